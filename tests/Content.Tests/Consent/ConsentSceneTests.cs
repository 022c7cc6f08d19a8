/*
 * Plays the consent flow through simulated input instead of calling the panel's methods. Start
 * loads the first scene, Tap and Click feed a key or the mouse and let frames pass, and the tests
 * then read the stored answer, the ad service's state, the focused control and the active scene.
 * An answer leads to a loading view and, about 6 s later, to the menu, so elapsed frames matter in
 * most of the flow tests. The last test measures the layout of both pages at two screen sizes.
 */
using System.Drawing;
using System.Numerics;
using VavozIvav.Content.Consent;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Consent;

/// <summary>The real build's first scene, driven the three ways a player can: mouse, keyboard alone and gamepad.</summary>
public sealed class ConsentSceneTests : IDisposable
{
    /// <summary>
    /// Object paths from the canvas down, ending in a slash so that a control's name can be
    /// appended.
    /// </summary>
    private const string Question = ConsentScene.CanvasName + "/" + ConsentPanel.RootName + "/" + ConsentPanel.PanelName + "/Question/";
    private const string Policy = ConsentScene.CanvasName + "/" + ConsentPanel.RootName + "/" + ConsentPanel.PanelName + "/Policy/";

    /// <summary>
    /// Built before the constructor body runs, and anew for each test case, since xUnit makes a
    /// fresh instance of the class every time.
    /// </summary>
    private readonly TestGame _test = new(scenes: GameScenes.CreateCatalog());

    public ConsentSceneTests()
    {
        // Kept services outlive a single game, so they are cleared before the new game is attached
        // and again after it is disposed.
        KeptServicesReset.Clear();
        GameRuntime.Attach(_test.Game);
    }

    public void Dispose()
    {
        _test.Dispose();
        KeptServicesReset.Clear();
    }

    private Game Game => _test.Game;

    private string Scene => Game.Scenes.ActiveScene.Name;

    /// <summary>
    /// Opens the first scene and lets it settle for 20 frames. With storedAnswer null the player
    /// has never been asked; 0 or 1 stands for an earlier no or yes. The preferences and screen
    /// size must be set before the scene loads, because it starts from them.
    /// </summary>
    private void Start(int width = 1280, int height = 720, int? storedAnswer = null)
    {
        if (storedAnswer is { } a)
        {
            PlayerPrefs.SetInt(PrefKeys.TermsShown, 1);
            PlayerPrefs.SetInt(PrefKeys.UserConsent, a);
        }
        Game.Input.Feed.SetScreenSize(width, height);
        Game.LoadFirstScene(0);
        _test.Frames(20);
    }

    private GameObject? Find(string path) => UiQueries.FindByPath(Game, path);

    private string? Focused => Game.Ui.Focused?.GameObject.Name;

    /// <summary>
    /// Holds the key for one frame, so it counts as a single press, then gives the interface 20
    /// frames to react.
    /// </summary>
    private void Tap(Key key)
    {
        Game.Input.Feed.SetKey(key, true);
        _test.Frames(1);
        Game.Input.Feed.SetKey(key, false);
        _test.Frames(20);
    }

    private void Click(string path)
    {
        // Fails here with the path when the control is hidden or missing, instead of clicking on
        // empty space and failing later for an unclear reason.
        Assert.True(UiQueries.TryGetScreenCenter(Game, path, Game.Input.ScreenWidth, Game.Input.ScreenHeight, out var at), path + " is not shown");
        var feed = Game.Input.Feed;
        // The pointer arrives from 4 pixels to the side, so the interface sees it move onto the
        // control before the button goes down.
        feed.SetMouse(at + new Vector2(4, 0));
        _test.Frames(2);
        feed.SetMouse(at);
        feed.SetMouseButton(0, true);
        _test.Frames(2);
        feed.SetMouseButton(0, false);
        _test.Frames(20);
    }

    /// <summary>
    /// Counts 60 frames to the second and drops any fraction of a frame.
    /// </summary>
    private void RunSeconds(float seconds) => _test.Frames((int)(seconds * 60));

