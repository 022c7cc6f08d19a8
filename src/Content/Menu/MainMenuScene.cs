/*
 * Assembles the main menu and wires its screens together. Create builds the 3D backdrop first,
 * because the garage and the level selection need its camera and objects, then the panels on one
 * canvas, and last the links between them. One Ui_Handler is shared by the panels: buttons bind to
 * its methods by name, and its fields are filled once the panels exist. Screens swap by being set
 * active or inactive, so the main panel is left showing and the screens behind it start hidden.
 * NoticeBackground works later, frame by frame, keeping the notice's pill in step with its text.
 */
using System.Numerics;
using VavozIvav.Content.Coins;
using VavozIvav.Content.Consent;
using VavozIvav.Content.Results;
using VavozIvav.Content.Scenes;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>What the main menu scene made, for tests and for screens that plug into it.</summary>
public sealed record MainMenuParts(
    Ui_Handler Menu,
    SelectLevel Levels,
    Canvas Canvas,
    Button Play,
    Button Settings,
    Setting SettingsSwitch,
    Mode[] Modes,
    Button[] RegionButtons,
    Button[] LevelButtons,
    Button LevelPlay,
    Button Ride,
    MenuNotice Notice,
    MenuScenery Scenery,
    Button Privacy,
    GarageParts Garage);

/// <summary>
/// The main menu ("MainMenu", build index 1): the bike on its turntable in the browsed region's
/// city, and over it the main panel, the settings slide-out, the region and mode cards, the level
/// selection, the bike garage's place, the profile screen and the exit prompt, all reachable with
/// the mouse, the keys and a gamepad.
/// </summary>
public static class MainMenuScene
{
    public const string CanvasName = "Main Menu";

    public const string KeyHints = "Arrows or Tab  move      Enter  select      Esc  back";

    /// <summary>Tests and tools that want the menu's parts hook in here once it is built.</summary>
    public static List<Action<MainMenuParts>> Extensions { get; } = new();

    public static void Build(Game game) => Create(game);

    public static MainMenuParts Create(Game game)
    {
        KeptServices.Ensure(game);
        // A static slot: the hooks stay installed after this method returns, and another build
        // sets the same instance again.
        MenuExtensions.Current = MenuHooks.Instance;
        var backdrop = MenuBackdrop.Build(game);
        MenuSounds.Build(game, backdrop.Camera);
        var menu = new Ui_Handler();
        var canvas = UiFactory.CreateCanvas(game, CanvasName, sortingOrder: 5);
        var root = canvas.Transform;

        var balance = CoinsLabel(root);
        var hintBack = UiFactory.CreateImage(root, "Key Hints", new Vector2(1000, 52), Theme.Background.WithAlpha(0.6f), UiShape.Pill);
        hintBack.RaycastTarget = false;
        hintBack.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(1000, 52));
        var hints = Label(hintBack.Transform, "Text", KeyHints, Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim);
        hints.Wrap = false;
        hints.Rt().Stretch(6);

        var main = MainPanel.Build(root, menu);
        // A child of the main panel, so it disappears with that panel, while the balance hangs on
        // the canvas root and stays.
        var freeCoins = Pill(main.Root.Transform, "Free Coins", "+1000", UiIcon.Video, Theme.Reward, new Vector2(1f, 1f), new Vector2(-372, -36), 240);
        freeCoins.OnClick.Bind(menu, nameof(Ui_Handler.rewadedVideoButton));
        var setting = SettingsSlideOut.Build(main.Root.Transform, main.Settings, menu);

        var modes = ModePanel.Build(root, menu);
        var levels = LevelPanel.Build(root, menu, modes.Root);
        var garage = BikePanel.Build(root, menu, levels.Select, backdrop.GarageBikes, backdrop.Camera, backdrop.ShowcaseCentre);
        var (bike, ride) = (garage.Root, garage.Ride);
        var (profile, _) = ProfilePanel.Build(root, menu);
        var exit = MenuDialogs.Exit(root, menu);
        var noVideo = MenuDialogs.NoVideo(root);
        var loading = MenuDialogs.Loading(root);
        var notice = Notice(root);

