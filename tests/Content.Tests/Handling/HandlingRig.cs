using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Content.Tracks;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Handling;

/// <summary>
/// A bike on a wide flat floor, tuned as a level tunes catalogue bike <c>bike</c>, ridden only
/// through keys pressed into the game's input (the way the window feeds a keyboard). One fixed step
/// per frame.
/// </summary>
public sealed class HandlingRig : IDisposable
{
    public const float Dt = 0.02f;

    public HandlingRig(int bike = 0, Action<BikeControl>? tweak = null, BikeLook? look = null)
    {
        Test = ContentGame.Start(g => Build(g, look ?? BikeLook.Default));
        Bike = BikeControl.instance!;
        Body = Bike.GetComponent<Rigidbody>()!;
        Feed = Test.Game.Input.Feed;
        Frames(2);
        // As the level loader does: the bike wakes with its own set-up, then takes the table's entry.
        ApplyHandling(Bike, RegionBikeSpecs.Table().bikeSpecs[bike]);
        tweak?.Invoke(Bike);
        Frames(5);
    }

    public TestGame Test { get; }

    public BikeControl Bike { get; }

    public Rigidbody Body { get; }

    public InputFeed Feed { get; }

    public float Time => Test.Game.Time.Time;

    /// <summary>Heading of the body on the ground plane, degrees, clockwise from +z.</summary>
    public float BodyHeading
    {
        get
        {
            var f = Bike.Transform.Forward;
            return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
    }

    /// <summary>Heading of the travel on the ground plane, degrees, clockwise from +z.</summary>
    public float TravelHeading
    {
        get
        {
            var v = Body.velocity;
            return MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
        }
    }

    /// <summary>Angle from travel to body heading, degrees.</summary>
    public float Slip => Wrap(BodyHeading - TravelHeading);

    public bool Upright => Bike.Transform.Up.Y > 0.9f;

    public void Key(Key key, bool down) => Feed.SetKey(key, down);

    public void Frames(int n, Action? each = null)
    {
        for (var i = 0; i < n; i++)
        {
            each?.Invoke();
            Test.Game.Frame(Dt);
        }
    }

    public void Seconds(float s, Action? each = null) => Frames((int)MathF.Round(s / Dt), each);

    /// <summary>Throttle pressed while below <paramref name="target"/>, released above, as a rider holds a speed with the key.</summary>
    public void HoldSpeed(float target)
    {
        // A little hysteresis, so the key is held or left for a while as a hand does, not flicked every step.
        if (Bike.speed < target - 1.5f) Key(Platform.Input.Key.UpArrow, true);
        else if (Bike.speed > target + 1.5f) Key(Platform.Input.Key.UpArrow, false);
    }

    /// <summary>Accelerates straight to <paramref name="target"/> and settles there.</summary>
    public void ReachSpeed(float target)
    {
        var limit = 40f;
        while (Bike.speed < target && limit > 0f)
        {
            Key(Platform.Input.Key.UpArrow, true);
            Frames(1);
            limit -= Dt;
        }
        Seconds(1f, () => HoldSpeed(target));
    }

    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    public void Dispose() => Test.Dispose();

    private static void Build(Game game, BikeLook look)
    {
        var builder = new TrackBuilder(game, "Floor", new TrackMaterials(TrackMaterials.Cyan));
        builder.Floor("Floor", new Vector3(0f, 0f, 0f), new Vector2(4000f, 4000f), SurfaceTags.Street);

        var bikeObject = BikeFactory.Build(game, look, new Vector3(0f, 0.05f, -1500f), Quaternion.Identity);
        var bike = bikeObject.GetComponent<BikeControl>()!;

        var go = game.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.AddComponent<Camera>();
        var chase = go.AddComponent<BikeCamera>();
        chase.target = bike.Transform;
        LevelHud.Build(game, chase);
    }

    /// <summary>What the level loader writes from a handling-table entry.</summary>
    private static void ApplyHandling(BikeControl bike, BikeSpecificationAsset.Specs h)
    {
        var s = bike.bikeSetting;
        s.bikePower = 400f;
        s.maxSteerAngle = h.Handling;
        s.stiffness = h.RoadGrip;
        s.maxTurn = h.maxTurn;
        s.LimitForwardSpeed = 100f;
        s.LimitBackwardSpeed = h.backwardSpeedLimit;
        s.springs = h.Spring;
        s.dampers = h.Damper;
    }
}
