using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using static VavozIvav.Content.Zones.ZoneParts;

namespace VavozIvav.Content.Zones;

/// <summary>How a stop-and-launch zone is set up.</summary>
public sealed record LaunchZoneSetup
{
    /// <summary>
    /// Width, height and depth of the volume. Keep it deep: a bike is only sure to be caught when a
    /// physics step ends with it inside, and a boosted bike covers almost 4 m per step.
    /// </summary>
    public Vector3 Size { get; init; } = new(10f, 6f, 8f);

    /// <summary>Launch velocity in the bike's own axes, m/s (+y up, +z forward), mass ignored.</summary>
    public Vector3 Launch { get; init; } = new(0f, 25f, 25f);

    /// <summary>A level camera in the bike's axes that shows the flight (e.g. off to the side and behind); none keeps the chase camera.</summary>
    public Vector3? CameraOffset { get; init; }

    /// <summary>Seconds the level camera holds before the chase camera and the controls come back.</summary>
    public float CameraSeconds { get; init; } = 3.5f;

    /// <summary>Smoothing time of the level camera's follow spring.</summary>
    public float CameraDamp { get; init; } = 0.3f;

    /// <summary>Do not freeze the bike: only switch camera and launch.</summary>
    public bool CameraOnly { get; init; }
}

/// <summary>Stop-and-launch zones: a hazard-lit outlined volume with arrows rising the way the bike will fly.</summary>
public static class LaunchZones
{
    /// <summary>Draws above the chase camera while switched on.</summary>
    public const float LevelCameraDepth = 10f;

    /// <summary>
    /// Builds a zone standing on the road at <paramref name="position"/>, +z of the rotation along the
    /// track, and returns its <see cref="BikeDynamicSettings"/>. With a camera offset the zone gets a
    /// level camera (switched off until the bike enters) and a hand-back that restores the view.
    /// </summary>
    public static BikeDynamicSettings Build(Game game, Transform? parent, Vector3 position, Quaternion rotation,
        LaunchZoneSetup? setup = null, ZoneLook? look = null)
    {
        setup ??= new LaunchZoneSetup();
        look ??= ZoneLook.Default;
        var root = Root(game, "Launch Zone", parent, position, rotation);
        Trigger(root, setup.Size);
        var zone = root.AddComponent<BikeDynamicSettings>();
        zone.vel = setup.Launch;
        zone.enableCameraOnly = setup.CameraOnly;

        Visual(root, "Outline", ZoneMeshes.OutlineBox(setup.Size), look.LaunchEdge);
        Visual(root, "Curtains", ZoneMeshes.Curtains(setup.Size), look.LaunchCurtain);
        var arrows = Visual(root, "Arrows", ZoneMeshes.Chevrons(setup.Size.X * 0.6f, setup.Size.Z * 0.7f, 2, stroke: setup.Size.X * 0.06f), look.LaunchArrows);
        arrows.Transform.LocalPosition = new Vector3(0f, 0.05f, -setup.Size.Z * 0.1f);
        // A second row rises at the far side, tilted the way the launch climbs.
        var climb = MathF.Atan2(setup.Launch.Y, MathF.Max(0.01f, setup.Launch.Z));
        var rising = Visual(root, "Rising Arrows", ZoneMeshes.Chevrons(setup.Size.X * 0.35f, setup.Size.Y * 0.5f, 2, stroke: setup.Size.X * 0.04f), look.LaunchArrows);
        rising.Transform.LocalPosition = new Vector3(0f, setup.Size.Y * 0.55f, setup.Size.Z * 0.25f);
        rising.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -climb);

        if (setup.CameraOffset is { } offset)
        {
            var camObject = game.CreateObject("Launch Camera", root.Transform);
            camObject.Transform.Position = position + Vector3.Transform(offset, rotation);
            camObject.Transform.LookAt(position + Vector3.UnitY, Vector3.UnitY);
            var cam = camObject.AddComponent<Camera>();
            cam.depth = LevelCameraDepth;
            cam.fieldOfView = 70f;
            var follow = camObject.AddComponent<CameraFollow>();
            follow.defaultDistance = offset;
            follow.distanceDamp = setup.CameraDamp;
            camObject.SetActive(false);
            zone.referenceCam = cam;

            var handback = root.AddComponent<LaunchCameraHandback>();
            handback.levelCamera = camObject;
            handback.holdSeconds = setup.CameraSeconds;
            zone.onTriggerEvent.Bind(handback, nameof(LaunchCameraHandback.Begin));
        }
        return zone;
    }
}
