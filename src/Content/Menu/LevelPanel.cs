/*
 * Builds the level selection's object tree in code and wires it to one SelectLevel, which receives
 * the clicks and holds the texts, pictures and dialogs it works on. Build runs top to bottom:
 * banners, level data, pictures, grid, card, dialogs; the helpers either return their parts or
 * write them straight into the SelectLevel they are given. Handlers are bound by method name on
 * that instance before it is added to the panel as a component. Region arrays are indexed from 0,
 * while region and level numbers passed to other code count from 1.
 */
using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Results;
using VavozIvav.Content.Scenes;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>What the level selection made.</summary>
internal sealed record LevelPanelParts(GameObject Root, SelectLevel Select, Button BackButton, Button[] LevelButtons, Button Play, GameObject LockDialog, GameObject SkipPanel);

/// <summary>
/// The level selection: the region's banner, a grid of level buttons with their track drawn from
/// above and a lock past the region's open count, and a card for the highlighted level with its
/// name, objective and Play. A locked level opens the lock dialog, which offers the rewarded skip
/// while one can still open a level.
/// </summary>
internal static class LevelPanel
{
    /// <summary>
    /// Sets the number of buttons and also the number of pictures drawn per region, so the two
    /// always match. The grid is sized for three rows of five, so going past 15 also means changing
    /// the row count in Build.
    /// </summary>
    public const int Buttons = 13;
    private const int Columns = 5;
    private static readonly Vector2 ButtonSize = new(216, 150);
    private const float Gap = 20f;
    private static readonly Vector2 CardSize = new(540, 600);

