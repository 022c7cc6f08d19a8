/*
 * Covers small menu components that work by themselves: a switcher that toggles lists of objects
 * and can load the menu, the loading screen, and the skip buttons. Each test builds its objects in
 * a first scene, with a nearly empty "Menu" scene beside it as the target for loads. Time advances
 * through explicit frames, sixty to the second, so delays are checked by frame count. The loading
 * screen and the skip event are static and outlive a single game, so tests clear or unsubscribe
 * them.
 */
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Menus;

public class ScreenComponentTests
{
    /// <summary>
    /// Runs the given builder inside the "First" scene, after the runtime has been attached to that
    /// scene's game, so components created there find it ready. The scene named "Menu" holds one
    /// object and exists to be loaded.
    /// </summary>
    private static TestGame TwoScenes(Action<Game> first)
    {
        var scenes = new SceneCatalog()
            .Add("First", g => { GameRuntime.Attach(g); first(g); })
            .Add("Menu", g => g.CreateObject("Menu Root"));
        var test = new TestGame(scenes: scenes);
        GameRuntime.Attach(test.Game);
        return test.Started();
    }

    [Fact]
    public void Lists_apply_at_once_and_the_menu_loads_after_the_delay()
    {
        GameObject show = null!, hide = null!;
        using var test = TwoScenes(g =>
        {
            show = g.CreateObject("Show");
            show.SetActive(false);
            hide = g.CreateObject("Hide");
            var c = g.CreateObject("Switcher").AddComponent<EnableDisableOnEnableDisable>();
            c.objectsToEnable = [show];
            c.objectsToDisable = [hide];
            c.levellaod = true;
            c.delay = 2f;
        });
        Assert.True(show.ActiveSelf);
        Assert.False(hide.ActiveSelf);
        // At sixty frames a second, 115 frames are about 1.92 s, just short of the 2 s delay. Ten
        // more make 125 frames, about 2.08 s, by which time the menu has loaded.
        test.Frames(115);
        Assert.Equal("First", test.Game.Scenes.ActiveScene.Name);
        test.Frames(10);
        Assert.Equal("Menu", test.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Disabling_reshows_the_on_enable_list_and_hides_the_on_disable_list()
    {
        GameObject a = null!, b = null!;
        EnableDisableOnEnableDisable c = null!;
        using var test = TwoScenes(g =>
        {
            a = g.CreateObject("A");
            b = g.CreateObject("B");
            b.SetActive(false);
            c = g.CreateObject("Switcher").AddComponent<EnableDisableOnEnableDisable>();
            // The null entry checks that a gap in the list is skipped and the rest still handled.
            // Both lists take effect on disabling, whatever their names say: this one hides its
            // objects and the next one shows them.
            c.objectsToDisableOnDisable = [a, null];
            c.objectsToDisableOnEnable = [b];
        });
        Assert.False(b.ActiveSelf); // enabling leaves these lists alone
        c.Enabled = false;
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void Loading_screen_shows_the_final_progress_before_the_new_scene_replaces_it()
    {
        Slider bar = null!;
        // A screen left over from an earlier test would still be held in the static field, so it
        // is cleared before the scene creates its own.
        LoadingScreen.instance = null;
        using var test = TwoScenes(g =>
        {
            var go = g.CreateObject("Loading");
            var screen = go.AddComponent<LoadingScreen>();
            bar = g.CreateObject("Bar").AddComponent<Slider>();
            screen.image = bar;
        });
        LoadingScreen.instance!.GameObject.SetActive(false); // woken with the scene, then hidden until needed
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);
        LoadingScreen.instance!.ChangeScene("Menu");
        Assert.True(LoadingScreen.instance.GameObject.ActiveSelf);
        // The load is spread over frames, so the test steps one at a time and records the bar's
        // values until the scene changes. The limit of 200 values stops a load that keeps
        // reporting without finishing.
        while (test.Game.Scenes.ActiveScene.Name == "First" && seen.Count < 200)
        {
            test.Frames(1);
        }
        Assert.Equal("Menu", test.Game.Scenes.ActiveScene.Name);
        // The highest value shown is 0.9, not 1. Comparing the list with its sorted self proves
        // that the bar never moves backwards.
        Assert.Equal(0.9f, seen.Max(), 3);
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void Skip_buttons_share_one_static_event()
    {
        Button one = null!, two = null!;
        using var test = TwoScenes(g =>
        {
            one = g.CreateObject("One").AddComponent<Button>();
            one.GameObject.AddComponent<SkipBtnListner>();
            two = g.CreateObject("Two").AddComponent<Button>();
            two.GameObject.AddComponent<SkipBtnListner>();
        });
        test.Frames(1);
        var clicks = 0;
        // A named local function is used so that the same handler can be removed again. The two
        // presses while subscribed give 2, and the third press comes after removal and must not
        // count. Without the removal the static event would keep this handler after the test.
        void Count() => clicks++;
        SkipBtnListner.skipBtnClicked += Count;
        one.Press();
        two.Press();
        SkipBtnListner.skipBtnClicked -= Count;
        one.Press();
        Assert.Equal(2, clicks);
    }
}
