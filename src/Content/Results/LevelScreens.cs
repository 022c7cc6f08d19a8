/*
 * Assembles a level's interface in code and wires it to the gameplay components that drive it.
 * Build makes one canvas for the clock, time-out offer, revive dialog and result panel, and a
 * second, higher one for loading, then returns the parts the scene needs. The builders run in
 * dependency order, as later ones bind buttons to components made earlier or fill fields of the
 * shared GameOver. Dialogs are built complete and then switched off, so showing them is left to
 * the components holding their references. Modal, Dialog, Body and Row supply the common pieces.
 */
using System.Numerics;
using VavozIvav.Gameplay.Effects;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Results;

/// <summary>What <see cref="LevelScreens.Build"/> made, for the scene to wire up.</summary>
public sealed record LevelScreenObjects(
    GameObject GameOverPanel,
    GameOver Result,
    LevelTime Clock,
    ReviveDialog Revive,
    LoadingScreen Loading,
    GameObject TimeOutPanel);

/// <summary>
/// The screens a level scene needs around the ride: the clock, the time-out offer, the revive
/// dialog, the loading screen and the result panel with both layouts, all in the game's glass look.
/// </summary>
public static class LevelScreens
{
    private static UiTheme Theme => UiTheme.Default;

    public static LevelScreenObjects Build(Game game, GameConstants.RegionEnum region)
    {
        // Order 20 puts these screens below the pause screen's canvas (30) and the loading canvas
        // (50).
        var canvas = UiFactory.CreateCanvas(game, "Level Screens", sortingOrder: 20);
        var root = canvas.Transform;

        var clock = BuildClock(root);
        // Needs the clock first: the panel's button calls the clock, and the clock receives the
        // panel to show.
        var timeOut = BuildTimeOutPanel(root, clock);
        var revive = BuildReviveDialog(root);
        var result = BuildResultPanel(root, region);
        RateUsPanel.Build(root, result);
        // levelcomp is filled by BuildSuccessLayout inside BuildResultPanel, so this has to come
        // after that call.
        result.levelcomp!.AddComponent<RateUsPrompt>();
        var loading = BuildLoadingScreen(game);
        return new LevelScreenObjects(result.GameObject, result, clock, revive, loading, timeOut);
    }

    /// <summary>
    /// Distance of the clock's top edge below the screen's: clear of the standard banner that rides
    /// along at the top centre through a level, so the banner never hides the time left.
    /// </summary>
    public static float ClockTop => Ads.AdLook.CanvasSize(Platform.Ads.AdSize.Banner).Y + 12f;

