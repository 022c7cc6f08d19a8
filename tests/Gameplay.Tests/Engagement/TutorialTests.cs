/*
 * Checks the step-by-step menu tutorial, its overlay and analytics events, and the simpler index
 * tutorial. Start builds a canvas with one target button per step, an overlay with a highlight and
 * a hint, and the MainMenuFTUE set that joins them. Handlers record presses, shown steps and
 * completed steps in lists, so a test can follow the order in which a click travels from the
 * highlight to the real button and on to the next step. Time passes only through frames, which
 * matters because the overlay appears after a delay and clicks are locked for a while after each
 * step.
 */
using System.Numerics;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Engagement;

public sealed class TutorialTests : IDisposable
{
    private readonly List<string> _events = new();

    /// <summary>
    /// The sink is static. xUnit makes a new instance of the class for each test, so the
    /// constructor and Dispose enclose one test and its events don't reach another.
    /// </summary>
    public TutorialTests() => Analytics.Sink = _events.Add;

    public void Dispose() => Analytics.Sink = null;

    private sealed record Fixture(TestGame Test, MainMenuFTUE Set, Button[] Targets, int[] Presses, List<string> Shown, List<string> Completed, GameObject Panel, Text Hint, RectTransform[] Dim)
    {
        /// <summary>
        /// Runs 60 frames per second and rounds up, so the wait is not shorter than asked: 1.5 s is
        /// 90 frames.
        /// </summary>
        public void Seconds(float s) => Test.Frames((int)MathF.Ceiling(s * 60f));
    }

