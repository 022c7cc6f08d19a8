using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// The two ending scenes a finished level shows one of: a short camera shot of the bike at the finish
/// under the line "you beat 87% user". Each carries <see cref="Ending"/> (result panel 12 s later) and
/// <see cref="Progress"/> (the figure), a stage under the bike and its own canvas; both start switched off.
/// </summary>
public static class EndingScenes
{
    /// <summary>Above every other camera of a level scene.</summary>
    public const float CameraDepth = 12f;

    /// <summary>For <c>Starting_Cinematic.endingsSceen</c>: the orbit shot and the crane shot.</summary>
    public static GameObject[] Create(Game game)
    {
        return
        [
            // A low orbit round the bike, a third of the way round in the twelve seconds.
            Scene(game, "Ending Orbit", new Vector3(-5f, 1.1f, 4.5f), new Vector3(-5.5f, 1.6f, 3.5f), 120f, new Vector2(0.5f, 0.8f)),
            // A crane from high in front down to the rider's shoulder.
            Scene(game, "Ending Crane", new Vector3(3f, 11f, 12f), new Vector3(2.2f, 1.4f, 4.2f), -25f, new Vector2(0.5f, 0.2f)),
        ];
    }

    private static GameObject Scene(Game game, string name, Vector3 from, Vector3 to, float orbit, Vector2 bannerAnchor)
    {
        var root = game.CreateObject(name);

        var camObject = root.AddChild("Ending Camera");
        var cam = camObject.AddComponent<Camera>();
        cam.depth = CameraDepth;
        cam.fieldOfView = 45f;
        cam.nearClipPlane = 0.1f;
        var shot = camObject.AddComponent<BikeShotCamera>();
        shot.from = from;
        shot.to = to;
        shot.lookOffset = new Vector3(0f, 0.8f, 0f);
        shot.duration = Ending.ResultDelay;
        shot.orbitDegrees = orbit;

        Stage(root);

        var canvas = UiFactory.CreateCanvas(game, "Ending Canvas", sortingOrder: 20, parent: root.Transform);
        var banner = UiFactory.CreatePanel(canvas.Transform, "Banner", new Vector2(900, 150), Color.Yellow);
        banner.RaycastTarget = false;
        banner.RectTransform.Place(bannerAnchor, Vector2.Zero, new Vector2(900, 150));
        var text = UiFactory.CreateText(banner.Transform, "Figure", Starting_Cinematic.BeatText(0), UiTheme.Default.FontTitle, TextAnchor.MiddleCenter, Color.Yellow, bold: true);
        text.Glow = true;
        text.Wrap = false;
        text.TabularDigits = true;
        text.RaycastTarget = false;
        text.RectTransform.Stretch(12);
        banner.GameObject.AddComponent<Platform.Animation.Animator>().Controller = PopIn.Controller;

        root.AddComponent<Ending>().cam = camObject;
        root.AddComponent<Progress>().tex = text;
        root.SetActive(false);
        return root;
    }

    private static void Stage(GameObject root)
    {
        var stage = root.AddChild("Stage");
        stage.AddComponent<EndingStage>();
        var floor = stage.AddComponent<BoxCollider>();
        floor.size = new Vector3(24f, 0.4f, 24f);
        floor.center = new Vector3(0f, -0.2f, 0f);

        var b = new MeshBuilder();
        Primitives.AddCylinder(b, Matrix4x4.CreateTranslation(0f, -0.2f, 0f), 11f, 0.4f, 48, caps: true);
        Draw(stage.AddChild("Disc"), b.ToMesh("Stage Disc"), new Material(Color.FromHex("#0D1426"), "Stage") { smoothness = 0.85f });

        var ring = new MeshBuilder();
        // The torus turns about x; laid flat it rings the disc's edge.
        Primitives.AddTorus(ring, Matrix4x4.CreateRotationZ(MathF.PI / 2), 11f, 0.12f, 64, 8);
        Primitives.AddTorus(ring, Matrix4x4.CreateRotationZ(MathF.PI / 2), 6f, 0.06f, 48, 6);
        Draw(stage.AddChild("Ring"), ring.ToMesh("Stage Ring"), new Material(Color.Black, "Stage Ring") { emissionColor = new Color(0f, 2.6f, 3.2f), smoothness = 0.2f });
    }

    private static void Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
