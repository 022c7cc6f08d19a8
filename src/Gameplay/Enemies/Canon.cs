using VavozIvav.Platform.Core;
using Debug = VavozIvav.Gameplay.State.Debug;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>A cannon: a ball from <see cref="spawnPoint"/>, along its facing, every <see cref="shootingRate"/> seconds.</summary>
public class Canon : Behaviour
{
    /// <summary>The rate used when the set one is not a positive number of seconds.</summary>
    public const float FallbackRate = 2f;

    public GameObject? spawnPoint;

    public GameObject? canonBall;

    /// <summary>Seconds between balls.</summary>
    public float shootingRate = FallbackRate;

    /// <summary>Game time of the next ball.</summary>
    public float nextfire;

    /// <summary>Balls fired, for checks.</summary>
    public int BallsFired { get; private set; }

    protected override void Start()
    {
        if (float.IsFinite(shootingRate) && shootingRate > 0f) return;
        Debug.LogError($"Cannon '{GameObject.Name}' has shooting rate {shootingRate}; it fires every {FallbackRate} s instead.");
        shootingRate = FallbackRate;
    }

    protected override void Update()
    {
        var now = Game.Time.Time;
        if (now <= nextfire || canonBall.OrNull() is not { } ball) return;
        var from = (spawnPoint.OrNull() ?? GameObject).Transform;
        var shot = Game.Instantiate(ball, from.Position, from.Rotation);
        // The ball leaves through the cannon's own barrel and pylon without bursting on them.
        if (shot.GetComponent<Platform.Weapons.Projectile>() is { } p) p.owner ??= GameObject;
        BallsFired++;
        nextfire = now + shootingRate;
    }
}
