/*
 * Builds one crowded menu scene in code and starts it headless, so that the interface benchmarks
 * share the same load. Start registers Build as the scene "Gallery", creates the game, fixes the
 * screen size and then turns HoverPaths into pointer positions. Build names the objects those
 * paths look up, so the names in both places have to agree. It also leaves looping motion running,
 * so frames keep having work after the scene is built.
 */
using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Benchmarks.UI;

/// <summary>
/// A busy menu screen for measuring the interface: a glass panel with one of each widget, a grid of
/// thirteen level buttons with locks and stars, a scrolling list, a HUD strip, a pulsing tween and a
/// sliding panel driven by an animator.
/// </summary>
internal static class UiGallery
{
    /// <summary>
    /// Each path joins object names from the canvas down, as given in Build. Renaming or
    /// re-parenting a widget there means changing its path here. "Level 5" is the first level
    /// button that carries a lock instead of a star.
    /// </summary>
    public static readonly string[] HoverPaths =
    [
        "Canvas/Panel/Buttons/Play", "Canvas/Panel/Buttons/Garage", "Canvas/Panel/Levels/Level 5",
        "Canvas/Panel/Right/Slider", "Canvas/Panel/Right/Country", "Canvas/Hud/Pause",
    ];

    /// <summary>The gallery running headless at 1280x720, with the screen points the pointer visits.</summary>
    public static Game Start(out string folder, out System.Numerics.Vector2[] hoverPoints)
    {
        var game = VavozIvav.Benchmarks.Harness.BenchGames.Create(new SceneCatalog().Add("Gallery", Build), out folder);
        // Set before the centres are looked up, and to the same 1280 by 720 used in that lookup,
        // so the pointer positions and the game's screen agree.
        game.Input.Feed.SetScreenSize(1280, 720);
        // The result keeps the length and order of HoverPaths. A path that is not found raises no
        // error but yields (0, 0), so a misspelt name quietly turns that turn of the pointer into
        // a visit to the screen's corner. The centres are taken once and do not follow the panel
        // as it slides.
        hoverPoints = HoverPaths
            .Select(p => VavozIvav.Platform.UI.UiQueries.TryGetScreenCenter(game, p, 1280, 720, out var c) ? c : System.Numerics.Vector2.Zero)
            .ToArray();
        return game;
    }

