using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Weapons;
using Debug = VavozIvav.Gameplay.State.Debug;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// A gun turret. Without a target it looks for the nearest one within <see cref="Distance"/> (a rider's
/// gun first turns back to its rest pose); with one it turns towards it and fires the chosen weapon
/// while it points within about 25° of it, and lets it go 3 s after taking it, to look again. An enemy
/// gun's target is the rider's bike; a rider's gun looks for objects tagged <see cref="TargetTag"/> and
/// attacks them only while auto-fire is on and they are still alive.
/// </summary>
public class AILook : Behaviour
{
    public enum ScriptAttachWith
    {
        Players = 0,
        Enemyies = 1,
    }

    public enum OpponentType
    {
        Enemy = 0,
        Player = 1,
    }

    /// <summary>Acquisition range set at start for each owner.</summary>
    public const float PlayersRange = 40f, EnemiesRange = 50f;

    /// <summary>Seconds a target is followed before the turret looks again.</summary>
    public const float TrackSeconds = 3f;

    /// <summary>The turret fires once the cosine of its angle off the target is above this.</summary>
    public const float FireCone = 0.9f;

    /// <summary>Turn rate towards the target, times the frame time.</summary>
    public const float TurnRate = 3f;

    public ScriptAttachWith scriptAttachWith;

    public OpponentType opponentType;

    /// <summary>For the rider's guns: fire by itself.</summary>
    public bool isAutoFire;

    public string[] TargetTag = [AIHealthSystem.EnemyTag];

    public float Distance = 1000f;

    /// <summary>Weapon of the launcher to fire.</summary>
    public int indexWeapon;

    public GameObject? target;

    public WeaponLauncher? weapon;

    /// <summary>Game time the target was taken.</summary>
    public float timeAIattack;

    /// <summary>Local Euler angles at start: the rest pose.</summary>
    public Vector3 startRot;

    /// <summary>Where on the target to aim, above its origin (a bike's origin is near the road).</summary>
    public float aimHeight = 0.6f;

    /// <summary>Shots fired at targets, for checks.</summary>
    public int ShotsAtTarget { get; private set; }

    [Platform.Core.NotCopied] private bool _subscribed;

    protected override void Start()
    {
        weapon ??= GetComponent<WeaponLauncher>();
        startRot = Transform.LocalEulerAngles;
        Distance = scriptAttachWith == ScriptAttachWith.Players ? PlayersRange : EnemiesRange;
        Subscribe();
    }

    // A turret switched off and on again keeps listening to the auto-fire toggle.
    protected override void OnEnable()
    {
        if (_started) Subscribe();
    }

    [Platform.Core.NotCopied] private bool _started;

    private void Subscribe()
    {
        _started = true;
        if (_subscribed) return;
        FireListner.autoFire += CheckAutoFire;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        FireListner.autoFire -= CheckAutoFire;
        _subscribed = false;
    }

    /// <summary>Flips auto-fire.</summary>
    public void CheckAutoFire() => isAutoFire = !isAutoFire;

    protected override void Update()
    {
        if (target is not null && !IsTargetable(target)) target = null;
        if (target is null)
        {
            if (scriptAttachWith == ScriptAttachWith.Players)
                Transform.LocalRotation = Quaternion.Normalize(Rot.Slerp(Transform.LocalRotation, Rot.Euler(startRot), Game.Time.DeltaTime * TurnRate * 2f));
            Search();
            return;
        }
        if (opponentType == OpponentType.Player) Attack(target);
        else if (isAutoFire && target.GetComponent<AIHealthSystem>() is not { isDestroyed: true }) Attack(target);
        if (Game.Time.Time > timeAIattack + TrackSeconds) target = null;
    }

    private bool IsTargetable(GameObject t) =>
        t.IsAlive && t.ActiveInHierarchy && (opponentType == OpponentType.Player || TagMatches(t));

    private bool TagMatches(GameObject t)
    {
        foreach (var tag in TargetTag)
            if (t.CompareTag(tag)) return true;
        return false;
    }

    private void Search()
    {
        var best = Distance;
        GameObject? found = null;
        if (opponentType == OpponentType.Player)
        {
            // Enemy guns hunt the ridden bike; without a rider they stand idle.
            if (TheRider.Of(Game) is { } rider)
            {
                var d = Vector3.Distance(rider.Transform.Position, Transform.Position);
                if (d < best) found = rider.GameObject;
            }
        }
        else
        {
            foreach (var tag in TargetTag)
            {
                // By index: a foreach over the list's interface would box its enumerator every frame.
                var candidates = TagFinder.FindAll(Game, tag);
                for (var i = 0; i < candidates.Count; i++)
                {
                    var candidate = candidates[i];
                    var d = Vector3.Distance(candidate.Transform.Position, Transform.Position);
                    if (d >= best) continue;
                    best = d;
                    found = candidate;
                }
            }
        }
        if (found is null) return;
        target = found;
        if (weapon.OrNull() is { WeaponCount: > 0 } launcher) indexWeapon = Game.Random.Range(0, launcher.WeaponCount);
        timeAIattack = Game.Time.Time;
        if (opponentType == OpponentType.Enemy) Debug.Log(found.Name);
    }

    private void Attack(GameObject t)
    {
        var to = t.Transform.Position + Vector3.UnitY * aimHeight - Transform.Position;
        if (to.LengthSquared() < 1e-6f) return;
        var dir = Vector3.Normalize(to);
        var up = MathF.Abs(dir.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        Transform.Rotation = Quaternion.Normalize(Rot.Slerp(Transform.Rotation, Rot.LookRotation(dir, up), Game.Time.DeltaTime * TurnRate));
        if (Vector3.Dot(dir, Transform.Forward) > FireCone && weapon.OrNull() is { } launcher && launcher.Fire(indexWeapon, t.Transform)) ShotsAtTarget++;
    }
}
