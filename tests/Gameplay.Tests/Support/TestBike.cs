/*
 * Gives tests a complete, drivable bike in a headless game and the means to step it through
 * physics time. The constructor starts the game and, while the scene is built, lays the floor,
 * calls Build for the bike and then runs the caller's scene callback. Steps and Seconds then
 * advance frames of 0.02 s. Disposing the bike disposes the game it owns.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Support;

/// <summary>
/// A bike object as the designer sets it up, minus looks: body, rider seat, handlebar, two axles with
/// wheel models, on a flat floor (or floating, for airborne rules).
/// </summary>
public sealed class TestBike : IDisposable
{
    /// <summary>
    /// The tune and scene callbacks run while the game is still starting, when Test, Game and Body
    /// are not yet set. A scene callback must therefore use the Game it is handed, though it can
    /// already read Bike.
    /// </summary>
    public TestBike(bool floor = true, Action<BikeControl>? tune = null, Action<Game>? scene = null)
    {
        Test = GameplayGame.Start(g =>
        {
            if (floor)
            {
                var ground = g.CreateObject("Floor");
                ground.Tag = "street";
                ground.Transform.Position = new Vector3(0, -0.5f, 200);
                // A box 1 high centred at -0.5 puts the floor's surface at y = 0; along z it
                // reaches from -200 to 600, leaving more room ahead than behind.
                ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 800);
            }
            Bike = Build(g, new Vector3(0, 0.9f, 0), tune);
            scene?.Invoke(g);
        });
        Body = Bike.GetComponent<Rigidbody>()!;
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public BikeControl Bike { get; private set; } = null!;

    public Rigidbody Body { get; }

    /// <summary>
    /// Build adds no wheel colliders, so Front and Rear work only once BikeControl has filled its
    /// wheels list, front first.
    /// </summary>
    public WheelCollider Front => Bike.wheels[0].collider!;

    public WheelCollider Rear => Bike.wheels[1].collider!;

    /// <summary>Runs whole fixed steps (one per frame).</summary>
    public void Steps(int n)
    {
        for (var i = 0; i < n; i++) Game.Frame(0.02f);
    }

    /// <summary>
    /// Rounds instead of truncating, because a float quotient can land just under a whole number
    /// and lose a step: 2.9 s has to give 145 steps.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / 0.02f));

    public static BikeControl Build(Game g, Vector3 position, Action<BikeControl>? tune = null)
    {
        var root = g.CreateObject("Bike");
        root.Tag = "Player";
        root.Transform.Position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        // Keeps a resting bike in the simulation, so contacts are still noticed when a test parks
        // or teleports it.
        rb.neverSleep = true;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.4f, 0.5f, 1.6f);
        // The box spans -0.15 to 0.35 around the root, well above the axles at -0.6, which leaves
        // the wheels to carry the bike.
        box.center = new Vector3(0, 0.1f, 0);

        var body = root.AddChild("MainBody");
        var steerBar = body.AddChild("Handlebar");
        steerBar.Transform.LocalPosition = new Vector3(0, 0.4f, 0.6f);
        var axleFront = root.AddChild("AxleFront");
        axleFront.Transform.LocalPosition = new Vector3(0, -0.6f, 0.7f);
        var wheelFront = axleFront.AddChild("WheelFront");
        var axleBack = root.AddChild("AxleBack");
        axleBack.Transform.LocalPosition = new Vector3(0, -0.6f, -0.7f);
        var wheelBack = axleBack.AddChild("WheelBack");
        var kalo = axleBack.AddChild("KaloWheelBack");
        var rider = body.AddChild("Rider");

        var bike = root.AddComponent<BikeControl>();
        bike.activeControl = true;
        bike.bikeWheels.wheels.wheelFront = wheelFront.Transform;
        bike.bikeWheels.wheels.wheelBack = wheelBack.Transform;
        bike.bikeWheels.wheels.AxleFront = axleFront.Transform;
        bike.bikeWheels.wheels.AxleBack = axleBack.Transform;
        bike.bikeWheels.wheels.KaloWheelBack = kalo.Transform;
        bike.bikeSetting.MainBody = body.Transform;
        bike.bikeSetting.bikeSteer = steerBar.Transform;
        bike.bikeSetting.bikerMan = rider.Transform;
        // Runs last, so a test can override any of the defaults set above.
        tune?.Invoke(bike);
        return bike;
    }

    public void Dispose() => Test.Dispose();
}
