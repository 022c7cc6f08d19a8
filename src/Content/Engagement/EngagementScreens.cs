/*
 * Builds two full-screen panels in code, the achievements list and the local leaderboard, on one
 * canvas that outlives scene changes. Ensure is the way in: it returns early if this game already
 * has its achievements, otherwise it makes the canvas and both panels. The builders only lay out
 * widgets, leave the panels and their row templates switched off, and hand the references over:
 * the achievements to a new LocalAchievements, the leaderboard to the PlayGamesScript passed in.
 * Those two objects own the behaviour from then on, including closing, which both the close button
 * and the back action call on them.
 */
using System.Numerics;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Engagement;

/// <summary>
/// The screens kept for the whole run over every scene: the achievements list with its unlock
/// notification, and the local leaderboard. Made once per game, with the kept services.
/// </summary>
public static class EngagementScreens
{
    /// <summary>
    /// The canvas is the root, with the achievements holder and the leaderboard screen under it.
    /// The achievements screen and the notification are siblings inside the holder, so either can
    /// be switched without the other.
    /// </summary>
    public const string CanvasName = "Engagement";
    public const string AchievementsName = "Achievements";
    public const string ScreenName = "Achievements Screen";
    public const string NotificationName = "Achievement Notification";
    public const string LeaderboardName = "Leaderboard Screen";

    /// <summary>Above the menu, the level's screens and the privacy corner; under the ads.</summary>
    public const int SortingOrder = 65;

    private static UiTheme Theme => UiTheme.Default;

    /// <summary>
    /// Two 720-wide rows and the 32 gap between them take 1472, which fits the 1480 left when the
    /// grid takes 80 off the card's width. Change these two sizes together.
    /// </summary>
    private static readonly Vector2 CardSize = new(1560, 900);
    private static readonly Vector2 RowSize = new(720, 112);

    /// <summary>Makes the screens unless this game has them.</summary>
    public static void Ensure(Game game, PlayGamesScript? facade)
    {
        // The check compares the game as well as the instance, because the static field can still
        // hold the achievements of another Game in the same process; those do not count, and this
        // game gets its own.
        if (LocalAchievements.instance.OrNull() is { } live && ReferenceEquals(live.Game, game)) return;
        var canvas = UiFactory.CreateCanvas(game, CanvasName, SortingOrder);
        // Scene loads would otherwise destroy the canvas, and with it the references held by the
        // two services.
        game.DontDestroyOnLoad(canvas.GameObject);
        BuildAchievements(canvas.Transform);
        // The leaderboard's buttons and rows are bound to the facade, so without one there is
        // nothing to build it for and only the achievements are made.
        if (facade.OrNull() is { } f) BuildLeaderboard(canvas.Transform, f);
    }

