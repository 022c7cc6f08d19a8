/*
 * Opens a menu screen at a given window size, measures its texts and reports the ones that spill,
 * collide or lie under a panel. Open brings the screen up, Visible and Chrome gather the texts on
 * show, and Covered removes those hidden behind something nearly opaque. Inked then shrinks each
 * box to the area its lines fill, and the overlap checks compare those areas. Layout has to run
 * after the screen is open and before any rectangle is read.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Menu;

/// <summary>
/// Every screen of the main menu, laid out at the window sizes players use: no text runs out of its
/// box, no two texts of what is on screen overlap, and no panel lies over a text of the screen under it.
/// </summary>
public sealed class MenuLayoutTests
{
    /// <summary>
    /// Eleven screens at three sizes give 33 cases. Each name needs a case in Open, which throws on
    /// one it does not know.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "main", "settings", "modes", "levels", "locked", "skip", "bike", "profile", "exit", "notice", "no video" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1280, 800) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Texts_fit_their_boxes_and_do_not_overlap(string screen, int width, int height)
    {
        using var menu = new MenuScene(width, height);
        Open(menu, screen);
        menu.Game.Ui.Layout(width, height);

        var scope = menu.Game.Ui.LeadingScope ?? throw new InvalidOperationException("No screen in use");
        var canvas = menu.Parts.Canvas.Transform;
        // What the player reads: the screen in use, the always-there chrome, and the screen a slide-out panel opens over.
        var roots = new List<Transform> { scope.Transform };
        // Adds the screen two levels above the scope, unless that is the canvas. For
        // canvas/A/B/scope it adds A; for canvas/A/scope it adds nothing.
        if (scope.Transform.Parent is { } parent && parent != canvas && parent.Parent is { } screenRoot && screenRoot != canvas) roots.Add(screenRoot);
        var covered = Covered(menu.Parts.Canvas.GameObject);
        // One root can lie inside another and yield the same text twice. Without Distinct that
        // text would be reported as overlapping itself.
        var texts = Visible(menu, roots).Concat(Chrome(menu, canvas)).Distinct().Where(t => !covered.Contains(t)).ToList();
        // With no texts found, the checks below would pass without testing anything.
        Assert.NotEmpty(texts);

        var problems = new List<string>();
        var boxes = new List<(Text Text, UiRect Box)>();
        foreach (var t in texts)
        {
            var rect = t.RectTransform.CanvasRect;
            // The lines and the laid-out font size read next depend on this layout for the box's
            // own size.
            t.EnsureLayout(rect.Width, rect.Height);
            var lines = t.Lines;
            var pitch = t.LinePitch(t.LaidOutFontSize);
            // Three lines at a pitch of 30 need 90. With one unit of tolerance a box 89.5 high
            // passes and one 88 high is reported.
            var used = lines.Length * pitch;
            var widest = 0f;
            foreach (var l in lines) widest = MathF.Max(widest, l.Width);
            if (used > rect.Height + 1f || widest > rect.Width + 1f)
                problems.Add($"'{t.Value}' ({t.Transform.GetPath()}) needs {widest:F0} × {used:F0} in {rect.Width:F0} × {rect.Height:F0}");
            boxes.Add((t, Inked(t, rect, widest, used)));
        }
        for (var i = 0; i < boxes.Count; i++)
            for (var k = i + 1; k < boxes.Count; k++)
            {
                var overlap = UiRect.Intersect(boxes[i].Box, boxes[k].Box);
                // Both sides must exceed 2 units, so a shared strip of 50 × 1.5 is let through.
                // Starting k after i visits each pair once.
                if (overlap.Width > 2f && overlap.Height > 2f)
                    problems.Add($"'{boxes[i].Text.Value}' overlaps '{boxes[k].Text.Value}'");
            }

        // A panel of the screen in use must not sit over a text of a screen shown beside it.
        foreach (var panel in scope.GameObject.GetComponentsInChildren<Image>().Where(i => i.Look == UiLook.Glass).Prepend(scope.GetComponent<Image>()).OfType<Image>())
            foreach (var (text, box) in boxes.Where(b => !b.Text.Transform.IsChildOf(scope.Transform) && roots.Any(r => b.Text.Transform.IsChildOf(r))))
            {
                // The panels are the scope's own image, whatever its look, and the glass images
                // inside it; OfType drops the null when the scope has no image. Only texts outside
                // the scope but under a gathered root are compared, so the chrome is exempt.
                var overlap = UiRect.Intersect(panel.RectTransform.CanvasRect, box);
                if (overlap.Width > 2f && overlap.Height > 2f) problems.Add($"panel {panel.Transform.GetPath()} covers '{text.Value}'");
            }
        Assert.True(problems.Count == 0, $"{screen} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>Opens one screen the way the player would get there.</summary>
    internal static void Open(MenuScene menu, string screen)
    {
        var p = menu.Parts;
        switch (screen)
        {
            case "main": break;
            case "settings": p.SettingsSwitch.ButtonClick(); break;
            case "modes": p.Play.Press(); break;
            case "levels" or "locked" or "skip" or "bike":
                p.Play.Press();
                menu.Settle(2);
                p.RegionButtons[0].Press();
                menu.Settle(2);
                // Index 0 is the open level 1 and leads to the bike; index 1 is locked and brings
                // up the dialogue, from which "skip" goes one press further. "levels" presses
                // neither.
                if (screen == "bike") p.LevelButtons[0].Press();
                if (screen is "locked" or "skip") p.LevelButtons[1].Press();
                if (screen == "skip")
                {
                    menu.Settle(2);
                    menu.Find("Main Menu/Level Selection/Locked Level/Card/Skip Ahead").GetComponent<Button>()!.Press();
                }
                break;
            // This screen and the three after it are opened by a direct call or by switching their
            // object on, not by pressing through the menu.
            case "profile": menu.Menu.EditProfile(); break;
            case "exit": menu.Menu.exit!.SetActive(true); break;
            case "notice": menu.Menu.RegionComingSoon(3); break;
            case "no video": menu.Menu.rewardedVideoNotAvailableDialog!.SetActive(true); break;
            default: throw new ArgumentException(screen);
        }
        menu.Settle();
    }

    /// <summary>Texts that something nearly opaque is drawn over (a lock over a card): the player cannot read them.</summary>
    private static HashSet<Text> Covered(GameObject canvas)
    {
        // Lists the active graphics parent first, then children in order, which stands for the
        // drawing order: a later entry lies over an earlier one. An inactive object is skipped
        // with everything below it.
        var order = new List<Graphic>();
        void Walk(GameObject go)
        {
            if (!go.ActiveInHierarchy) return;
            foreach (var g in go.GetComponents<Graphic>())
                if (g.IsActiveAndEnabled) order.Add(g);
            foreach (var child in go.Transform.Children) Walk(child.GameObject);
        }
        Walk(canvas);
        var covered = new HashSet<Text>();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is not Text t) continue;
            var centre = t.RectTransform.CanvasRect.Center;
            // Only later graphics can hide the text, and its centre decides: a text covered at one
            // end alone is still checked. A plain fill with alpha 0.8 hides it, one with 0.79 does
            // not.
            for (var k = i + 1; k < order.Count; k++)
                if (order[k] is Image { Sprite: null } img && img.Color.A >= 0.8f && img.Look is UiLook.Fill or UiLook.Glass
                    && !t.Transform.IsChildOf(img.Transform) && img.RectTransform.CanvasRect.Contains(centre))
                {
                    covered.Add(t);
                    break;
                }
        }
        return covered;
    }

    private static IEnumerable<Text> Visible(MenuScene menu, IEnumerable<Transform> roots) =>
        roots.SelectMany(r => r.GameObject.GetComponentsInChildren<Text>()).Where(Shown);

    /// <summary>The canvas's own lines outside every screen: balance, key hints, the notice.</summary>
    private static IEnumerable<Text> Chrome(MenuScene menu, Transform canvas)
    {
        // A child that is a navigation scope, or holds one, is a screen and is left to Visible.
        foreach (var child in canvas.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<NavigationScope>() is null && child.GameObject.GetComponentInChildren<NavigationScope>() is null)
                foreach (var t in child.GameObject.GetComponentsInChildren<Text>())
                    if (Shown(t)) yield return t;
    }

    private static bool Shown(Text t) => t.IsActiveAndEnabled && t.Value.Length > 0 && t.Alpha > 0.01f;

    /// <summary>The part of the box the text's lines cover, placed by its alignment.</summary>
    private static UiRect Inked(Text t, UiRect rect, float width, float height)
    {
        // Reads the placement from the alignment's name; y grows upwards. In a box at x 100, 200
        // wide, a text 50 wide starts at 100 for Left, 250 for Right and 175 otherwise.
        var a = t.Alignment.ToString();
        var x = a.EndsWith("Left", StringComparison.Ordinal) ? rect.X : a.EndsWith("Right", StringComparison.Ordinal) ? rect.XMax - width : rect.X + (rect.Width - width) * 0.5f;
        var y = a.StartsWith("Upper", StringComparison.Ordinal) ? rect.YMax - height : a.StartsWith("Lower", StringComparison.Ordinal) ? rect.Y : rect.Y + (rect.Height - height) * 0.5f;
        return new UiRect(x, y, width, height);
    }
}
