using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Tracks;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The practice track: the circuit with its straight, jump and banked curves, the plaza and the
/// ground-kind lanes, the default bike tuned as a level tunes it, the chase camera with its
/// dashboard and the on-screen controls.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    public static void Build(Game game)
    {
        var settings = game.Rendering.Settings;
        settings.fogDensity = 0.006f;

        TestTrackLayout.Build(game);

        var start = game.CreateObject("Start Point");
        start.Transform.Position = TestTrackLayout.Start;

        var bikeObject = BikeFactory.Build(game, BikeLook.Default, TestTrackLayout.Start, Quaternion.Identity);
        var bike = bikeObject.GetComponent<BikeControl>()!;
        BikeTuning.ApplyLevel(bike);

        var camera = ChaseCamera(game, bike);
        LevelHud.Build(game, camera);

        var respawn = game.CreateObject("Respawn").AddComponent<TrackRespawn>();
        respawn.respawnPoint = start.Transform;
    }

    /// <summary>The level camera: follows the bike, widens with speed, hears the scene.</summary>
    private static BikeCamera ChaseCamera(Game game, BikeControl bike)
    {
        var go = game.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = bike.Transform.Position + new Vector3(0f, 2.5f, -6f);
        var cam = go.AddComponent<Camera>();
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 1500f;
        go.AddComponent<AudioListener>();
        var chase = go.AddComponent<BikeCamera>();
        chase.target = bike.Transform;
        chase.distance = 4.8f;
        chase.height = 1.3f;
        chase.Angle = 12f;
        return chase;
    }
}