    [Fact]
    public void The_build_opens_on_the_consent_screen_with_the_menu_next_and_the_showcase_only_by_name()
    {
        var catalog = Game.Scenes.Catalog;
        Assert.Equal(GameScenes.Consent, catalog.Names.ElementAt(0));
        Assert.Equal(GameScenes.MainMenu, catalog.Names.ElementAt(1));
        // The showcase stays in the catalogue but outside the two opening places, so it is reached
        // by name and not by the normal flow.
        Assert.True(catalog.IndexOf(GameScenes.Showcase) > 1);
        Start();
        Assert.Equal(GameScenes.Consent, Scene);
        Assert.NotNull(Find(Question + ConsentPanel.YesName));
        Assert.DoesNotContain(Game.FindObjectsOfType<Text>(), t => t.Value.Contains("showcase", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(_test.Errors);
    }

    [Fact]
    public void With_the_mouse_yes_stores_consent_starts_the_ads_and_the_menu_follows_6_s_later()
    {
        Start();
        Assert.False(AdsManagerWrapper.Instance!.InitSucceded);
        RunSeconds(8f); // the question waits for its answer
        Assert.Equal(GameScenes.Consent, Scene);
        Assert.False(AdsManagerWrapper.Instance!.InitSucceded);

        Click(Question + ConsentPanel.YesName);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.UserConsent, 0));
        Assert.True(Find(ConsentScene.CanvasName + "/" + ConsentLoading.Name)!.ActiveInHierarchy);
        Assert.True(Game.Notifications.Pending is { Title: "Vavoz Ivav", Channel: "2222" });
        // Click has already used 20 frames after the release, so this ends about 5.3 s after the
        // answer, still short of the 6 s wait. The further 1.5 s below carries it past, to about
        // 6.8 s.
        RunSeconds(5f);
        Assert.True(AdsManagerWrapper.Instance!.InitSucceded);
        Assert.True(AdsManagerWrapper.Instance.Consent);
        Assert.Equal(GameScenes.Consent, Scene);
        RunSeconds(1.5f);
        Assert.Equal(GameScenes.MainMenu, Scene);
    }

