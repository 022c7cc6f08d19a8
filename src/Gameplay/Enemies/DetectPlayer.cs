using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// Watches for the rider: within <see cref="range"/> a robot stops, turns to face him and shoots, a
/// horse shoots while riding on, a vehicle keeps riding (its turret does the work). Out of range
/// nothing changes, so a robot that stopped stays stopped. Without a rider in the scene it does nothing.
/// </summary>
public class DetectPlayer : Behaviour
{
    public enum RobotType
    {
        Vehicle = 0,
        Robot = 1,
        Horse = 2,
    }

    public const string ShootParameter = "Shoot";

    /// <summary>Turn rate towards the rider, times the frame time.</summary>
    public const float TurnRate = 3f;

    public RobotType robotType;

    public float range = 40f;

    /// <summary>Last measured distance to the rider.</summary>
    public float dist = float.PositiveInfinity;

    /// <summary>The enemy's animator (robots and horses), taken when it starts.</summary>
    public Animator? anim;

    public WaypointRider? wavePointRider;

    /// <summary>The rider has been within range at least once.</summary>
    public bool Engaged { get; private set; }

    protected override void Start()
    {
        if (robotType != RobotType.Vehicle) anim ??= GetComponentInChildren<Animator>();
        wavePointRider ??= GetComponent<WaypointRider>();
    }

    protected override void Update()
    {
        if (TheRider.Of(Game) is not { } rider) return;
        if (GetComponent<AIHealthSystem>() is { isDestroyed: true }) return;
        var to = rider.Transform.Position - Transform.Position;
        dist = to.Length();
        if (dist > range) return;
        Engaged = true;
        switch (robotType)
        {
            case RobotType.Robot:
                if (wavePointRider.OrNull() is { } riding) riding.isMoving = false;
                // A robot turns about its upright only: leaning into a rider above or below it would topple it.
                var flat = new Vector3(to.X, 0f, to.Z);
                if (flat.LengthSquared() > 1e-6f)
                    Transform.Rotation = Quaternion.Normalize(Rot.Slerp(Transform.Rotation, Rot.LookRotation(Vector3.Normalize(flat)), Game.Time.DeltaTime * TurnRate));
                anim.OrNull()?.SetBool(ShootParameter, true);
                break;
            case RobotType.Horse:
                anim.OrNull()?.SetBool(ShootParameter, true);
                break;
        }
    }
}