        // MainPanel.Build has already bound Play to hide the main panel; this adds the other half,
        // showing the mode cards. Quit has no such first half, so the exit prompt opens over the
        // main panel.
        main.Play.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveTrue), modes.Root);
        main.Quit.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveTrue), exit);
        // The button and the scope's back action carry the same pair of steps; change both
        // together or Esc and the arrow will lead to different places.
        modes.BackButton.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveFalse), modes.Root);
        modes.BackButton.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveTrue), main.Root);
        var modeScope = modes.Root.GetComponent<NavigationScope>()!;
        modeScope.OnBack.Bind(menu, nameof(Ui_Handler.SetActiveFalse), modes.Root);
        modeScope.OnBack.Bind(menu, nameof(Ui_Handler.SetActiveTrue), main.Root);

        // BikePanel.Build takes levels.Select, so the level panel must come first and can only be
        // told about the garage and the loading overlay afterwards.
        levels.Select.bikeSelection = bike;
        levels.Select.loading = loading;
        levels.Root.AddComponent(new Gameplay.RiderCamera.Enable_camra { cam = backdrop.LevelView });

        menu.mm = main.Root;
        menu.modeSelection = modes.Root;
        menu.levelSelection = levels.Root;
        menu.bikeSelection = bike;
        menu.exit = exit;
        menu.profilePanel = profile;
        menu.rewardedVideoNotAvailableDialog = noVideo;
        menu.ScoreText = balance;
        menu.userNameTxt = main.Name;
        menu.deafultText = main.Placeholder;
        menu.countryImg = main.Picture;
        menu.BikeMaterial = [backdrop.BikeNeon];

        foreach (var hidden in new[] { modes.Root, levels.Root, bike, profile, exit, noVideo, loading }) hidden.SetActive(false);
        // Finds some buttons by object name, so it has to follow the panels' construction; a
        // renamed button costs its click event and logs a warning, without failing the build.
        MenuAnalytics.Bind(root, main.Root, modes.Root, levels.Root, bike, profile, exit, loading);
        var engagement = Engagement.MenuEngagement.Build(root, main.Root, menu);
        Engagement.MenuTutorial.Build(root, main.Play, engagement, balance.Transform.Parent!);
        Engagement.MenuTutorial.Hints(modes.Root, levels.Root, modes.RideButtons, levels.LevelButtons);
        // Attached last, so code that runs once the handler is on an object finds the panel
        // references above already filled.
        game.CreateObject("Ui_Handler").AddComponent(menu);
        // The menu is where the consent answer can be changed; its question leads the keys while open.
        var privacy = PrivacyCorner.Build(game);

        // Matched by position, and neighbours share types: swapping Play with Settings, or
        // RideButtons with LevelButtons, would still compile. RegionButtons receives the mode
        // cards' RideButtons.
        var parts = new MainMenuParts(menu, levels.Select, canvas, main.Play, main.Settings, setting, modes.Modes, modes.RideButtons,
            levels.LevelButtons, levels.Play, ride, notice, backdrop.Scenery, privacy.Button, garage);
        // Runs in the order added, on the finished menu. The list is static and is not emptied
        // here, so a hook also runs for later builds; one that adds to the list while it runs
        // makes the loop throw.
        foreach (var extend in Extensions) extend(parts);
        return parts;
    }

    /// <summary>The coin balance at the top right, on every screen of the menu.</summary>
    private static Text CoinsLabel(Transform root)
    {
        var pill = UiFactory.CreatePanel(root, "Coins", WalletLabel.PillSize, Theme.Reward);
        pill.Shape = UiShape.Pill;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40, -36), WalletLabel.PillSize);
        UiFactory.CreateIcon(pill.Transform, "Coin", UiIcon.Coin, 56, Theme.Reward).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(56, 56));
        var text = Label(pill.Transform, "Balance", "0", Theme.FontTitle, TextAnchor.MiddleRight, Theme.Text, bold: true);
        // Equal-width digits keep the number from jittering as it changes; with wrapping off and
        // BestFit on, a long balance shrinks into the 190-wide box instead of breaking.
        text.TabularDigits = true;
        text.Wrap = false;
        text.BestFit = true;
        text.Rt().Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(190, 80));
        return text;
    }

    private static MenuNotice Notice(Transform root)
    {
        var holder = UiFactory.CreateRect(root, "Notice", new Vector2(1400, 70));
        // Shares the key hint's bottom-centre anchor; the offsets differ by 84 - 18 = 66, which
        // clears the hint's height of 52.
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(1400, 70));
        var back = UiFactory.CreateImage(holder.Transform, "Line", Vector2.Zero, Theme.Panel, UiShape.Pill);
        back.RaycastTarget = false;
        back.OutlineColor = Theme.Reward;
        back.RectTransform.Stretch();
        var text = Label(back.Transform, "Text", "", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        text.Wrap = false;
        text.BestFit = true;
        text.Rt().Stretch(12);
        var notice = new MenuNotice { message = text };
        holder.GameObject.AddComponent(notice);
        // Sits on the pill, which stays active, because the text object is switched off below and
        // is what this component watches.
        back.GameObject.AddComponent<NoticeBackground>().text = text;
        text.GameObject.SetActive(false);
        return notice;
    }
}

/// <summary>The notice's pill shows only while its text does, fading with it.</summary>
public sealed class NoticeBackground : Behaviour
{
    public Text? text;

    protected override void Update()
    {
        if (GetComponent<Image>() is not { } pill) return;
        // A missing, destroyed or inactive text counts as fully faded, so the pill vanishes with
        // it.
        var shown = text.OrNull() is { } t && t.GameObject.ActiveSelf ? t.Alpha : 0f;
        // Scales the theme's own alpha, not the pill's current one, so the fade does not compound
        // from frame to frame: at text alpha 0.5 the pill has half the panel's alpha each time.
        pill.Color = pill.Color.WithAlpha(UiTheme.Default.Panel.A * shown);
        pill.OutlineColor = pill.OutlineColor.WithAlpha(shown);
    }
}