    public static LevelPanelParts Build(Transform root, Ui_Handler menu, GameObject modePanel)
    {
        var panel = Screen(root, "Level Selection");
        var p = panel.Transform;
        var back = MenuLook.Back(p);
        // The same pair of handlers is bound here and on the scope's OnBack below, so the button
        // and the back key leave the screen alike. A change to one belongs in the other too.
        back.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveFalse), panel.GameObject);
        back.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveTrue), modePanel);
        // Screen has to have put a NavigationScope on the panel; without one, the bindings that
        // follow would fail on null.
        var scope = panel.GetComponent<NavigationScope>()!;
        scope.OnBack.Bind(menu, nameof(Ui_Handler.SetActiveFalse), panel.GameObject);
        scope.OnBack.Bind(menu, nameof(Ui_Handler.SetActiveTrue), modePanel);

        var artworks = RegionBanners(p);
        panel.GameObject.AddComponent(new Select_Region_LevelSelection { selectRegion = artworks });

        var (names, objectives, lines) = RegionLevels();
        // Created as a plain object first, because the bindings and helpers below need it as a
        // target long before the panel is complete. The names and objectives are indexed by
        // region, then by level, both from 0.
        var select = new SelectLevel { levelSelection = panel.GameObject, levelNames = names, levelObjectives = objectives };
        var home = Round(p, "Home", UiIcon.Home, Theme.TextDim, new Vector2(0f, 1f), new Vector2(156, -36));
        home.OnClick.Bind(select, nameof(SelectLevel.backButtonAction));

        // Five buttons of 216 with four gaps of 20 make 1160 wide, the same width as the region
        // banners; three rows of 150 with two gaps make 490 high.
        var grid = UiFactory.CreateRect(p, "Levels", new Vector2(Columns * ButtonSize.X + (Columns - 1) * Gap, 3 * ButtonSize.Y + 2 * Gap));
        grid.Place(new Vector2(0f, 0.5f), new Vector2(110, -20), grid.SizeDelta);
        // Each region's pictures from its own levels, in its own dress; the space set draws its line in gold.
        var perRegion = new Sprite?[4][];
        // r indexes the regions from 0 and is cast straight to ArtStyle, so the enum's order
        // decides which region gets which look: 0 City, 1 Waste, 2 Ice, 3 Space. Draw returns a
        // picture for every button even when a region has fewer lines, so a region without levels
        // still gets 13 bare grounds.
        for (var r = 0; r < 4; r++)
        {
            var style = (ArtStyle)r;
            var colour = style == ArtStyle.Space ? Color.FromHex("#FFC23D") : MenuRegions.All[r].Accent;
            perRegion[r] = LevelArtwork.Draw(lines[r], Buttons, colour, style);
        }
        var normal = perRegion[0];
        var hostile = perRegion[1];
        var buttons = new Button[Buttons];
        var art = new GameObject?[Buttons];
        for (var i = 0; i < Buttons; i++)
        {
            var (button, image) = LevelButton(grid.Transform, i + 1, select);
            buttons[i] = button;
            art[i] = image.GameObject;
            // The buttons begin with the first region's pictures; the other sets are handed to the
            // SelectLevel below.
            image.Sprite = normal[i];
        }
        select.Levels = grid.GameObject;
        // Entry i is the artwork object of level i + 1, in the same order as the buttons and the
        // sprites.
        select.DeathLevels = art;
        select.normalSprits = normal;
        select.spritsForDeathRace = hostile;
        select.spritsPerRegion = perRegion;

        var play = DetailCard(p, select);
        // The keys start on the highlighted level, so the grid is one step from any level.
        scope.FirstSelected = play;
        // The level is read when the callback runs, not when the panel is built. Levels count from
        // 1, so level 4 gives buttons[3]; anything outside 1..13 gives null.
        scope.ChooseFirst = () => select.CurrentSelectedLevel is var n && n >= 1 && n <= Buttons ? buttons[n - 1] : null;
        var (lockDialog, skipPanel, skipOffer) = LockDialogs(p, select);
        select.lockDialouge = lockDialog;
        select.levelLockPanel = skipPanel;
        select.skipOffer = skipOffer;
        // Added only after the grid, card and dialogs have filled its fields, so the component
        // joins the panel complete. A new field for it should be set above this line.
        panel.GameObject.AddComponent(select);
        return new LevelPanelParts(panel.GameObject, select, back, buttons, play, lockDialog, skipPanel);
    }

    /// <summary>The names and track lines of the levels of each region that has level files.</summary>
    private static (string[][] Names, string[][] Objectives, IReadOnlyList<TrackLine?>[] Lines) RegionLevels()
    {
        var names = new string[4][];
        var objectives = new string[4][];
        var lines = new IReadOnlyList<TrackLine?>[4];
        for (var r = 1; r <= 4; r++)
        {
            // A region without level files yields an empty list, and so empty arrays rather than
            // null ones. An entry whose Level is null keeps its slot with empty texts, and its
            // Track may be null too, so index i still means the same level in all three arrays.
            var loaded = MenuRegions.Of(r).HasLevels ? LevelFiles.LoadRegion(r, RegionScene.Source) : [];
            names[r - 1] = loaded.Select(l => l.Level?.Name ?? "").ToArray();
            objectives[r - 1] = loaded.Select(l => l.Level is { } level ? LevelObjective.For(level) : "").ToArray();
            lines[r - 1] = loaded.Select(l => l.Track).ToArray();
        }
        return (names, objectives, lines);
    }

    /// <summary>The banner of each region over the grid (the region artwork; one shows at a time).</summary>
    private static GameObject?[] RegionBanners(Transform parent)
    {
        var banners = new GameObject?[4];
        for (var r = 1; r <= 4; r++)
        {
            var region = MenuRegions.Of(r);
            var plate = UiFactory.CreateImage(parent, $"Region {r} Banner", new Vector2(1160, 110), Theme.Background.WithAlpha(0.72f), UiShape.Pill);
            plate.RaycastTarget = false;
            var banner = plate.RectTransform;
            banner.Place(new Vector2(0f, 1f), new Vector2(90, -140), new Vector2(1160, 110));
            var b = banner.Transform;
            UiFactory.CreateIcon(b, "Emblem", region.Emblem, 64, region.Accent).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(64, 64));
            var title = Heading(b, "Name", $"REGION {r} · {region.Name}", Theme.FontTitle, region.Accent);
            title.Alignment = TextAnchor.MiddleLeft;
            title.Rt().Place(new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(990, 80));
            // All four banners share one position, so each starts hidden; the array is handed to
            // Select_Region_LevelSelection in Build.
            banner.GameObject.SetActive(false);
            banners[r - 1] = banner.GameObject;
        }
        return banners;
    }

    /// <summary>A level button: its artwork, its number, the lock overlay (third child) and the highlight ring (fourth).</summary>
    private static (Button Button, Image Art) LevelButton(Transform grid, int level, SelectLevel select)
    {
        // Level numbers count from 1, so one is taken off before dividing. Level 8 lands in column
        // 2, row 1, at x = 2 * 236 = 472 and y = -170; y is negative because rows go down from the
        // top left corner.
        var column = (level - 1) % Columns;
        var row = (level - 1) / Columns;
        var button = UiFactory.CreateButton(grid, $"Level {level}", "", UiIcon.None, Theme.Accent, ButtonSize);
        button.Rt().Place(new Vector2(0f, 1f), new Vector2(column * (ButtonSize.X + Gap), -row * (ButtonSize.Y + Gap)), ButtonSize);
        // The cast requires the button's target graphic to be an Image, since the corner shape is
        // set on it directly.
        var face = (Image)button.TargetGraphic!;
        face.Shape = UiShape.Rounded;
        face.CornerRadius = 16f;
        button.OnClick.Bind(select, nameof(SelectLevel.SelectGameLevel), level);
        var t = button.Transform;

        var art = UiFactory.CreateImage(t, "Artwork", Vector2.Zero, Color.White, UiShape.Rounded);
        // The artwork, badge, lock and ring all lie on top of the button, so each gives up
        // raycasts to leave the click to the button itself. A locked level's click therefore still
        // reaches SelectGameLevel.
        art.RaycastTarget = false;
        art.RectTransform.Stretch(6);

        var badge = UiFactory.CreateImage(t, "Number", new Vector2(64, 48), Theme.Background.WithAlpha(0.85f), UiShape.Pill);
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0f, 0f), new Vector2(10, 10), new Vector2(64, 48));
        var number = Label(badge.Transform, "Label", level.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        number.TabularDigits = true;
        number.Rt().Stretch();

        // Neither the lock nor the ring is returned or stored, so they can only be reached as
        // children of the button. Their places depend on the order of creation here: a child
        // inserted earlier would shift both.
        var lockOverlay = UiFactory.CreateImage(t, "Lock", Vector2.Zero, Theme.Background.WithAlpha(0.78f), UiShape.Rounded);
        lockOverlay.RaycastTarget = false;
        lockOverlay.RectTransform.Stretch(4);
        UiFactory.CreateIcon(lockOverlay.Transform, "Padlock", UiIcon.Lock, 56, Theme.TextDim).RectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(56, 56));

        var ring = UiFactory.CreateImage(t, "Highlight", Vector2.Zero, Theme.Reward, UiShape.Rounded);
        ring.Look = UiLook.Outline;
        ring.CornerRadius = 18f;
        ring.RaycastTarget = false;
        // The negative margin puts the ring outside the button's edge; 8 on each side stays within
        // the gap of 20 between neighbours.
        ring.RectTransform.Stretch(-8);
        ring.GameObject.SetActive(false);
        return (button, art);
    }

    /// <summary>The card of the highlighted level: arrows to step, number and name, objective, Play.</summary>
    private static Button DetailCard(Transform parent, SelectLevel select)
    {
        var card = UiFactory.CreatePanel(parent, "Level Card", CardSize);
        card.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-90, -20), CardSize);
        var c = card.Transform;
        var left = Round(c, "Previous", UiIcon.ArrowLeft, Theme.Accent, new Vector2(0f, 1f), new Vector2(28, -30), 84);
        left.OnClick.Bind(select, nameof(SelectLevel.LeftButton));
        var right = Round(c, "Next", UiIcon.ArrowRight, Theme.Accent, new Vector2(1f, 1f), new Vector2(-28, -30), 84);
        right.OnClick.Bind(select, nameof(SelectLevel.RightButton));
        var title = Heading(c, "Level Title", "LEVEL 1", Theme.FontTitle, Theme.Text);
        // Taking 260 off the card's width leaves 130 on each side of the title, enough to clear
        // the arrows, which reach 28 + 84 = 112 in from the edges.
        title.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(CardSize.X - 260, 80));
        select.levelTitle = title;
        var name = Label(c, "Level Name", "", Theme.FontBody, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        name.Wrap = false;
        // A long name is kept on one line and shrunk to fit instead of wrapping into the objective
        // heading below.
        name.BestFit = true;
        name.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(CardSize.X - 80, 56));
        select.levelName = name;

        Label(c, "Objective Heading", "OBJECTIVE", Theme.FontSmall, TextAnchor.MiddleLeft, Theme.TextDim, bold: true)
            .Rt().Place(new Vector2(0f, 1f), new Vector2(44, -212), new Vector2(CardSize.X - 88, 40));
        var objective = Label(c, "Objective", "", Theme.FontBody, TextAnchor.UpperLeft, Theme.Text);
        objective.BestFit = true;
        objective.Rt().Place(new Vector2(0f, 1f), new Vector2(44, -262), new Vector2(CardSize.X - 88, 170));
        select.objectiveText = objective;

        var play = Pill(c, "Play", "PLAY", UiIcon.Play, Theme.Success, new Vector2(0.5f, 0f), new Vector2(0, 44), CardSize.X - 88);
        play.OnClick.Bind(select, nameof(SelectLevel.PlayButtonAction));
        return play;
    }

    /// <summary>The locked-level dialog (with the skip offer) and the skip panel it opens.</summary>
    private static (GameObject Lock, GameObject Skip, GameObject Offer) LockDialogs(Transform parent, SelectLevel select)
    {
        var (lockRoot, lockCard) = Dialog(parent, "Locked Level", "LEVEL LOCKED", "Finish the level before it to ride this one.", Theme.Failure, new Vector2(900, 520));
        var ok = Pill(lockCard, "OK", "OK", UiIcon.Check, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(-200, 56), 340);
        ok.OnClick.Bind(select, nameof(SelectLevel.LockedOkButton));
        var offer = Pill(lockCard, "Skip Ahead", "SKIP AHEAD", UiIcon.Video, Theme.Reward, new Vector2(0.5f, 0f), new Vector2(200, 56), 340);
        lockRoot.GetComponent<NavigationScope>()!.FirstSelected = ok;
        // The back key runs the same handler as OK, so there is a single way of dismissing this
        // dialog.
        lockRoot.GetComponent<NavigationScope>()!.OnBack.Bind(select, nameof(SelectLevel.LockedOkButton));

        var (skipRoot, skipCard) = Dialog(parent, "Skip Level", "SKIP AHEAD", "Watch a video to open the next level of this region.", Theme.Reward, new Vector2(900, 520));
        var watch = Pill(skipCard, "Watch", "WATCH VIDEO", UiIcon.Video, Theme.Reward, new Vector2(0.5f, 0f), new Vector2(-200, 56), 340);
        // Watch carries two handlers: the skip itself, and the one behind the lock dialog's OK
        // button.
        watch.OnClick.Bind(select, nameof(SelectLevel.SkipLevel));
        watch.OnClick.Bind(select, nameof(SelectLevel.LockedOkButton));
        var cancel = Pill(skipCard, "Cancel", "CANCEL", UiIcon.Close, Theme.TextDim, new Vector2(0.5f, 0f), new Vector2(200, 56), 340);
        // Cancel and the back key only hide the skip panel and do not touch the lock dialog it was
        // opened from.
        cancel.OnClick.Bind(skipRoot.GameObject, nameof(GameObject.SetActive), false);
        skipRoot.GetComponent<NavigationScope>()!.FirstSelected = watch;
        skipRoot.GetComponent<NavigationScope>()!.OnBack.Bind(skipRoot.GameObject, nameof(GameObject.SetActive), false);
        offer.OnClick.Bind(skipRoot.GameObject, nameof(GameObject.SetActive), true);
        // The offer button is returned apart from its dialog because Build stores it as skipOffer,
        // which lets the SelectLevel handle it separately from the dialog around it.
        return (lockRoot.GameObject, skipRoot.GameObject, offer.GameObject);
    }
}
