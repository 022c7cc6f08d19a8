using System.Globalization;
using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Menu;
using VavozIvav.Content.Showcase;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The end of the game, shown when the way on leads past the last region's last level: a slow flight
/// round a golden gate in open space, ringed by the four regions' colours, while the titles come up
/// one after another (every region ridden, the coins gathered), then the way back to the menu or one
/// more ride of the last level.
/// </summary>
public static class FinaleScene
{
    /// <summary>Seconds before the buttons appear; the titles come up before them.</summary>
    public const float ButtonsAt = 9f;

    public static void Build(Game game)
    {
        game.Log.Info("The last region's last level is behind the player: the finale plays.");
        var mood = LevelMoods.Get(LevelMoods.VioletSpace);
        mood.Apply(game.Rendering.Settings, -120f);
        game.Rendering.Settings.starDensity = 1f;
        game.Rendering.Settings.bloomIntensity = 1.25f;

        var stage = game.CreateObject("Finale Stage");
        var gold = Glow(Color.FromHex("#FFC23D"), 3f, "Finale Gold");
        Ring(stage, "Golden Gate", gold, 30f, 1.2f, Vector3.Zero, new Vector3(0f, 0f, 6f));
        Ring(stage, "Inner Gate", Glow(Color.FromHex("#FFE9A8"), 2.2f, "Finale Pale Gold"), 24f, 0.35f, Vector3.Zero, new Vector3(0f, 0f, -10f));
        // The four regions, each a ring of its colour round the gate.
        for (var r = 0; r < MenuRegions.All.Length; r++)
        {
            var angle = r * MathF.Tau / MenuRegions.All.Length + MathF.PI / 4f;
            var at = new Vector3(MathF.Cos(angle) * 62f, MathF.Sin(angle) * 40f, 0f);
            Ring(stage, $"{MenuRegions.All[r].Name} Ring", Glow(MenuRegions.All[r].Accent, 2.6f, MenuRegions.All[r].Name), 9f, 0.5f, at,
                new Vector3(20f + 8f * r, 30f - 6f * r, 0f));
        }
        var planet = stage.AddChild("Planet");
        planet.Transform.Position = new Vector3(-180f, -60f, 420f);
        planet.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(140f, 48, 24, "Planet");
        planet.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.FromHex("#2A0E52"), "Planet")
        {
            emissionColor = Color.FromHex("#B04DFF") * 0.35f,
            smoothness = 0.4f,
        };

        var cam = game.CreateObject("Finale Camera");
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 3000f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<FinaleFlight>();

        var music = game.CreateObject("Finale Music").AddComponent<AudioSource>();
        music.Clip = SynthClips.Get(RegionMusic.ClipFor(4));
        music.Loop = true;
        music.Volume = MenuSounds.MusicVolume;
        music.Channel = AudioChannel.Music;
        music.SpatialBlend = 0f;
        music.PlayOnAwake = true;

