using System.Globalization;
using System.Numerics;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// A boost pad: a trigger that raises the bike's power, speed limit and grip for <see cref="time"/>
/// seconds, puts the old values back, and is used up one second later.
/// </summary>
public class SpeedBooster : Behaviour
{
    /// <summary>Not used by the pad's effect.</summary>
    public float boostSpeed;

    /// <summary>Seconds the boost lasts.</summary>
    public float time;

    /// <summary>Not used by the pad's effect.</summary>
    public Vector3 boostDirection;

    /// <summary>Not used.</summary>
    public bool isRelativeBoost;

    /// <summary>Game time of the last entry.</summary>
    public float startTime;

    /// <summary>Game time at which the boost ended.</summary>
    public float velocityEndStartTime;

    /// <summary>The boosted bike's rigid body, set on entry.</summary>
    public Rigidbody? rb;

    /// <summary>The bike's velocity on entry.</summary>
    public Vector3 previousVelocity;

    /// <summary>The pad is used up.</summary>
    public bool isDestroyed;

    /// <summary>The pad is in its one-second wind-down after the boost.</summary>
    public bool isRevertingOldVelocity;

    /// <summary>The bike's <c>bikePower</c> before the boost.</summary>
    public float previousSpeed;

    /// <summary>The bike's <c>LimitForwardSpeed</c> before the boost.</summary>
    public float previousMaxFwdSpeed;

    /// <summary>The bike's <c>stiffness</c> before the boost.</summary>
    public float previousStiffness;

    /// <summary>The boosted bike.</summary>
    public BikeControl? bike;

    /// <summary>Boosted values written into the bike while the pad acts.</summary>
    public const float BoostPower = 1000f, BoostSpeedLimit = 500f, BoostStiffness = 2.5f;

    // A bike is several colliders (body, wheel models while crashed); it enters once, with its first one.
    [NotCopied] private readonly List<Collider> _bikeCollidersInside = new(4);

    protected override void OnTriggerEnter(Collider other)
    {
        var found = other.GetComponentInParent<BikeControl>();
        bike = found;
        if (found is null) return;

        var alreadyInside = false;
        foreach (var c in _bikeCollidersInside)
            if (c.IsLive() && c.GetComponentInParent<BikeControl>() == found) alreadyInside = true;
        if (!_bikeCollidersInside.Contains(other)) _bikeCollidersInside.Add(other);
        if (alreadyInside) return;

        Debug.Log("Triggering Boost ");
        rb = found.myRigidbody ?? found.GetComponent<Rigidbody>();
        startTime = Game.Time.Time;
        GameConstants.isBoosting = true;
        if (isDestroyed) return;

        previousVelocity = rb?.velocity ?? Vector3.Zero;
        var setting = found.bikeSetting;
        previousSpeed = setting.bikePower;
        previousMaxFwdSpeed = setting.LimitForwardSpeed;
        previousStiffness = setting.stiffness;
        setting.bikePower = BoostPower;
        setting.LimitForwardSpeed = BoostSpeedLimit;
        setting.stiffness = BoostStiffness;
    }

    protected override void OnTriggerExit(Collider other)
    {
        _bikeCollidersInside.Remove(other);
        _bikeCollidersInside.RemoveAll(c => !c.IsLive());
    }

    protected override void Update()
    {
        if (isDestroyed) return;
        var now = Game.Time.Time;
        if (GameConstants.isBoosting && bike is not null && now > startTime + time)
        {
            GameConstants.isBoosting = false;
            velocityEndStartTime = now;
            isRevertingOldVelocity = true;
            var setting = bike.bikeSetting;
            setting.bikePower = previousSpeed;
            setting.LimitForwardSpeed = previousMaxFwdSpeed;
            setting.stiffness = previousStiffness;
            Debug.Log("Resetting " + setting.bikePower.ToString(CultureInfo.InvariantCulture));
        }
        if (isRevertingOldVelocity && now > velocityEndStartTime + 1f)
        {
            isDestroyed = true;
            isRevertingOldVelocity = false;
        }
    }
}