    private static Fixture Start(int steps, int stored = 0, bool cutOut = false)
    {
        // Four pieces are needed to surround a button on all sides; without the cut-out the set
        // gets an empty array.
        var dim = new RectTransform[cutOut ? 4 : 0];
        MainMenuFTUE set = null!;
        var targets = new Button[steps];
        var presses = new int[steps];
        var shown = new List<string>();
        var completed = new List<string>();
        GameObject panel = null!;
        Text hint = null!;
        var test = GameplayGame.Start(g =>
        {
            // "Menu" is the FTUEName given to the set below, and the value under that key marks
            // the set as done. Zero leaves the key absent, as on a first run.
            if (stored != 0) PlayerPrefs.SetInt("Menu", stored);
            var canvas = UiFactory.CreateCanvas(g, "Canvas");
            for (var i = 0; i < steps; i++)
            {
                // The listener needs its own copy: the loop variable is shared by all the lambdas
                // and would hold the final count by the time a button is pressed.
                var k = i;
                targets[i] = UiFactory.CreateButton(canvas.Transform, "Target " + i, "T" + i, UiIcon.None, null, new Vector2(300, 100));
                // Buttons are 300 wide and placed 400 apart, which leaves gaps of 100, so the area
                // just beside one target is free of the next.
                targets[i].GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-600 + i * 400, 0), new Vector2(300, 100));
                targets[i].OnClick.AddListener(() => presses[k]++);
            }
            panel = UiFactory.CreateRect(canvas.Transform, "Tutorial").GameObject;
            panel.GetComponent<RectTransform>()!.Stretch();
            for (var i = 0; i < dim.Length; i++)
            {
                dim[i] = UiFactory.CreateImage(panel.Transform, "Dim " + i, Vector2.Zero, Color.Black.WithAlpha(0.7f)).RectTransform;
                dim[i].Stretch();
            }
            var highlight = UiFactory.CreateButton(panel.Transform, "Highlight", "", UiIcon.None, null, new Vector2(300, 100));
            var hintBox = UiFactory.CreateRect(panel.Transform, "Hint", new Vector2(600, 160));
            hint = UiFactory.CreateText(hintBox.Transform, "Text", "");
            var elements = new FTUE_Element[steps];
            for (var i = 0; i < steps; i++)
            {
                var e = new FTUE_Element { name = "S" + i, hint = "hint " + i, targetBtn = targets[i].GetComponent<RectTransform>() };
                var n = e.name;
                e.onShowTutorialOfMe.AddListener(() => shown.Add(n));
                e.onCompleteTutorialOfMe.AddListener(() => completed.Add(n));
                elements[i] = e;
            }
            set = (MainMenuFTUE)g.CreateObject("FTUE").AddComponent(new MainMenuFTUE
            {
                FTUEName = "Menu",
                elements = elements,
                tutorialPanel = panel,
                tutorialImage = (Image)highlight.TargetGraphic!,
                tutorialText = hint,
                dimAround = dim,
                revealRing = cutOut ? Color.White : Color.Clear,
            });
            // Bound by method name once the set exists, so a press on the highlight goes to the
            // set, which passes it on to the step's real button.
            highlight.OnClick.Bind(set, nameof(MainMenuFTUE.OnHighlightClicked));
        });
        test.Frames(1);
        return new Fixture(test, set, targets, presses, shown, completed, panel, hint, dim);
    }

    [Fact]
    public void A_done_set_shows_no_overlay_sends_no_start_and_ignores_clicks()
    {
        var f = Start(steps: 2, stored: 1);
        using var _ = f.Test;
        // Two seconds are well past the delay after which an unfinished set would show its
        // overlay.
        f.Seconds(2);
        f.Set.OnHighlightClicked();
        f.Set.OnTurorialButtonClick();
        Assert.False(f.Panel.ActiveSelf);
        Assert.Empty(_events);
        Assert.Empty(f.Shown);
        Assert.Empty(f.Completed);
    }

    [Fact]
    public void Steps_go_one_by_one_with_a_click_lock_and_the_set_is_done_only_after_its_last_step_ending_once()
    {
        var f = Start(steps: 3);
        using var _ = f.Test;
        // The start event and the first step's show event come with the first frame, before the
        // overlay itself is visible.
        Assert.Equal(["FTUE_Menu_START"], _events);
        Assert.Equal(["S0"], f.Shown);
        Assert.False(f.Panel.ActiveSelf);

        f.Seconds(0.6f);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(0, f.Set.ShownStep);
        Assert.Equal("hint 0", f.Hint.Value);

        // The highlight presses its button once; the button's listener goes on.
        f.Set.OnHighlightClicked();
        Assert.Equal([1, 0, 0], f.Presses);
        Assert.Equal(["S0"], f.Completed);
        // One completed step is not enough: the set stays unfinished in the store until its last
        // step is done, so leaving in between does not lose the tutorial.
        Assert.Equal(0, PlayerPrefs.GetInt("Menu", 0));

        // A second click inside 0.8 s is ignored, the real button included.
        f.Seconds(0.6f);
        f.Targets[1].OnClick.Invoke();
        Assert.Equal(["S0"], f.Completed);
        // 0.6 s and 0.3 s make 0.9 s since the accepted click, just past the lock of 0.8 s.
        f.Seconds(0.3f);

        // Pressing the real button goes on as the highlight does.
        f.Targets[1].OnClick.Invoke();
        Assert.Equal(["S0", "S1"], f.Completed);
        Assert.Equal(["S0", "S1", "S2"], f.Shown);

        f.Seconds(1f);
        f.Set.OnHighlightClicked();
        Assert.Equal(["S0", "S1", "S2"], f.Completed);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("Menu", 0));
        Assert.Equal(["FTUE_Menu_START", "FTUE_Menu_END"], _events);

        // Every step's listener went with its step: the buttons now only do their own work.
        f.Seconds(1f);
        // Each button is pressed once more here. The first and third then have 2 presses, one from
        // the highlight and this one; the second has 3, from the locked press, the accepted one
        // and this.
        foreach (var t in f.Targets) t.OnClick.Invoke();
        f.Set.OnTurorialButtonClick();
        Assert.Equal(["S0", "S1", "S2"], f.Completed);
        Assert.Equal(["FTUE_Menu_START", "FTUE_Menu_END"], _events);
        // (The press inside the lock still did the button's own work.)
        Assert.Equal([2, 3, 2], f.Presses);
    }

    [Fact]
    public void Skipping_stores_the_set_as_done_and_ends_it_once()
    {
        var f = Start(steps: 2);
        using var _ = f.Test;
        f.Seconds(0.6f);
        f.Set.Skip();
        // The second call must find the set already ended, or the end event would be sent twice.
        f.Set.Skip();
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("Menu", 0));
        Assert.Equal(["FTUE_Menu_START", "FTUE_Menu_END"], _events);
        // Skipping also has to detach the step from its button: the press reaches the button but
        // completes nothing.
        f.Targets[0].OnClick.Invoke();
        Assert.Empty(f.Completed);
    }

    [Fact]
    public void The_overlay_steps_aside_while_its_target_is_off_the_screen_and_comes_back_with_it()
    {
        var f = Start(steps: 2);
        using var _ = f.Test;
        f.Seconds(0.6f);
        Assert.True(f.Panel.ActiveSelf);

        // The player opened another screen through the darkening: the step waits, unseen.
        f.Targets[0].GameObject.SetActive(false);
        // The set checks its target while it runs, so a few frames have to pass before the overlay
        // follows a change.
        f.Seconds(0.2f);
        Assert.False(f.Panel.ActiveSelf);
        // Hiding does not move the set on: the step number stays and nothing is stored as done.
        Assert.Equal(0, f.Set.ShownStep);
        Assert.Equal(0, PlayerPrefs.GetInt("Menu", 0));

        // Back on the menu the same step shows again and still goes on when its button is pressed.
        f.Targets[0].GameObject.SetActive(true);
        f.Seconds(0.2f);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(0, f.Set.ShownStep);
        f.Set.OnHighlightClicked();
        Assert.Equal(["S0"], f.Completed);
        Assert.Equal([1, 0], f.Presses);
    }

    [Fact]
    public void The_darkening_leaves_each_steps_button_uncovered_and_covers_the_rest_of_the_screen()
    {
        var f = Start(steps: 2, cutOut: true);
        using var _ = f.Test;
        for (var step = 0; step < 2; step++)
        {
            // Long enough for the overlay's delay or the click lock to pass and for the highlight
            // to arrive at the button.
            f.Seconds(1.5f);
            Assert.Equal(step, f.Set.ShownStep);
            var target = f.Targets[step].GetComponent<RectTransform>()!.CanvasRect;
            var pieces = f.Dim.Select(d => d.CanvasRect).ToArray();
            // The overlap is judged by its area, so a piece may touch the button's edge but not
            // cover any of it.
            Assert.All(pieces, p => Assert.True(UiRect.Intersect(p, target).Width * UiRect.Intersect(p, target).Height <= 0f, $"{p} covers the button at {target}"));
            // Points round the screen, and just beside the uncovered area, are under one piece or another.
            var screen = f.Panel.GetComponent<RectTransform>()!.CanvasRect;
            // Two points lie 1 unit inside opposite corners of the screen and four lie 30 units
            // outside the button, one on each side. The uncovered area may thus be somewhat larger
            // than the button, but by less than 30.
            Vector2[] around =
            [
                new(screen.X + 1, screen.Y + 1), new(screen.XMax - 1, screen.YMax - 1),
                new(target.X - 30, target.Center.Y), new(target.XMax + 30, target.Center.Y),
                new(target.Center.X, target.Y - 30), new(target.Center.X, target.YMax + 30),
            ];
            Assert.All(around, p => Assert.Contains(pieces, r => r.Contains(p)));
            // Arrived, the highlight is a ring round the real button, not a copy over it.
            Assert.Equal(UiLook.Outline, ((Image)f.Panel.Transform.Find("Highlight")!.GameObject.GetComponent<Button>()!.TargetGraphic!).Look);
            // Completes the step so that the next round checks the cut-out round the second
            // button, at another place.
            f.Set.OnHighlightClicked();
        }
    }

    /// <summary>
    /// The index moves on as soon as a placeholder is shown. An index equal to the count lies past
    /// the last one: all stay hidden and the stored value does not grow.
    /// </summary>
    [Theory]
    // placeholders, stored index, shown after start, stored after
    [InlineData(3, 1, 1, 2)]
    [InlineData(3, 0, 0, 1)]
    [InlineData(3, 3, -1, 3)]
    public void The_index_tutorial_shows_the_stored_placeholder_and_stores_the_next(int count, int stored, int shown, int after)
    {
        var holders = new GameObject[count];
        using var test = GameplayGame.Start(g =>
        {
            // Stored before the manager is added, since it reads the index when it starts.
            PlayerPrefs.SetInt(PrefKeys.FtueIndex, stored);
            for (var i = 0; i < count; i++) holders[i] = g.CreateObject("P" + i);
            g.CreateObject("FTUE").AddComponent(new FTUEManager { tutorialPlaceHolders = holders });
        });
        test.Frames(1);
        // The placeholders are created active, so this also proves that the manager switches the
        // others off.
        for (var i = 0; i < count; i++) Assert.Equal(i == shown, holders[i].ActiveSelf);
        Assert.Equal(after, PlayerPrefs.GetInt(PrefKeys.FtueIndex, 0));
    }
}
