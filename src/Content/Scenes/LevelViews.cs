using System.Numerics;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The level's extra views over the chase camera, cycled with V: none (the chase camera and its
/// bike views, cycled with C), an orbit around the bike that the mouse turns and that swings back
/// behind the bike once the mouse is still, and a high drone view that trails the bike.
/// </summary>
public static class LevelViews
{
    /// <summary>Above the chase camera, below the countdown's and the launch zones' cameras.</summary>
    public const float Depth = 4f;

    public static CameraSwitch Build(Game game, GameObject bike)
    {
        var root = game.CreateObject("Level Views");
        var none = root.AddChild("Chase View");

        var orbitRig = root.AddChild("Orbit View");
        var orbit = orbitRig.AddChild("Orbit");
        orbit.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var orbitCam = orbit.AddChild("Orbit Camera");
        orbitCam.Transform.LocalPosition = new Vector3(0f, 1.6f, -7.5f);
        orbitCam.Transform.LocalRotation = Platform.Math.Rot.Euler(10f, 0f, 0f);
        Lens(orbitCam);
        orbitRig.AddComponent(new CameraHandle { Tracked = bike.Transform, CameraRotation = orbit.Transform, RotSensitivity = 2.5f });

        var drone = root.AddChild("Drone View");
        drone.Transform.Position = bike.Transform.Position + new Vector3(0f, 14f, -16f);
        Lens(drone);
        drone.AddComponent(new SmoothFollow { target = bike.Transform, defaultDistance = new Vector3(0f, 14f, -16f), distanceDamp = 0.45f });

        var views = new CameraSwitch { cam = [none, orbitRig, drone] };
        root.AddComponent(views);
        root.AddComponent(new CameraViewKey { views = views });
        return views;
    }

    private static void Lens(GameObject go)
    {
        var cam = go.AddComponent<Camera>();
        cam.depth = Depth;
        cam.fieldOfView = 62f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 2500f;
    }
}

/// <summary>V moves to the next of the level's extra views.</summary>
public sealed class CameraViewKey : Behaviour
{
    public CameraSwitch? views;

    protected override void Update()
    {
        if (Game.Input.GetKeyDown(Key.V)) views.OrNull()?.Switch();
    }
}