    [Fact]
    public void With_the_keyboard_alone_neither_answer_is_picked_out_until_a_key_then_the_arrows_move_and_enter_answers()
    {
        Start();
        Assert.Null(Focused);
        Tap(Key.Enter); // nothing is chosen for the player: the first key only shows where the focus starts
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TermsShown, 0));
        Assert.Equal(ConsentPanel.YesName, Focused);
        Tap(Key.RightArrow);
        Assert.Equal(ConsentPanel.NoName, Focused);
        Tap(Key.Escape); // nothing to go back to before an answer
        Assert.True(Find(Question + ConsentPanel.NoName)!.ActiveInHierarchy);
        Tap(Key.Enter);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TermsShown, 0));
        // The fallback is 1, so reading 0 proves that a "no" was written and not merely left
        // unset.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.UserConsent, 1));
        RunSeconds(6.2f);
        Assert.Equal(GameScenes.MainMenu, Scene);
        Assert.False(AdsManagerWrapper.Instance!.Consent);
    }

    [Fact]
    public void The_policy_page_opens_from_the_keyboard_and_escape_comes_back_to_the_question_where_it_was()
    {
        Start();
        // The first key only makes the focus visible on the starting control; the arrow after it
        // does the moving.
        Tap(Key.Tab);
        Tap(Key.DownArrow);
        Assert.Equal(ConsentPanel.PolicyName, Focused);
        Tap(Key.Enter);
        Assert.True(Find(Policy + "Heading")!.ActiveInHierarchy);
        Assert.Equal(ConsentPanel.BackName, Focused);
        Assert.False(Find(Policy + ConsentPanel.ReadOnlineName)!.ActiveSelf); // no address configured
        Assert.Contains(Game.FindObjectsOfType<Text>(), t => t.Value == ConsentPanel.PolicyText[0]);
        Tap(Key.Escape);
        Assert.True(Find(Question + ConsentPanel.YesName)!.ActiveInHierarchy);
        // Coming back restores the focus to the button that opened the page, and reading the
        // policy does not count as having been asked.
        Assert.Equal(ConsentPanel.PolicyName, Focused);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TermsShown, 0));
    }

    [Fact]
    public void With_a_gamepad_the_d_pad_moves_and_the_south_button_answers()
    {
        Start();
        Game.Input.Feed.SetGamepadConnected(true);
        // As with the keyboard, the first press only shows the focus on "yes"; the second one
        // moves to "no".
        Tap(Key.GamepadDpadRight);
        Assert.Equal(ConsentPanel.YesName, Focused);
        Tap(Key.GamepadDpadRight);
        Assert.Equal(ConsentPanel.NoName, Focused);
        Tap(Key.GamepadDpadLeft);
        Assert.Equal(ConsentPanel.YesName, Focused);
        Tap(Key.GamepadSouth);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.UserConsent, 0));
    }

    [Fact]
    public void A_later_start_shows_no_question_takes_the_stored_answer_and_moves_on()
    {
        Start(storedAnswer: 0);
        // Passes both when the panel was never created and when it exists but is hidden.
        Assert.False(Find(ConsentScene.CanvasName + "/" + ConsentPanel.RootName)?.ActiveInHierarchy ?? false);
        Assert.True(Find(ConsentScene.CanvasName + "/" + ConsentLoading.Name)!.ActiveInHierarchy);
        Assert.False(AdsManagerWrapper.Instance!.Consent);
        // Together with the 20 frames in Start this makes about 6.3 s, enough for the same wait
        // that follows a fresh answer.
        RunSeconds(6f);
        Assert.True(AdsManagerWrapper.Instance!.InitSucceded);
        Assert.Equal(GameScenes.MainMenu, Scene);
    }

    [Fact]
    public void The_menu_has_a_privacy_button_that_reopens_the_question_and_a_new_answer_keeps_the_menu()
    {
        PlayerPrefs.SetInt(PrefKeys.TermsShown, 1);
        PlayerPrefs.SetInt(PrefKeys.UserConsent, 1);
        Game.Input.Feed.SetScreenSize(1280, 720);
        // Loads the menu directly with consent already given, as the privacy button belongs to the
        // menu and not to the first scene.
        Game.LoadFirstScene(Game.Scenes.Catalog.IndexOf(GameScenes.MainMenu));
        _test.Frames(20);
        const string corner = PrivacyCorner.CanvasName + "/";
        Click(corner + PrivacyCorner.ButtonName);
        var terms = Find(corner + ConsentPanel.RootName)!;
        Assert.True(terms.ActiveSelf);
        Assert.Null(Focused); // the button that opened it no longer takes Enter
        // Unlike on the first start, an answer already exists here, so Escape may close the panel
        // without a new one.
        Tap(Key.Escape);
        Assert.False(terms.ActiveSelf);

        Click(corner + PrivacyCorner.ButtonName);
        Click(corner + ConsentPanel.RootName + "/" + ConsentPanel.PanelName + "/Question/" + ConsentPanel.NoName);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.UserConsent, 1));
        Assert.False(AdsManagerWrapper.Instance!.Consent);
        // Longer than the 6 s after which the first screen moves on, so a delayed scene change set
        // off by the new answer would have shown up by now.
        RunSeconds(7f);
        Assert.Equal(GameScenes.MainMenu, Scene);
        Assert.False(terms.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void No_text_is_clipped_and_nothing_overlaps_on_either_page(int width, int height, bool policy)
    {
        // With an address set, the policy page also shows its read-online button, which makes this
        // the fullest layout to check. The field is static, so the finally block empties it for
        // the other tests.
        StoreLinks.PrivacyPolicyAddress = "https://example.org/privacy";
        try
        {
            Start(width, height);
            if (policy) Click(Question + ConsentPanel.PolicyName);
            Game.Ui.Layout(width, height);
            var shown = Game.FindObjectsOfType<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0).ToList();
            // Guards against a pass on an empty page, where the loop below would have nothing to
            // check.
            Assert.True(shown.Count >= 6);
            foreach (var t in shown)
            {
                var r = t.RectTransform.Rect;
                // Lays the text out at its real box size first, because the line count, widths and
                // font size read below come from that layout.
                t.EnsureLayout(r.Width, r.Height);
                Assert.True(t.Lines.Length * t.LinePitch(t.LaidOutFontSize) <= r.Height + 0.5f, $"'{t.Value}' needs more height than {r.Height}");
                foreach (var line in t.Lines) Assert.True(line.Width <= r.Width + 0.5f, $"'{t.Value}' runs past its width");
                // Text may shrink to fit, but not below 80% of the small font, or it would fit and
                // still be hard to read.
                Assert.True(t.LaidOutFontSize >= UiTheme.Default.FontSmall * 0.8f, $"'{t.Value}' shrank to {t.LaidOutFontSize}");
                Assert.True(Inside(Screen(t), new RectangleF(0, 0, width, height)), $"'{t.Value}' is off screen");
            }
            // Separate things never share space: texts (outside their own buttons) and buttons.
            var blocks = shown.Where(t => t.Transform.Parent?.GameObject.GetComponent<Button>() is null).Select(t => (t.Value, Screen(t)))
                .Concat(Game.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).Select(b => (b.GameObject.Name, Screen(b)))).ToList();
            // The inner loop starts after i, so each pair is compared once and no block is
            // compared with itself.
            for (var i = 0; i < blocks.Count; i++)
                for (var k = i + 1; k < blocks.Count; k++)
                    Assert.False(blocks[i].Item2.IntersectsWith(blocks[k].Item2), $"'{blocks[i].Item1}' overlaps '{blocks[k].Item1}'");
        }
        finally { StoreLinks.PrivacyPolicyAddress = ""; }
    }

    private static RectangleF Screen(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the layout does not count as being off
    /// screen.
    /// </summary>
    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.Left >= outer.Left - 0.5f && inner.Top >= outer.Top - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
