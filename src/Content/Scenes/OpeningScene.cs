using System.Numerics;
using VavozIvav.Content.Showcase;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The first scene of the build: the light-trail showcase as a title screen, moving on to the main
/// menu (the next scene of the build) after 6 s, or at once on a key or click.
/// </summary>
public static class OpeningScene
{
    public const float HandOverSeconds = 6f;

    public static void Build(Game game)
    {
        ShowcaseScene.Build(game);
        var canvas = UiFactory.CreateCanvas(game, "Opening", sortingOrder: 30);
        var hint = UiFactory.CreateText(canvas.Transform, "Continue", "PRESS ANY KEY", UiTheme.Default.FontBody, TextAnchor.MiddleCenter, UiTheme.Default.Accent, bold: true);
        hint.Glow = true;
        hint.GetComponent<RectTransform>()!.Place(new Vector2(0.35f, 0f), new Vector2(0, 40), new Vector2(700, 60));
        canvas.GameObject.AddComponent<OpeningHandOver>();
    }
}

/// <summary>Loads the next scene of the build after a while, or as soon as the player presses something.</summary>
public sealed class OpeningHandOver : Behaviour
{
    private bool _leaving;

    protected override void Start() => Invoke(nameof(Leave), OpeningScene.HandOverSeconds);

    protected override void Update()
    {
        var input = Game.Input;
        if (Game.Time.TimeSinceLevelLoad > 0.5f && (input.AnyKeyDown || input.GetMouseButtonDown(0))) Leave();
    }

    private void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        Game.Scenes.LoadScene(Game.Scenes.ActiveScene.BuildIndex + 1);
    }
}
