using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using static VavozIvav.Content.Bikes.BikeGeometry;

namespace VavozIvav.Content.Bikes;

/// <summary>Builds a ridable light-cycle: model, rigid body, collider, sounds, effects and the bike component.</summary>
public static class BikeFactory
{
    /// <summary>
    /// Builds a bike standing on the ground at <paramref name="position"/> (the point under it)
    /// facing along <paramref name="rotation"/>, and returns its root (tag "Player"). The bike
    /// component is added last, with every set-up value in place, so it wakes complete even outside
    /// a scene build.
    /// </summary>
    public static GameObject Build(Game game, BikeLook look, Vector3 position, Quaternion rotation)
    {
        var root = game.CreateObject("Bike");
        root.Tag = "Player";
        root.Transform.SetPositionAndRotation(position + Vector3.Transform(new Vector3(0f, RootHeight, 0f), rotation), rotation);

        var materials = new BikeMaterials(look);
        var parts = BikeModel.Build(root, look, materials);

        // The bike's volume: a tall block around rider and battery, and a thin keel from nose to tail.
        var core = root.AddComponent<BoxCollider>();
        core.center = Root(0f, 1.0f, -0.1f);
        core.size = new Vector3(0.5f, 1.3f, 0.9f);
        core.friction = 0.3f;
        var keel = root.AddComponent<BoxCollider>();
        keel.center = Root(0f, 1.0f, 0.02f);
        keel.size = new Vector3(0.25f, 0.12f, 2.7f);
        keel.friction = 0.3f;

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = BikeTuning.Mass;
        rb.neverSleep = true;
        rb.continuousDetection = true;
        rb.centerOfMass = BikeTuning.CentreOfMass;
        rb.inertiaTensor = BikeTuning.Inertia;

        var sounds = BikeAudio.Create(root);

        var bike = new BikeControl
        {
            activeControl = true,
            bikeSounds = sounds,
        };
        var connect = bike.bikeWheels.wheels;
        connect.wheelFront = parts.WheelFront;
        connect.wheelBack = parts.WheelBack;
        connect.AxleFront = parts.AxleFront;
        connect.AxleBack = parts.AxleBack;
        connect.KaloWheelBack = parts.KaloWheelBack;
        bike.bikeLights.brakeLights = [parts.BrakeLight];
        bike.bikeParticles.brakeParticlePrefab = BikeEffects.WheelEffectTemplate(game);
        bike.bikeParticles.shiftParticle1 = parts.Flame1;
        bike.bikeParticles.shiftParticle2 = parts.Flame2;
        var s = bike.bikeSetting;
        s.hitGround = BikeSurfaces.Table();
        // The chase camera looks at the rider's hips while the bike is crashed: they go where the rider tumbles.
        s.bikerMan = parts.RiderRig.hips ?? parts.Rider;
        s.cameraSwitchView = parts.Views;
        s.MainBody = parts.MainBody;
        s.bikeSteer = parts.SteerHead;
        BikeTuning.ApplyDesigner(bike);

        var appearance = new BikeAppearance
        {
            look = look,
            materials = materials,
            trail = parts.Trail,
            brakeLight = parts.BrakeLight,
            bike = bike,
        };
        root.AddComponent(appearance);
        root.AddComponent(bike);
        root.AddComponent(new BikeAnimation
        {
            myBike = root.Transform,
            player = parts.Rider,
            IKPoints = parts.RiderMounts,
            rig = parts.RiderRig,
        });
        root.AddComponent<CrashImpact>();
        return root;
    }
}