        Titles(game);
    }

    private static void Titles(Game game)
    {
        var theme = UiTheme.Default;
        var canvas = UiFactory.CreateCanvas(game, "Finale Canvas", sortingOrder: 5);
        var reveal = canvas.GameObject.AddComponent<FinaleReveal>();
        var c = canvas.Transform;
        var goldText = Color.FromHex("#FFC23D");

        // A dark plate under the words, as the openings have: the glow of the gate never washes them out.
        var plate = UiFactory.CreateImage(c, "Plate", new Vector2(1500, 650), theme.Background.WithAlpha(0.72f), UiShape.Rounded);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1500, 650));
        var title = Line(c, "Title", "EVERY REGION RIDDEN", theme.FontDisplay, goldText, new Vector2(0, -190), 170);
        title.Glow = true;
        var regions = string.Join("  ·  ", MenuRegions.All.Select(r => r.Name));
        var line = Line(c, "Regions", regions, theme.FontBody, theme.Text, new Vector2(0, -330), 70);
        var coins = PlayerPrefs.GetInt(PrefKeys.Currency, 0).ToString("N0", CultureInfo.InvariantCulture);
        var tally = Line(c, "Coins", $"{coins} COINS GATHERED", theme.FontTitle, Color.Yellow, new Vector2(0, -420), 90);
        tally.TabularDigits = true;
        var thanks = Line(c, "Thanks", "The light-trail is yours. Thank you for riding Vavoz Ivav.", theme.FontBody, theme.TextDim, new Vector2(0, -520), 70);

        var links = game.CreateObject("Scene Links").AddComponent<SceneLinks>();
        var buttons = UiFactory.CreateRect(c, "Buttons", new Vector2(760, 110));
        buttons.Place(new Vector2(0.5f, 1f), new Vector2(0, -640), new Vector2(760, 110));
        var menu = UiFactory.CreateButton(buttons.Transform, "Menu", "MAIN MENU", UiIcon.Home, theme.Accent, new Vector2(360, 100));
        menu.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(360, 100));
        menu.OnClick.Bind(links, nameof(SceneLinks.OpenMenu));
        var again = UiFactory.CreateButton(buttons.Transform, "Ride Again", "RIDE AGAIN", UiIcon.Restart, theme.Reward, new Vector2(360, 100));
        again.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(360, 100));
        again.OnClick.Bind(links, nameof(SceneLinks.RideLastLevel));
        var scope = buttons.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = menu;
        scope.OnBack.Bind(links, nameof(SceneLinks.OpenMenu));

        reveal.steps =
        [
            (0.5f, Group(plate.GameObject)),
            (1f, Group(title.GameObject)),
            (3f, Group(line.GameObject)),
            (5f, Group(tally.GameObject)),
            (7f, Group(thanks.GameObject)),
            (ButtonsAt, Group(buttons.GameObject)),
        ];
    }

    private static Text Line(Transform parent, string name, string text, float size, Color colour, Vector2 at, float height)
    {
        var t = UiFactory.CreateText(parent, name, text, size, TextAnchor.MiddleCenter, colour, bold: true);
        t.Wrap = false;
        t.BestFit = true;
        t.RaycastTarget = false;
        t.RectTransform.Place(new Vector2(0.5f, 1f), at, new Vector2(1700, height));
        return t;
    }

    private static CanvasGroup Group(GameObject go)
    {
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return group;
    }

    private static void Ring(GameObject parent, string name, Material material, float radius, float tube, Vector3 at, Vector3 spin)
    {
        var b = new MeshBuilder();
        // The torus turns about x; about z it stands facing the camera's way in.
        Primitives.AddTorus(b, Matrix4x4.CreateRotationY(MathF.PI / 2f), radius, tube, 96, 12);
        var go = parent.AddChild(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.AddComponent(new Spin { degreesPerSecond = spin });
    }

    private static Material Glow(Color c, float strength, string name) => new(c, name) { emissionColor = c * strength, lit = false };
}

/// <summary>The finale's camera: a slow arc in towards the golden gate, then swaying before it, on game time.</summary>
public sealed class FinaleFlight : Behaviour
{
    [NotCopied] private float _t;

    protected override void LateUpdate()
    {
        _t += Game.Time.DeltaTime;
        // In from far off over the first twelve seconds, then circling at arm's length.
        var approach = System.Math.Clamp(_t / 12f, 0f, 1f);
        var eased = approach * approach * (3f - 2f * approach);
        var distance = 260f - 115f * eased;
        // Sways from side to side, never so far round that the gate is seen edge on; it looks above the
        // gate, so the gate rides in the lower half of the picture and the titles above stay clear of it.
        var angle = 0.5f * MathF.Sin(_t * 0.09f - 0.9f);
        var position = new Vector3(MathF.Sin(angle) * distance, 18f + 30f * (1f - eased), -MathF.Cos(angle) * distance);
        Transform.Position = position;
        Transform.Rotation = Rot.LookRotation(new Vector3(0f, 44f, 0f) - position, Vector3.UnitY);
    }
}

/// <summary>Brings the finale's titles up one after another, each fading in over a second.</summary>
public sealed class FinaleReveal : Behaviour
{
    public (float At, CanvasGroup Group)[] steps = [];

    [NotCopied] private float _t;

    protected override void Update()
    {
        _t += Game.Time.DeltaTime;
        foreach (var (at, group) in steps)
        {
            var alpha = System.Math.Clamp(_t - at, 0f, 1f);
            group.Alpha = alpha * alpha * (3f - 2f * alpha);
            var shown = alpha >= 1f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }
    }
}