    private static LevelTime BuildClock(Transform root)
    {
        var back = UiFactory.CreatePanel(root, "Clock Panel", new Vector2(300, 92));
        // Anchored at the top centre, where a negative y moves down; ClockTop is therefore
        // negated.
        back.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -ClockTop), new Vector2(300, 92));
        UiFactory.CreateIcon(back.Transform, "Clock Icon", UiIcon.Timer, 48, Theme.Accent).RectTransform
            .Place(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(48, 48));
        // Right-aligned so the digits never run into the timer icon, whatever their width.
        var text = UiFactory.CreateText(back.Transform, "Clock", "08:00", Theme.FontTitle, TextAnchor.MiddleRight, Theme.Text, bold: true);
        // Digits of equal width keep the time from shifting sideways as it counts.
        text.TabularDigits = true;
        // The box covers 72 to 272 of the panel's 300 units while the icon covers 28 to 76. The
        // boxes overlap by 4, which right alignment keeps from showing for ordinary times.
        text.Rt().Place(new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(200, 80));
        // LevelTime lives on the text's own object, which stays active while the time-out panel is
        // hidden.
        return text.GameObject.AddComponent<LevelTime>();
    }

    private static GameObject BuildTimeOutPanel(Transform root, LevelTime clock)
    {
        var modal = Modal(root, "Time Out");
        var panel = Dialog(modal, "Time Out Panel", "TIME'S UP", Theme.Hazard, new Vector2(900, 520));
        Body(panel, "Watch a video for 5 more minutes on the clock.", -40);
        var watch = UiFactory.CreateButton(panel, "Extra Time", "EXTRA TIME", UiIcon.Video, Theme.Reward, new Vector2(420, 96));
        watch.Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(420, 96));
        // The press is bound to the clock by method name, so nameof keeps the binding correct
        // through a rename.
        watch.OnClick.Bind(clock, nameof(LevelTime.OnReviveClicked));
        // Hidden as a whole, backdrop included, so that an offer not on show does not block clicks
        // on the level.
        modal.GameObject.SetActive(false);
        clock.revivePanel = modal.GameObject;
        return modal.GameObject;
    }

    private static ReviveDialog BuildReviveDialog(Transform root)
    {
        // The holder stays active and carries the ReviveDialog, while the modal inside it is what
        // gets hidden. Putting the component on the modal would switch it off together with its
        // picture.
        var holder = UiFactory.CreateRect(root, "Revive Dialog");
        holder.Stretch();
        var modal = Modal(holder.Transform, "Revive");
        var panel = Dialog(modal, "Revive Panel", "CRASHED!", Theme.Hazard, new Vector2(900, 560));
        Body(panel, "Watch a video to ride on from your last checkpoint.", 20);
        // The bar's track is placed; its fill stays stretched inside it.
        var bar = UiFactory.CreateBar(panel, "Countdown", new Vector2(600, 24), Theme.Hazard);
        // CreateBar returns the fill, whose parent is the track. Moving the fill itself would pull
        // it out of its track.
        bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -75), new Vector2(600, 24));
        var dialog = holder.GameObject.AddComponent<ReviveDialog>();
        dialog.UIPanel = modal.GameObject;
        // The fill's transform, not the track's, so the dialog's countdown changes the coloured
        // part alone.
        dialog.loadingBar = bar.Transform;
        var revive = UiFactory.CreateButton(panel, "Revive", "REVIVE", UiIcon.Video, Theme.Reward, new Vector2(340, 96));
        // Centres at -190 and 190 with a width of 340 leave a gap of 40 between the two buttons.
        revive.Rt().Place(new Vector2(0.5f, 0f), new Vector2(-190, 60), new Vector2(340, 96));
        revive.OnClick.Bind(dialog, nameof(ReviveDialog._OnReviveClicked));
        var later = UiFactory.CreateButton(panel, "Later", "NO THANKS", UiIcon.Close, Theme.TextDim, new Vector2(340, 96));
        later.Rt().Place(new Vector2(0.5f, 0f), new Vector2(190, 60), new Vector2(340, 96));
        later.OnClick.Bind(dialog, nameof(ReviveDialog._LaterClicked));
        modal.GameObject.SetActive(false);
        return dialog;
    }

    private static GameOver BuildResultPanel(Transform root, GameConstants.RegionEnum region)
    {
        // Unlike the revive holder, this one is switched off at the end, and the GameOver on it
        // with it. Whoever shows the result must activate the holder as well as one of the layouts
        // inside.
        var holder = UiFactory.CreateRect(root, "GameOverPanel");
        holder.Stretch();
        var result = holder.GameObject.AddComponent<GameOver>();
        // One entry per level in each array. For REGION2 the third level (index 2) has a base of
        // 200 + 30 * 2 = 260 and a bonus of 80 + 15 * 2 = 110; that region has 10 entries, the
        // others 13.
        var (cash, bonus) = CoinTables.For(region);
        result.levelSuccessCash = cash;
        result.levelSuccessTimeCash = bonus;
        result.dummyStarCount = 3;
        result.isLevelFailed = false;

        // Created before the layouts so that it is drawn behind them. It starts hidden and is
        // handed to the result as its panel.
        var dim = UiFactory.CreateImage(holder.Transform, "Backdrop", Vector2.Zero, Theme.Background.WithAlpha(0.6f));
        dim.Rt().Stretch();
        result.panel = dim.GameObject;
        dim.GameObject.SetActive(false);

        // All four builders write into the same result. The success layout sets timeValue, which
        // the failed layout's FailedSummary later copies, so the time is formatted in one place.
        BuildSuccessLayout(holder.Transform, result);
        BuildFailedLayout(holder.Transform, result);
        BuildDoubledPanel(holder.Transform, result);
        BuildNewRegionDialog(holder.Transform, result);

        var loadingOverlay = UiFactory.CreateText(holder.Transform, "Loading", "LOADING…", Theme.FontTitle, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        loadingOverlay.Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 80));
        loadingOverlay.GameObject.SetActive(false);
        result.loading = loadingOverlay.GameObject;

        // Done last, after each child has been switched off by itself. Activating the holder alone
        // therefore shows an empty screen until a layout, and the backdrop, are activated too.
        holder.GameObject.SetActive(false);
        return result;
    }

    private static void BuildSuccessLayout(Transform parent, GameOver result)
    {
        var layout = Dialog(parent, "Level Complete", "LEVEL COMPLETE", Theme.Success, new Vector2(1100, 860));
        result.levelcomp = layout.GameObject;

        // Each star is a pair in one place: a dim outline that stays visible and a filled star
        // over it that starts hidden. The x offsets are -140, 0 and 140, and the middle pair sits
        // 20 lower.
        var stars = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var outline = UiFactory.CreateIcon(layout, "Star Slot " + i, UiIcon.StarOutline, 110, Theme.TextDim);
            outline.Rt().Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 140, -200 - (i == 1 ? 20 : 0)), new Vector2(110, 110));
            var star = UiFactory.CreateIcon(layout, "Star " + i, UiIcon.Star, 110, Theme.Reward);
            star.Rt().Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 140, -200 - (i == 1 ? 20 : 0)), new Vector2(110, 110));
            star.GameObject.SetActive(false);
            stars[i] = star.GameObject;
        }
        // Despite the field's name these are the live star objects of this layout, in order from
        // left to right.
        result.starsPrefab = stars;

        // Rows step down by 65, with 75 before the taller total. That row runs from 600 to 676
        // below the top, and the buttons begin at 700 (860 - 50 - 110), so another row needs a
        // taller dialog.
        result.levelValue = Row(layout, "Level", "LEVEL", -330, Theme.Text);
        result.timeValue = Row(layout, "Time", "TIME", -395, Theme.Text);
        result.levelCash = Row(layout, "Level Coins", "LEVEL COINS", -460, Theme.Reward);
        result.timeCash = Row(layout, "Time Bonus", "TIME BONUS", -525, Theme.Reward);
        result.totalLevelCash = Row(layout, "Total", "TOTAL", -600, Theme.Reward, big: true);

        // Under the title at the right, clear of the heading.
        var wallet = UiFactory.CreateRect(layout, "Wallet", new Vector2(300, 60));
        wallet.Place(new Vector2(1f, 1f), new Vector2(-40, -120), new Vector2(300, 60));
        UiFactory.CreateIcon(wallet.Transform, "Coin", UiIcon.Coin, 48, Theme.Reward).Rt().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        var balance = UiFactory.CreateText(wallet.Transform, "Balance", "0", Theme.FontBody, TextAnchor.MiddleRight, Theme.Reward, bold: true);
        balance.TabularDigits = true;
        balance.Rt().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(240, 60));
        // The wallet balance, separate from the level's total above; it shows "0" until something
        // writes to it.
        result.coinsBuy = balance;

        // The buttons share one container so they can be hidden and scaled in together. Within its
        // 1000 units they span 20 to 240, 260 to 480, 510 to 710 and 720 to 980, so a wider one
        // would run into its neighbour.
        var buttons = UiFactory.CreateRect(layout, "Buttons", new Vector2(1000, 110));
        buttons.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1000, 110));
        var home = UiFactory.CreateButton(buttons.Transform, "Home", "MENU", UiIcon.Home, Theme.TextDim, new Vector2(220, 96));
        home.Rt().Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(220, 96));
        // The null is the argument passed to the handler on each press.
        home.OnClick.Bind(result, nameof(GameOver.mainmeuButtonAction), null);
        var restart = UiFactory.CreateButton(buttons.Transform, "Restart", "RETRY", UiIcon.Restart, Theme.Accent, new Vector2(220, 96));
        restart.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(-130, 0), new Vector2(220, 96));
        restart.OnClick.Bind(result, nameof(GameOver.restartButtonAction), null);
        var doubleCoins = UiFactory.CreateButton(buttons.Transform, "Double Coins", "x2", UiIcon.Video, Theme.Reward, new Vector2(200, 96));
        doubleCoins.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(110, 0), new Vector2(200, 96));
        doubleCoins.OnClick.Bind(result, nameof(GameOver._CollectButtonClick));
        var next = UiFactory.CreateButton(buttons.Transform, "Next", "NEXT", UiIcon.ArrowRight, Theme.Success, new Vector2(260, 96));
        next.Rt().Place(new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(260, 96));
        // The number is the argument given to _NextButtonClick. COLLECT in the doubled panel
        // passes the same one, so change both together if they are to go on alike.
        next.OnClick.Bind(result, nameof(GameOver._NextButtonClick), 3);

        // Two fields of the result point at the NEXT object, and two more at RETRY. Replacing a
        // button means updating both of its fields.
        result.next = next.GameObject;
        result.restart = restart.GameObject;
        result.Nextbtn = next.GameObject;
        result.Restartbtn = restart.GameObject;
        result.Homebtn = home.GameObject;
        result.watchRewardedVideoAdButton = doubleCoins.GameObject;

        // Gets the container as well as the NEXT and MENU buttons, so it can act on the whole
        // strip or on one button.
        var flow = layout.GameObject.AddComponent<NewLevelFlow>();
        flow._btns = buttons.GameObject;
        flow.Next = next;
        flow.Home = home;
        // The layout's own transition brings the buttons back after the count starts.
        buttons.GameObject.AddComponent<ScaleInAfterDelay>().delay = 1.2f;
        // Runs once the result's button and text fields are set and while the layout is still
        // active.
        Garage.BikeOffer.Build(layout, result);
        layout.GameObject.SetActive(false);
    }

    /// <summary>
    /// The failed layout: the title, the level and the time ridden (the clock has left the screen with
    /// the rest of the riding interface), a word of encouragement and the two ways on, with no gaps.
    /// </summary>
    private static void BuildFailedLayout(Transform parent, GameOver result)
    {
        // Shares the success layout's menu and retry handlers, so leaving or restarting takes the
        // same route after either outcome.
        var layout = Dialog(parent, "Level Failed", "LEVEL FAILED", Theme.Failure, new Vector2(900, 560));
        result.gameov = layout.GameObject;
        // Narrower than the default 760 so that the rows fit the 900-wide dialog with a margin of
        // 130 on each side.
        var level = Row(layout, "Level", "LEVEL", -165, Theme.Text, width: 640);
        var time = Row(layout, "Time", "TIME", -230, Theme.Text, width: 640);
        var line = UiFactory.CreateText(layout, "Body", "Every fall teaches the line. Try again!", Theme.FontBody, TextAnchor.MiddleCenter, Theme.TextDim);
        line.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -318), new Vector2(780, 70));
        // The component is handed over with its fields already set, so its first OnEnable can fill
        // the figures. Adding it empty and assigning afterwards would leave that first pass with
        // nothing to write to.
        layout.GameObject.AddComponent(new FailedSummary { level = level, time = time, result = result });

        var home = UiFactory.CreateButton(layout, "Home", "MENU", UiIcon.Home, Theme.TextDim, new Vector2(260, 96));
        home.Rt().Place(new Vector2(0.5f, 0f), new Vector2(-150, 56), new Vector2(260, 96));
        home.OnClick.Bind(result, nameof(GameOver.mainmeuButtonAction), null);
        var retry = UiFactory.CreateButton(layout, "Retry", "RETRY", UiIcon.Restart, Theme.Accent, new Vector2(260, 96));
        retry.Rt().Place(new Vector2(0.5f, 0f), new Vector2(150, 56), new Vector2(260, 96));
        retry.OnClick.Bind(result, nameof(GameOver.restartButtonAction), null);
        // A rider who fell most often wants another go: Enter retries rather than leaving for the menu.
        layout.GetComponent<NavigationScope>()!.FirstSelected = retry;
        // Hiding it now also means the fade and the summary's OnEnable run again when the layout
        // is shown.
        layout.GameObject.SetActive(false);
    }

    private static void BuildDoubledPanel(Transform parent, GameOver result)
    {
        // Opened over the success layout's place in the same holder, so the two are centred on the
        // same point.
        var panel = Dialog(parent, "Coins Doubled", "COINS DOUBLED!", Theme.Reward, new Vector2(900, 520));
        var figure = UiFactory.CreateText(panel, "Doubled", "0", Theme.FontDisplay, TextAnchor.MiddleCenter, Theme.Reward, bold: true);
        figure.TabularDigits = true;
        figure.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(700, 140));
        result.doubleCoinFinalText = figure;
        var ok = UiFactory.CreateButton(panel, "Collect", "COLLECT", UiIcon.Check, Theme.Success, new Vector2(320, 96));
        ok.Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(320, 96));
        // One press makes two calls, bound in this order: the collect step, then the step onward.
        // The second must stay last, as it moves on from this panel.
        ok.OnClick.Bind(result, nameof(GameOver._DoubleRewardCollect_NextButton), 0);
        ok.OnClick.Bind(result, nameof(GameOver._NextButtonClick), 3);
        panel.GameObject.SetActive(false);
        result.rewardCollectedPanelObj = panel.GameObject;
    }

    private static void BuildNewRegionDialog(Transform parent, GameOver result)
    {
        var panel = Dialog(parent, "New Region", "NEW REGION UNLOCKED", Theme.Accent, new Vector2(1000, 600));
        // One entry for each region that can be announced; REGION1 and TRAINING have none. A new
        // region needs a line here and a case in CoinTables.For, where an unlisted one falls back
        // to the default amounts.
        var names = new (GameConstants.RegionEnum Region, string Name, Color Accent)[]
        {
            (GameConstants.RegionEnum.REGION2, "DOZID IVER", Theme.Hazard),
            (GameConstants.RegionEnum.REGION3, "GLACIER LINE", Color.FromHex("#9FE8FF")),
            (GameConstants.RegionEnum.REGION4, "VOID CROWN", Color.FromHex("#B06CFF")),
        };
        // The names are stacked at one position and all start hidden, so one should be activated
        // at a time. The Mode on each entry ties it to its region.
        foreach (var (region, name, accent) in names)
        {
            var entry = UiFactory.CreateText(panel, "Mode " + region, name, Theme.FontTitle, TextAnchor.MiddleCenter, accent, bold: true);
            entry.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 100));
            var mode = entry.GameObject.AddComponent<Mode>();
            mode.region = region;
            mode.isUnlocked = false;
            entry.GameObject.SetActive(false);
        }
        var go = UiFactory.CreateButton(panel, "Ride", "RIDE", UiIcon.Play, Theme.Success, new Vector2(320, 96));
        go.Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(320, 96));
        // Passes a different number from NEXT and COLLECT, so _NextButtonClick can tell this press
        // from theirs.
        go.OnClick.Bind(result, nameof(GameOver._NextButtonClick), 6);
        panel.GameObject.SetActive(false);
        result.NewModeUnlockDialog = panel.GameObject;
    }

    private static LoadingScreen BuildLoadingScreen(Game game)
    {
        // A canvas of its own, above the pause screen's 30, so it covers every screen built here
        // and does not depend on the result holder being active.
        var canvas = UiFactory.CreateCanvas(game, "Loading Screen", sortingOrder: 50);
        var back = UiFactory.CreateImage(canvas.Transform, "Backdrop", Vector2.Zero, Theme.Background);
        back.Rt().Stretch();
        var title = UiFactory.CreateText(canvas.Transform, "Title", "LOADING", Theme.FontTitle, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        title.Glow = true;
        title.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(800, 100));
        var slider = UiFactory.CreateSlider(canvas.Transform, "Progress", 0f, 1f, 0f);
        // The slider serves as a progress bar from 0 to 1, so the player must not be able to drag
        // it.
        slider.Interactable = false;
        slider.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, 36));
        var screen = canvas.GameObject.AddComponent<LoadingScreen>();
        // The field is called image but takes the slider.
        screen.image = slider;
        // Hiding is left to HideOnStart here, where the dialogs are switched off directly by their
        // builders.
        canvas.GameObject.AddComponent<HideOnStart>();
        return screen;
    }

    /// <summary>A full-screen dim layer under a dialog: it keeps the level and the HUD quiet behind it and clicks off them.</summary>
    private static Transform Modal(Transform parent, string name)
    {
        // The backdrop is the first child, so a dialog added to the returned transform is drawn
        // over it.
        var holder = UiFactory.CreateRect(parent, name);
        holder.Stretch();
        UiFactory.CreateImage(holder.Transform, "Backdrop", Vector2.Zero, Theme.Background.WithAlpha(0.6f)).Rt().Stretch();
        return holder.Transform;
    }

    /// <summary>
    /// Returns the panel's transform for callers to put their content in. The panel is left active:
    /// each caller hides it, or the modal around it, once it is complete.
    /// </summary>
    private static Transform Dialog(Transform parent, string name, string title, Color accent, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(parent, name, size, accent);
        panel.Rt().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var heading = UiFactory.CreateText(panel.Transform, "Title", title, Theme.FontTitle, TextAnchor.MiddleCenter, accent, bold: true);
        heading.Glow = true;
        // Leaves 40 units on each side: a 900-wide dialog gets a heading 820 wide. A longer title
        // has to fit that width.
        heading.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(size.X - 80, 90));
        panel.GameObject.AddComponent<FadeInOnEnable>();
        // The keys and the gamepad move through the dialog's buttons while it shows.
        panel.GameObject.AddComponent<NavigationScope>();
        return panel.Transform;
    }

    /// <summary>
    /// The offset is from the panel's centre, with positive values upward: -40 sits just below the
    /// middle, 20 just above.
    /// </summary>
    private static void Body(Transform panel, string text, float y)
    {
        var body = UiFactory.CreateText(panel, "Body", text, Theme.FontBody, TextAnchor.MiddleCenter, Theme.TextDim);
        body.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(780, 120));
    }

    /// <summary>
    /// Places the row y units from the panel's top edge, so callers pass negative values, and
    /// returns the value text for the caller to keep and fill.
    /// </summary>
    private static Text Row(Transform panel, string name, string label, float y, Color valueColor, bool big = false, float width = 760)
    {
        var row = UiFactory.CreateRect(panel, name + " Row", new Vector2(width, 60));
        row.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(width, big ? 76 : 60));
        UiFactory.CreateText(row.Transform, "Label", label, Theme.FontBody, TextAnchor.MiddleLeft, Theme.TextDim).RectTransform
            .Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400, 60));
        // Starts empty. Label (400) and value (360) exactly fill the default 760; at 640 their
        // boxes overlap by 120, which works because the texts are aligned to opposite edges and
        // are short.
        var value = UiFactory.CreateText(row.Transform, "Value", "", big ? Theme.FontTitle : Theme.FontBody, TextAnchor.MiddleRight, valueColor, bold: true);
        value.TabularDigits = true;
        value.Rt().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(360, big ? 76 : 60));
        return value;
    }
}

/// <summary>
/// Shortens placing a widget to a single call. The component must sit on an object with a
/// RectTransform: the "!" merely quiets the compiler, and a missing one comes back as null.
/// </summary>
internal static class RectAccess
{
    /// <summary>The widget's interface rectangle (every factory widget has one).</summary>
    public static RectTransform Rt(this Component widget) => widget.GetComponent<RectTransform>()!;
}
