using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Showcase.ShowcaseParts;

namespace VavozIvav.Content.Showcase;

/// <summary>
/// The look of the game in one scene: a banked neon track with a ramp, a light trail running along
/// it and jumping the ramp, sparks and motes, a lit bike on a turntable, a camera, and a panel
/// with one of each interface widget. Its button logs "Showcase button clicked".
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Where the bike's platform floats, left of the track.</summary>
    public static readonly Vector3 PlatformCentre = new(-9.2f, 0f, 1.5f);

    public static void Build(Game game)
    {
        var look = new ShowcaseLook();
        var trail = BuildScenery(game, look);
        BuildCamera(game);
        ShowcasePanel.Build(game, look, trail);
    }

    /// <summary>
    /// The neon city without camera or panel: fog, the banked track with its ramp, the lit bike on its
    /// turntable, the rider with its trail and the drifting motes. Other screens stand on it as a backdrop.
    /// </summary>
    public static TrailRenderer BuildScenery(Game game) => BuildScenery(game, new ShowcaseLook());

    private static TrailRenderer BuildScenery(Game game, ShowcaseLook look)
    {
        var settings = game.Rendering.Settings;
        settings.fogColor = Color.FromHex("#0B1838");
        settings.fogDensity = 0.0085f;
        settings.ambientLight = new Color(0.09f, 0.11f, 0.2f);

        ShowcaseTrack.Build(game, look);
        BuildPlatform(game, look);
        var trail = ShowcaseEffects.BuildRider(game, look);
        ShowcaseEffects.BuildAmbient(game, PlatformCentre);
        return trail;
    }

    private static void BuildCamera(Game game)
    {
        var go = game.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(-14.2f, 2.5f, -3.6f);
        go.Transform.Rotation = Rot.LookRotation(new Vector3(-1.5f, 0.9f, 7.5f) - go.Transform.Position, Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 600f;
    }

    /// <summary>A floating round platform with a glowing rim, a turntable and the bike on it.</summary>
    private static void BuildPlatform(Game game, ShowcaseLook look)
    {
        var root = game.CreateObject("Platform").Transform;
        root.Position = PlatformCentre;
        Mesh(game, "Deck", Primitives.Cylinder(4.2f, 0.5f, 48), look.Platform, root, new Vector3(0, -0.25f, 0));
        Mesh(game, "Rim", Primitives.Torus(4.2f, 0.06f, 64, 8), look.CyanEdge, root, new Vector3(0, 0f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Mesh(game, "Underglow", Primitives.Torus(3.4f, 0.05f, 64, 8), look.MagentaEdge, root, new Vector3(0, -0.55f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));

        var table = game.CreateObject("Turntable", root);
        table.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        table.AddComponent<Spin>().degreesPerSecond = new Vector3(0, 14f, 0);
        Mesh(game, "Disc", Primitives.Cylinder(2.3f, 0.08f, 48), look.BikeTrim, table.Transform, new Vector3(0, 0.04f, 0));
        Mesh(game, "Disc Ring", Primitives.Torus(2.3f, 0.035f, 64, 6), look.MagentaEdge, table.Transform, new Vector3(0, 0.08f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var bike = ShowcaseBike.Build(game, look, table.Transform);
        bike.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        bike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.9f);

        PointLight(game, "Key Light", root, new Vector3(-2.5f, 3.2f, -2.5f), new Color(0.55f, 0.85f, 1f), 10f, 12f);
        PointLight(game, "Rim Light", root, new Vector3(2.8f, 2.0f, 2.6f), ShowcaseLook.Magenta, 6f, 10f);
        PointLight(game, "Fill Light", root, new Vector3(0.5f, 1.0f, -3.8f), new Color(0.3f, 0.5f, 1f), 2.5f, 8f);
    }
}
