/*
 * Takes the menu's tutorial for a returning player through its steps with taps of Enter, checking
 * the step index and the geometry of the hints. Both tests start a menu on a seeded save, pick the
 * rewards set out of the tutorials on one object and let the menu settle before each check,
 * because a tap only shows its result once the menu has run on.
 */
using VavozIvav.Content.Engagement;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Menu;

/// <summary>The menu's second tutorial round, shown once a level has been finished.</summary>
public sealed class MenuTutorialTests
{
    /// <summary>
    /// The seed holds one successful play and the first ride's round as already stored; on this
    /// save both tests find the rewards set at step 0.
    /// </summary>
    private static MenuScene AfterFirstLevel(int width = 1920, int height = 1080) => new(width, height, seed: () =>
    {
        PlayerPrefs.SetInt("playcount_success", 1);
        PlayerPrefs.SetInt(MenuTutorial.FirstRideSet, 1);
    });

    /// <summary>
    /// Several sets can sit on the same object, so the name decides; a missing one throws here
    /// instead of surfacing later as a null.
    /// </summary>
    private static MainMenuFTUE Rewards(MenuScene menu)
    {
        foreach (var set in menu.Find("Menu Tutorials").GetComponents<MainMenuFTUE>())
            if (set.FTUEName == MenuTutorial.RewardsSet) return set;
        throw new InvalidOperationException("no rewards tutorial");
    }

    [Fact]
    public void Enter_goes_on_through_the_steps_that_point_something_out_and_the_last_one_stores_the_round()
    {
        using var menu = AfterFirstLevel();
        var set = Rewards(menu);
        menu.Settle(90);
        Assert.Equal(0, set.ShownStep);
        // Taps one and two lead to steps 1 and 2; the third, below, ends the round and turns the
        // index to -1.
        for (var step = 1; step <= 2; step++)
        {
            menu.Tap(Key.Enter);
            menu.Settle(90);
            Assert.Equal(step, set.ShownStep);
        }
        menu.Tap(Key.Enter);
        menu.Settle(90);
        Assert.True(set.IsDone);
        Assert.Equal(-1, set.ShownStep);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Each_hint_fits_its_box_above_the_keys_line_and_the_box_stays_below_the_top_ad_strip(int width, int height)
    {
        using var menu = AfterFirstLevel(width, height);
        var set = Rewards(menu);
        var hint = set.tutorialText!;
        var box = hint.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        var keys = set.keysHint!.GetComponent<RectTransform>()!;
        // The top strip is 100 canvas units of the 1080 high canvas.
        var strip = 100f * height / 1080f;
        for (var step = 0; step < 3; step++)
        {
            menu.Settle(90);
            Assert.Equal(step, set.ShownStep);
            var boxRect = box.ScreenRect;
            // Y grows downwards in screen pixels, so the strip was scaled to match: on a 720 high
            // screen it ends at about 66.7.
            Assert.True(boxRect.Y >= strip, $"step {step}: the hint box {boxRect} reaches under the top strip");
            var textRect = hint.GetComponent<RectTransform>()!.Rect;
            // The lines and the font size read next belong to the last layout, so it is brought up
            // to date for this rectangle first.
            hint.EnsureLayout(textRect.Width, textRect.Height);
            Assert.True(hint.Lines.Length * hint.LinePitch(hint.LaidOutFontSize) <= textRect.Height + 0.5f, $"step {step}: the hint runs out of its rectangle");
            Assert.False(hint.GetComponent<RectTransform>()!.ScreenRect.IntersectsWith(keys.ScreenRect), $"step {step}: the hint meets the keys line");
            Assert.True(boxRect.Contains(keys.ScreenRect), $"step {step}: the keys line leaves the box");
            menu.Tap(Key.Enter);
        }
    }
}
