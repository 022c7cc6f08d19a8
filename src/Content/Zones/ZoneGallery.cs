/*
 * Fills an empty game with static scenery in one pass: render settings, road, zones, main camera,
 * then the interface. The zones come from the same builders and default look that levels can use,
 * so a change there shows up here. The coordinates are world space and share one convention: the
 * road's top is y = 0 and +z runs along it.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Zones;

/// <summary>
/// A look-book of the zone visuals on a short neon road: a boost pad, a launch zone with its level
/// camera, a gravity zone and the health bar, seen from a fixed camera. For judging the visuals
/// and for screenshots; not a level.
/// </summary>
public static class ZoneGallery
{
    public const string Name = "ZoneGallery";

    public static void Build(Game game)
    {
        var settings = game.Rendering.Settings;
        settings.fogColor = Color.FromHex("#0B1838");
        settings.fogDensity = 0.008f;
        settings.ambientLight = new Color(0.09f, 0.11f, 0.2f);

        var road = new Material(Color.FromHex("#1A2440"), "Gallery Road")
        {
            mainTexture = ProceduralTextures.Grid(256, 4, 2, new Color32(22, 30, 54), new Color32(60, 180, 230)),
            smoothness = 0.8f,
        };
        // Black base, so the colour comes from emission; green and blue above 1 are what the bloom
        // picks up.
        var edge = new Material(Color.Black, "Gallery Edge") { emissionColor = new Color(0f, 2.9f, 3.2f) };
        var ground = game.CreateObject("Road");
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(14f, 0.5f, 160f), uvPerMetre: 0.25f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = road;
        // Half the 0.5 thickness down puts the top at y = 0, where the zones stand; 160 long
        // around z = 60 covers z -20 to 140.
        ground.Transform.Position = new Vector3(0f, -0.25f, 60f);
        ground.Tag = "street";
        ground.AddComponent<BoxCollider>().size = new Vector3(14f, 0.5f, 160f);
        foreach (var x in new[] { -7f, 7f })
        {
            var strip = game.CreateObject("Edge Light");
            strip.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(0.16f, 0.1f, 160f));
            strip.AddComponent<MeshRenderer>().sharedMaterial = edge;
            strip.Transform.Position = new Vector3(x, 0.05f, 60f);
        }

        BoostPads.Build(game, null, new Vector3(-2.5f, 0f, 14f), Quaternion.Identity);
        // The default 10 x 8 footprint spans x -3.5 to 6.5 and z 28 to 36, inside the road's ±7.
        // The offset puts the level camera at (10.5, 4, 26), switched off.
        LaunchZones.Build(game, null, new Vector3(1.5f, 0f, 32f), Quaternion.Identity,
            new LaunchZoneSetup { CameraOffset = new Vector3(9f, 4f, -6f) });
        GravityZones.Build(game, null, new Vector3(-1f, 0f, 56f), Quaternion.Identity, new Vector3(12f, 9f, 12f));

        var cam = game.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(9f, 5.5f, -4f);
        // Set the position first: the view direction is target minus position, here (-10, -4, 34).
        cam.Transform.Rotation = Rot.LookRotation(new Vector3(-1f, 1.5f, 30f) - cam.Transform.Position, Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 500f;

        var hud = UiFactory.CreateCanvas(game, "HUD", 10);
        var health = HealthBarHud.Build(hud.Transform);
        if (health.HealthBar is { } bar)
        {
            bar.FillAmount = 0.55f;
            bar.Color = ZoneLook.HealthMiddle;
        }
    }
}
