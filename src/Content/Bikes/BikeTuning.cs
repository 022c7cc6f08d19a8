using System.Numerics;
using VavozIvav.Gameplay.Bike;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// Handling values. <see cref="ApplyDesigner"/> holds the bike's own set-up (body, wheels, centre of
/// mass), tuned so that the level's values below give a bike that is quick off the line, steady at
/// its limit, leans into turns and lands its jumps. <see cref="ApplyLevel"/> writes what the level
/// loader writes for the first bike of the catalogue.
/// </summary>
public static class BikeTuning
{
    public const float Mass = 1000f;

    /// <summary>
    /// Centre of mass, root space: 0.42 m up and 0.5 m behind the middle, so the rear tyre carries
    /// about four fifths of the weight; the drive is grip-limited, and this is what makes the launch.
    /// </summary>
    public static readonly Vector3 CentreOfMass = BikeGeometry.Root(0f, 0.42f, -0.5f);

    public static void ApplyDesigner(BikeControl bike)
    {
        var w = bike.bikeWheels.setting;
        w.Radius = BikeGeometry.WheelRadius;
        w.Distance = BikeGeometry.Travel;
        // A light wheel: its spin follows the road quickly, so the limiter's cut and brake hold the
        // top speed instead of a spinning flywheel pushing past it.
        w.Weight = 40f;

        var s = bike.bikeSetting;
        s.shiftCentre = CentreOfMass;
        // Shorter than the default ratios: with the level's power the first gears spin the tyre
        // less, and the top gear still reaches the forward limit.
        s.gears = [-6f, 5.5f, 4.2f, 3.4f, 2.8f, 2.4f];
        // The boost swaps the torque base for this one: above the level's power, so it pulls.
        s.shiftPower = 560f;
        // Below what the loaded rear tyre can take: it brakes near its grip peak instead of
        // locking and sliding (from 100 to rest in about 85 m instead of 140 m).
        s.brakePower = 1800f;
    }

    /// <summary>The level's values: power 400, forward limit 100 and the catalogue's first bike.</summary>
    public static void ApplyLevel(BikeControl bike)
    {
        var s = bike.bikeSetting;
        s.bikePower = 400f;
        s.maxSteerAngle = 35f;
        s.stiffness = 1f;
        s.maxTurn = 1f;
        s.LimitForwardSpeed = 100f;
        s.LimitBackwardSpeed = 10f;
        s.springs = 35000f;
        s.dampers = 4000f;
    }
}