    /// <summary>
    /// Creates the component first, so that buttons can bind to it, then the widgets, then fills
    /// its fields, and attaches it to the holder only once it is complete.
    /// </summary>
    private static void BuildAchievements(Transform root)
    {
        // The holder stays switched on and carries the component; only the screen inside it is
        // switched off. The component therefore sits on an active object while the list is closed.
        var holder = UiFactory.CreateRect(root, AchievementsName);
        holder.Stretch();
        var achievements = new LocalAchievements { achievementsInfo = AchievementCatalogue.Create() };

        var screen = UiFactory.CreateRect(holder.Transform, ScreenName);
        screen.Stretch();
        UiFactory.CreateImage(screen.Transform, "Dim", Vector2.Zero, Theme.Background.WithAlpha(0.8f)).RectTransform.Stretch();
        var card = UiFactory.CreatePanel(screen.Transform, "Card", CardSize, Theme.Reward);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        card.GameObject.AddComponent<FadeInOnEnable>();
        var c = card.Transform;
        UiFactory.CreateIcon(c, "Trophy", UiIcon.Trophy, 72, Theme.Reward).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-235, -62), new Vector2(72, 72));
        var title = UiFactory.CreateText(c, "Title", "ACHIEVEMENTS", Theme.FontTitle, TextAnchor.MiddleCenter, Theme.Reward, bold: true);
        title.Glow = true;
        title.RaycastTarget = false;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(40, -66), new Vector2(560, 90));
        var close = UiFactory.CreateIconButton(c, "Close", UiIcon.Close, 88, Theme.TextDim);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-36, -30), new Vector2(88, 88));
        // Bound before the component is attached to any object; the binding needs only the
        // instance and the method's name, and nameof keeps that name right through a rename.
        close.OnClick.Bind(achievements, nameof(LocalAchievements.OnCrossPressed));

        var grid = UiFactory.CreateRect(c, "Rows", new Vector2(CardSize.X - 80, 640));
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(CardSize.X - 80, 640));
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = RowSize;
        layout.CellSpacing = new Vector2(32, 16);
        // The catalogue's ten entries make five rows in two columns: 5 × 112 plus 4 gaps of 16 is
        // 624, inside the grid's 640. An eleventh entry would start a sixth row and need 752, so
        // the grid or the rows must be resized first.
        layout.Columns = 2;

        // The template is a child of the card and not of the grid, so it takes up no cell, and it
        // is switched off so that it is not seen itself.
        var template = Row(c);
        template.SetActive(false);

        // Keyboard and pad play starts on the close button, and going back does the same as
        // pressing it.
        var scope = card.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = close;
        scope.OnBack.Bind(achievements, nameof(LocalAchievements.OnCrossPressed));
        screen.GameObject.SetActive(false);

        // Placed in the holder beside the screen, so an unlock can be shown during play while the
        // list is closed.
        var notification = Notification(holder.Transform, out var text);
        notification.SetActive(false);

        // All references are set before the component is attached below, so nothing that runs on
        // attaching finds them missing.
        achievements.achievementPrefab = template;
        achievements.achievementPrefabParent = grid.Transform;
        achievements.bgPanel = screen.GameObject;
        achievements.achievementNotification = notification;
        achievements.achievementText = text;
        holder.GameObject.AddComponent(achievements);
        // Registered at once: while a scene is built its objects wake only at the end.
        LocalAchievements.instance = achievements;
    }

    /// <summary>One row: a trophy, the name over the description, the progress and a tick once unlocked.</summary>
    private static GameObject Row(Transform parent)
    {
        // The row's graphics do not take the pointer, here and on the parts below, since a row
        // only displays and has nothing to press.
        var row = UiFactory.CreatePanel(parent, "Achievement Row", RowSize, Theme.Accent);
        row.RaycastTarget = false;
        var r = row.Transform;
        var icon = UiFactory.CreateIcon(r, "Icon", UiIcon.Trophy, 56, Theme.Reward);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(56, 56));
        // The name shares its line with the progress or the tick on the right; the description below
        // has the row's whole width, so neither runs into the figures.
        var name = UiFactory.CreateText(r, "Name", "", Theme.FontBody, TextAnchor.MiddleLeft, Theme.Text, bold: true);
        name.Wrap = false;
        // Long names shrink to stay on their one line instead of wrapping into the description
        // below.
        name.BestFit = true;
        name.RaycastTarget = false;
        name.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(104, 24), new Vector2(RowSize.X - 300, 50));
        var description = UiFactory.CreateText(r, "Description", "", Theme.FontSmall, TextAnchor.MiddleLeft, Theme.TextDim);
        description.Wrap = false;
        description.BestFit = true;
        description.RaycastTarget = false;
        // The 134 taken off is the 104 inset on the left, past the icon, plus a 30 margin on the
        // right that matches the progress and the tick.
        description.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(104, -26), new Vector2(RowSize.X - 134, 44));
        var progress = UiFactory.CreateText(r, "Progress", "", Theme.FontSmall, TextAnchor.MiddleRight, Theme.Reward, bold: true);
        // Digits of equal width keep the figures from shifting as the count changes.
        progress.TabularDigits = true;
        progress.Wrap = false;
        progress.RaycastTarget = false;
        progress.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30, 24), new Vector2(170, 44));
        var tick = UiFactory.CreateIcon(r, "Tick", UiIcon.Check, 48, Theme.Success);
        tick.RaycastTarget = false;
        // The same anchor and offset as the progress text, so the two would overlap if shown
        // together; the tick takes the figures' place.
        tick.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30, 24), new Vector2(48, 48));
        // Holds direct references to the parts, so the code that fills a row need not look them up
        // by name. A part added to the row needs a field here to be reachable in the same way.
        row.GameObject.AddComponent(new AchievementsPrefab { achievementName = name, achievementDescription = description, tick = tick, progress = progress, icon = icon });
        return row.GameObject;
    }

    /// <summary>
    /// A card at the screen's left edge, half-way down: clear of a level's result panel in the middle,
    /// of the ad strips at the top and in the lower right, and of the steering buttons below it.
    /// </summary>
    private static GameObject Notification(Transform parent, out Text text)
    {
        var size = new Vector2(360, 270);
        var card = UiFactory.CreatePanel(parent, NotificationName, size, Theme.Reward);
        // The card can appear in the middle of a ride, so it lets touches through to whatever lies
        // under it.
        card.RaycastTarget = false;
        card.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, 0), size);
        card.GameObject.AddComponent<FadeInOnEnable>();
        var p = card.Transform;
        UiFactory.CreateIcon(p, "Trophy", UiIcon.Trophy, 72, Theme.Reward).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(72, 72));
        var heading = UiFactory.CreateText(p, "Heading", "ACHIEVEMENT UNLOCKED", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Reward, bold: true);
        heading.Wrap = false;
        heading.BestFit = true;
        heading.RaycastTarget = false;
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(size.X - 36, 40));
        // Handed back through the out parameter for the caller to give to LocalAchievements, which
        // writes the name of the achievement. It starts empty, and long names shrink to fit the
        // box.
        text = UiFactory.CreateText(p, "Name", "", Theme.FontTitle * 0.7f, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        text.BestFit = true;
        text.RaycastTarget = false;
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(size.X - 36, 106));
        return card.GameObject;
    }

    /// <summary>
    /// Unlike the achievements, this screen gets no component of its own: the facade is given the
    /// finished parts at the end and does the opening, filling and closing.
    /// </summary>
    private static void BuildLeaderboard(Transform root, PlayGamesScript facade)
    {
        var screen = UiFactory.CreateRect(root, LeaderboardName);
        screen.Stretch();
        UiFactory.CreateImage(screen.Transform, "Dim", Vector2.Zero, Theme.Background.WithAlpha(0.8f)).RectTransform.Stretch();
        var size = new Vector2(900, 940);
        // A solid plate, so the menu's title and buttons do not show through the scores.
        UiFactory.CreateImage(screen.Transform, "Plate", size, Theme.Background, UiShape.Rounded).RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var card = UiFactory.CreatePanel(screen.Transform, "Card", size, Theme.Accent);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.GameObject.AddComponent<FadeInOnEnable>();
        var c = card.Transform;
        var title = UiFactory.CreateText(c, "Title", "YOUR BEST SCORES", Theme.FontTitle, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        title.Glow = true;
        title.RaycastTarget = false;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(size.X - 240, 90));
        var close = UiFactory.CreateIconButton(c, "Close", UiIcon.Close, 88, Theme.TextDim);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-36, -30), new Vector2(88, 88));
        close.OnClick.Bind(facade, nameof(PlayGamesScript.CloseLeaderboard));

        // The columns' headings over a rule, then the scores, best first.
        var head = UiFactory.CreateRect(c, "Headings", new Vector2(size.X - 120, 50));
        head.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(size.X - 120, 50));
        // Each column is anchored to the left, middle or right with an inset of 20 at the sides.
        // The row template below repeats these anchors, offsets and alignments, so a column has to
        // be moved in both places to keep headings over their figures.
        foreach (var (text, anchor, x, align) in new[] { ("RANK", 0f, 20f, TextAnchor.MiddleLeft), ("SCORE", 0.5f, 0f, TextAnchor.MiddleCenter), ("DAY", 1f, -20f, TextAnchor.MiddleRight) })
        {
            var t = UiFactory.CreateText(head.Transform, text, text, Theme.FontSmall, align, Theme.TextDim, bold: true);
            t.RaycastTarget = false;
            t.RectTransform.Place(new Vector2(anchor, 0.5f), new Vector2(x, 0), new Vector2(240, 50));
        }
        var rule = UiFactory.CreateImage(c, "Rule", new Vector2(size.X - 120, 3), Theme.Accent.WithAlpha(0.5f));
        rule.RaycastTarget = false;
        rule.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -206), new Vector2(size.X - 120, 3));

        var rows = UiFactory.CreateRect(c, "Rows", new Vector2(size.X - 120, size.Y - 270));
        // The list stands 40 above the card's bottom and is 670 high, which leaves 230 of the 940
        // at the top; the rule lies at 206, so the first score starts just below it.
        rows.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(size.X - 120, size.Y - 270));
        var layout = rows.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.StretchChildren = true;

        // Made under the card and switched off below, so the vertical layout does not count the
        // template as a score.
        var row = UiFactory.CreateRect(c, "Score Row", new Vector2(size.X - 120, 62));
        foreach (var (name, anchor, x, width, align, colour) in new[]
        {
            ("Rank", 0f, 20f, 80f, TextAnchor.MiddleLeft, Theme.TextDim),
            ("Score", 0.5f, 0f, 360f, TextAnchor.MiddleCenter, Theme.Reward),
            ("Day", 1f, -20f, 240f, TextAnchor.MiddleRight, Theme.TextDim),
        })
        {
            // The name also picks the weight: only the column called Score is bold, so renaming it
            // would lose that.
            var t = UiFactory.CreateText(row.Transform, name, "", Theme.FontBody, align, colour, bold: name == "Score");
            t.TabularDigits = true;
            t.RaycastTarget = false;
            t.RectTransform.Place(new Vector2(anchor, 0.5f), new Vector2(x, 0), new Vector2(width, 60));
        }
        row.GameObject.SetActive(false);

        // Lies across the middle of the rows' area, so it is meant for an empty list only. It is
        // left switched on here, and the facade gets it to show or hide.
        var empty = UiFactory.CreateText(c, "Empty", "Finish a level to set your first score.", Theme.FontBody, TextAnchor.MiddleCenter, Theme.TextDim);
        empty.RaycastTarget = false;
        empty.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 120, 80));

        var scope = card.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = close;
        scope.OnBack.Bind(facade, nameof(PlayGamesScript.CloseLeaderboard));
        // Switched off once everything is built, so the card's fade plays when the screen is
        // opened.
        screen.GameObject.SetActive(false);

        // The facade outlives this method and reaches the screen only through these four fields,
        // so a part that is replaced or rebuilt must be assigned here again.
        facade.leaderboardScreen = screen.GameObject;
        facade.leaderboardRows = rows.Transform;
        facade.leaderboardRowTemplate = row.GameObject;
        facade.leaderboardEmpty = empty.GameObject;
    }
}
