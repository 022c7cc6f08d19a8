using System.Numerics;
using VavozIvav.Gameplay.Bike;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// Handling values. <see cref="ApplyDesigner"/> holds the bike's own set-up (body, wheels, centre of
/// mass, the front tyre and lock it is built with), tuned so that the level's values give a bike that
/// turns hard on the keys without sliding, settles as soon as the bars come straight and lands its
/// jumps. <see cref="ApplyLevel"/> writes what the level loader writes for the first bike of the catalogue.
/// </summary>
public static class BikeTuning
{
    public const float Mass = 1000f;

    /// <summary>
    /// Centre of mass, root space: between the wheels and close to the road. Low, so throttle and
    /// brake shift little weight between the tyres and the front keeps its grip under power; centred,
    /// so both tyres share the turn.
    /// </summary>
    public static readonly Vector3 CentreOfMass = BikeGeometry.Root(0f, 0.065f, 0f);

    /// <summary>
    /// Moments of inertia (pitch, yaw, roll), kg·m². A slim yaw inertia lets the tyres swing the bike
    /// round against its grounded angular drag; the pitch inertia keeps landings steady.
    /// </summary>
    public static readonly Vector3 Inertia = new(250f, 80f, 100f);

    /// <summary>Grip of the front tyre, fixed when the bike is built (the level's grip drives the rear).</summary>
    public const float FrontGrip = 2f;

    /// <summary>Front lock at walking pace, degrees; above the level's handling speed it shrinks with speed.</summary>
    public const float FrontLock = 36f;

    public static void ApplyDesigner(BikeControl bike)
    {
        var w = bike.bikeWheels.setting;
        w.Radius = BikeGeometry.WheelRadius;
        w.Distance = BikeGeometry.Travel;
        // Heavy enough that a tap on the keys does not lock or spin a wheel at once (the resting brake
        // comes on whenever the throttle is let go), light enough that the limiter holds the top speed.
        w.Weight = 250f;

        var s = bike.bikeSetting;
        s.shiftCentre = CentreOfMass;
        s.stiffness = FrontGrip;
        s.maxSteerAngle = FrontLock;
        // Shorter than the default ratios: with the level's power the first gears spin the tyre
        // less, and the top gear still reaches the forward limit.
        s.gears = [-6f, 5.5f, 4.2f, 3.4f, 2.8f, 2.4f];
        // The boost swaps the torque base for this one: above the level's power, so it pulls.
        s.shiftPower = 560f;
        // Below what the loaded rear tyre can take: it brakes near its grip peak instead of
        // locking and sliding.
        s.brakePower = 1800f;
    }

    /// <summary>The level's values: power 400, forward limit 100 and the catalogue's first bike.</summary>
    public static void ApplyLevel(BikeControl bike)
    {
        var s = bike.bikeSetting;
        s.bikePower = 400f;
        s.maxSteerAngle = 33f;
        s.stiffness = 2f;
        s.maxTurn = 1f;
        s.LimitForwardSpeed = 100f;
        s.LimitBackwardSpeed = 10f;
        s.springs = 35000f;
        s.dampers = 4000f;
    }
}
