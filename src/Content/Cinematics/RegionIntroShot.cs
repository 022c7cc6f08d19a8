using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// The opening of a level away from the first region, which has no fly-over: through the pause before
/// the countdown, a camera sweeps round the start in the region's own way (a wide swing over the waste,
/// a slow glide across the ice, a spiral down out of open space) and hands over to the countdown cameras.
/// </summary>
public sealed class RegionIntroShot : Behaviour
{
    /// <summary>Seconds the shot runs: the pause before the countdown.</summary>
    public float duration = Starting_Cinematic.NoAnimationDelay;

    /// <summary>Where the bike stands at the start (position and heading).</summary>
    public Transform? startPoint;

    /// <summary>Degrees the camera swings round the start.</summary>
    public float orbitDegrees = 150f;

    /// <summary>Height and distance at the opening, and at the close (behind the bike).</summary>
    public Vector3 from = new(30f, 40f, 60f);
    public Vector3 to = new(0f, 3.5f, -9f);

    [NotCopied] private float _elapsed;

    /// <summary>The camera shot of region <paramref name="region"/>, or null for the first region (it has its fly-over).</summary>
    public static GameObject? Create(Game game, int region, Transform? startPoint)
    {
        if (region <= 1 || startPoint is null) return null;
        var go = game.CreateObject("Region Intro Shot");
        var cam = go.AddComponent<Camera>();
        cam.depth = RegionIntro.CameraDepth;
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 2500f;
        var shot = go.AddComponent<RegionIntroShot>();
        shot.startPoint = startPoint;
        (shot.from, shot.to, shot.orbitDegrees) = region switch
        {
            2 => (new Vector3(-45f, 22f, 40f), new Vector3(0f, 3.5f, -9f), 140f),
            3 => (new Vector3(60f, 14f, 10f), new Vector3(0f, 3.5f, -9f), 60f),
            _ => (new Vector3(10f, 30f, 55f), new Vector3(0f, 3.5f, -9f), 220f),
        };
        return go;
    }

    protected override void LateUpdate()
    {
        _elapsed += Game.Time.DeltaTime;
        if (_elapsed >= duration || startPoint.OrNull() is not { } start)
        {
            GameObject.SetActive(false);
            return;
        }
        var t = System.Math.Clamp(_elapsed / duration, 0f, 1f);
        var eased = t * t * (3f - 2f * t);
        var f = start.Forward;
        var yaw = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        var frame = Rot.Euler(0f, yaw + orbitDegrees * (1f - eased), 0f);
        var position = start.Position + Vector3.Transform(Vector3.Lerp(from, to, eased), frame);
        var look = start.Position + Vector3.Transform(new Vector3(0f, 0.8f + 6f * (1f - eased), 6f * eased), Rot.Euler(0f, yaw, 0f));
        Transform.Position = position;
        if ((look - position).LengthSquared() > 1e-6f) Transform.Rotation = Rot.LookRotation(look - position, Vector3.UnitY);
    }
}

/// <summary>
/// The title over a level's opening: the region's number and name in its colour, then the level's
/// number and name, fading in after the loading screen and out before the countdown.
/// </summary>
public sealed class IntroTitleCard : Behaviour
{
    public CanvasGroup? group;

    /// <summary>Seconds from the scene's start the card is fully shown, and when it has faded again.</summary>
    public float showAt = 0.4f;
    public float goneAt = 4.2f;

    [NotCopied] private float _elapsed;

    public static IntroTitleCard Create(Game game, string regionTitle, Color accent, string levelTitle, float showAt, float goneAt)
    {
        var theme = UiTheme.Default;
        var canvas = UiFactory.CreateCanvas(game, "Intro Title", sortingOrder: 12);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var plate = UiFactory.CreateImage(canvas.Transform, "Plate", new Vector2(1300, 220), theme.Background.WithAlpha(0.75f), UiShape.Rounded);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(1300, 220));
        var region = UiFactory.CreateText(plate.Transform, "Region", regionTitle, theme.FontTitle, TextAnchor.MiddleCenter, accent, bold: true);
        region.Glow = true;
        region.Wrap = false;
        region.BestFit = true;
        region.RaycastTarget = false;
        region.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(1200, 96));
        var level = UiFactory.CreateText(plate.Transform, "Level", levelTitle, theme.FontBody, TextAnchor.MiddleCenter, theme.Text, bold: true);
        level.Wrap = false;
        level.BestFit = true;
        level.RaycastTarget = false;
        level.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1200, 64));
        var card = canvas.GameObject.AddComponent<IntroTitleCard>();
        card.group = group;
        card.showAt = showAt;
        card.goneAt = goneAt;
        return card;
    }

    protected override void Update()
    {
        if (group.OrNull() is not { } g) return;
        _elapsed += Game.Time.DeltaTime;
        const float fade = 0.6f;
        var alpha = System.Math.Min(System.Math.Clamp((_elapsed - showAt + fade) / fade, 0f, 1f), System.Math.Clamp((goneAt - _elapsed) / fade, 0f, 1f));
        g.Alpha = alpha;
        if (_elapsed > goneAt) GameObject.SetActive(false);
    }
}