    public static void Build(Game g)
    {
        var t = UiTheme.Default;
        var canvas = UiFactory.CreateCanvas(g, "Canvas");
        var panel = UiFactory.CreatePanel(canvas.Transform, "Panel", new Vector2(1600, 880));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1600, 880));
        var title = UiFactory.CreateText(panel.Transform, "Title", "SELECT LEVEL", t.FontTitle, TextAnchor.MiddleCenter, t.Accent, bold: true);
        title.Glow = true;
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(900, 90));

        // The panel's three columns are 380, 600 and 480 wide, 1460 of its 1600 units, so widening
        // one leaves little room. The middle column sits 45 left of centre because the right one
        // is wider than the left.
        var buttons = UiFactory.CreateRect(panel.Transform, "Buttons");
        buttons.Place(new Vector2(0, 1), new Vector2(50, -150), new Vector2(380, 460));
        buttons.GameObject.AddComponent<VerticalLayout>().Spacing = 22;
        UiFactory.CreateButton(buttons.Transform, "Play", "PLAY", UiIcon.Play);
        UiFactory.CreateButton(buttons.Transform, "Garage", "GARAGE", UiIcon.Gear);
        // The one button here that is switched off, so the disabled look is part of the measured
        // screen too.
        UiFactory.CreateButton(buttons.Transform, "Locked", "REGION 4", UiIcon.Lock).Interactable = false;
        UiFactory.CreateButton(buttons.Transform, "Shop", "1000", UiIcon.Coin, t.Reward);

        var levels = UiFactory.CreateRect(panel.Transform, "Levels");
        levels.Place(new Vector2(0.5f, 1), new Vector2(-45, -150), new Vector2(600, 620));
        // Four cells of 130 with three gaps of 20 take 580 of the 600 width. Thirteen buttons fill
        // three rows of four and start a fourth, so the height is also 580, within 620.
        var grid = levels.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(130, 130);
        grid.CellSpacing = new Vector2(20, 20);
        grid.Columns = 4;
        for (var i = 1; i <= 13; i++)
        {
            var b = UiFactory.CreateButton(levels.Transform, "Level " + i, i.ToString(), size: new Vector2(130, 130));
            ((Image)b.TargetGraphic!).Shape = UiShape.Rounded;
            // Levels 1 to 4 get a star at the bottom and levels 5 to 13 a lock in the top right
            // corner, so each button holds exactly one extra icon.
            if (i > 4) UiFactory.CreateIcon(b.Transform, "Lock", UiIcon.Lock, 44, t.TextDim).RectTransform.Place(new Vector2(1, 1), new Vector2(-12, -12), new Vector2(44, 44));
            else UiFactory.CreateIcon(b.Transform, "Star", UiIcon.Star, 36, t.Reward).RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(36, 36));
        }

        var right = UiFactory.CreateRect(panel.Transform, "Right");
        right.Place(new Vector2(1, 1), new Vector2(-50, -150), new Vector2(480, 600));
        right.GameObject.AddComponent<VerticalLayout>().Spacing = 20;
        UiFactory.CreateToggle(right.Transform, "Auto", "Automatic gears", true);
        UiFactory.CreateSlider(right.Transform, "Slider", 0, 1, 0.6f);
        UiFactory.CreateDropdown(right.Transform, "Country", ["USA", "England", "Bangladesh", "India", "Pakistan", "Canada", "Finland", "UAE", "RSA", "Japan"]);
        UiFactory.CreateInputField(right.Transform, "Name", "Your name", 16).Text = "Guest";
        var list = UiFactory.CreateScrollList(right.Transform, "Achievements", new Vector2(480, 200), out var content);
        list.GetComponent<RectTransform>()!.SizeDelta = new Vector2(480, 200);
        // Eight rows of 50 need at least 400 units in a list 200 high, so there is content out of
        // view to scroll and clip. The labels run from "Finish 5 levels" to "Finish 40 levels".
        for (var i = 0; i < 8; i++) UiFactory.CreateText(content.Transform, "Row " + i, "Finish " + (i + 1) * 5 + " levels", t.FontSmall, TextAnchor.MiddleLeft).RectTransform.SizeDelta = new Vector2(0, 50);

        var hud = UiFactory.CreateRect(canvas.Transform, "Hud");
        hud.Stretch();
        var pause = UiFactory.CreateIconButton(hud.Transform, "Pause", UiIcon.Pause, 96);
        pause.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(30, -20), new Vector2(96, 96));
        var health = UiFactory.CreateBar(hud.Transform, "Health", new Vector2(360, 34), t.Success, 0.72f);
        // The object CreateBar returns sits inside the bar, so the parent is what gets placed, at
        // the full 360 by 34 size.
        health.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(30, -130), new Vector2(360, 34));
        var clock = UiFactory.CreateText(hud.Transform, "Clock", "07:59", t.FontTitle, TextAnchor.MiddleCenter, t.Text, bold: true);
        clock.TabularDigits = true;
        clock.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(300, 80));
        var coin = UiFactory.CreateIcon(hud.Transform, "Coin", UiIcon.Coin, 64, t.Reward);
        coin.RectTransform.Place(new Vector2(1, 1), new Vector2(-240, -28), new Vector2(64, 64));
        var timer = UiFactory.CreateImage(hud.Transform, "Boost", new Vector2(120, 120), t.Hazard, UiShape.Circle);
        timer.RectTransform.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(120, 120));
        // The fill settings make FillAmount visible as a sweep around the circle; the tween below
        // changes that amount from 0 to 1 and back over 1.5 seconds each way.
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = (int)Origin360.Top;

        // Motion that runs every frame: a pulsing star, a sweeping meter and an animated side panel.
        g.Tweens.Value(0, 1, 1.5f, v => timer.FillAmount = v).SetLoops(-1, LoopType.Yoyo);
        // Grows the coin to 1.2 times its size in 0.6 seconds and back, without end because the
        // loop count is -1.
        coin.Transform.TweenScale(1.2f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        // The curve goes from -40 at time 0 to -20 at 1 and back to -40 at 2. Equal ends let the
        // loop restart without a jump, and -40 is also the height at which the panel was placed,
        // so the motion starts from rest.
        var slide = new AnimationClip("Slide") { Loop = true }
            .Add("", ClipProperty.AnchoredPositionY, AnimationCurve.Smooth(0, -40, 1, -20, 2, -40));
        var controller = new AnimatorController();
        controller.AddState("Idle", slide);
        // The animator goes on the panel itself, so the clip moves the panel and, with it, the
        // buttons, levels and right column, while the HUD stays still.
        panel.GameObject.AddComponent<Animator>().Controller = controller;
    }
}
