/*
 * Pins down the order in which a game calls its behaviours' hooks, and when enabling, disabling
 * and destroying take effect. Recorders write each hook as label.Hook into a shared Journal; a
 * test clears it, runs a frame and compares the lines. To act in the middle of a frame, a test
 * sets onHook, which runs inside the chosen hook. Most of these frames last 0.02 s, which gives
 * one FixedUpdate each, so a different step would change the expected lists.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class LifecycleOrderTests
{
    /// <summary>
    /// Returns a started game whose Awake and OnEnable lines are already in the journal; callers
    /// clear it when they want only later ones. The caller also owns the game and must dispose of
    /// it.
    /// </summary>
    private static (TestGame Test, Journal Journal, Recorder A, Recorder B) TwoRecorders()
    {
        var journal = new Journal();
        Recorder? a = null, b = null;
        var test = new TestGame(g =>
        {
            a = g.CreateObject("A").AddComponent<Recorder>();
            // Label and journal are set during the build, before the recorders wake, or their
            // Awake lines would be missing.
            a.label = "a"; a.journal = journal;
            b = g.CreateObject("B").AddComponent<Recorder>();
            b.label = "b"; b.journal = journal;
        }).Started();
        return (test, journal, a!, b!);
    }

    [Fact]
    public void Scene_objects_wake_in_creation_order_after_the_build_then_follow_the_documented_frame_order()
    {
        var (test, journal, _, _) = TwoRecorders();
        using var _t = test;
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal.Lines);

        journal.Clear();
        test.Game.Frame(0.02f);
        Assert.Equal(
            ["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal.Lines);
    }

    [Fact]
    public void Fields_set_during_the_build_are_visible_in_Awake()
    {
        var seen = "";
        using var test = new TestGame(g =>
        {
            var r = g.CreateObject("A").AddComponent<Recorder>();
            // The hook is installed before the label is set, so it sees the designer value only if
            // Awake waits until the whole build callback has returned.
            r.onHook = (self, hook) => { if (hook == "Awake") seen = self.label; };
            r.label = "designer value";
        }).Started();
        Assert.Equal("designer value", seen);
    }

    [Fact]
    public void Component_created_during_Update_wakes_at_once_and_starts_before_its_first_update()
    {
        var (test, journal, a, _) = TwoRecorders();
        using var _t = test;
        test.Game.Frame(0.02f);
        a.onHook = (self, hook) =>
        {
            if (hook != "Update") return;
            // The handler removes itself first, so a single C is created and the following frame
            // can be compared undisturbed.
            self.onHook = null;
            var c = self.Game.CreateObject("C").AddComponent<Recorder>();
            c.label = "c"; c.journal = journal; // set after Awake: the journal sees its hooks from Start on
            journal.Add("c.created");
        };
        journal.Clear();
        test.Game.Frame(0.02f);
        // C gets Start and LateUpdate in the frame that created it, but no Update; it joins the
        // fixed and normal updates from the next frame on.
        Assert.Equal(
            ["a.FixedUpdate", "b.FixedUpdate", "a.Update", "c.created", "b.Update", "c.Start", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate"],
            journal.Lines);

        journal.Clear();
        test.Game.Frame(0.02f);
        Assert.Equal(
            ["a.FixedUpdate", "b.FixedUpdate", "c.FixedUpdate", "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate"],
            journal.Lines);
    }

    [Fact]
    public void Disabling_mid_frame_stops_hooks_at_once_and_reenabling_does_not_start_again()
    {
        var (test, journal, a, b) = TwoRecorders();
        using var _t = test;
        test.Game.Frame(0.02f);
        a.onHook = (self, hook) => { if (hook == "Update") { self.onHook = null; b.Enabled = false; } };
        journal.Clear();
        test.Game.Frame(0.02f);
        // OnDisable runs inside the assignment during a's Update, so b loses both its Update and
        // its LateUpdate in that same frame.
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.OnDisable", "a.LateUpdate"], journal.Lines);

        journal.Clear();
        b.Enabled = true;
        test.Game.Frame(0.02f);
        // OnEnable comes from setting Enabled, ahead of the frame. Neither Awake nor Start shows
        // up again, as each runs once in a component's life.
        Assert.Equal(["b.OnEnable", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void Destroy_mid_frame_lets_the_frame_finish_then_disables_and_destroys_and_the_registration_reads_empty()
    {
        var (test, journal, a, b) = TwoRecorders();
        using var _t = test;
        test.Game.Frame(0.02f);
        a.onHook = (self, hook) => { if (hook == "Update") { self.onHook = null; self.Game.Destroy(b.GameObject); } };
        journal.Clear();
        test.Game.Frame(0.02f);
        // Destroy only marks the object: b still gets its Update and LateUpdate, and is disabled
        // and destroyed after the last hook of the frame.
        Assert.Equal(
            ["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy"],
            journal.Lines);
        Assert.False(b.IsAlive);
        Assert.False(b.IsLive());
        // The variable b still holds an object after destruction, so a plain null test would not
        // notice; OrNull turns a dead component into a real null.
        Assert.Null(b.OrNull());
        Assert.True(a.IsLive());

        journal.Clear();
        test.Game.Frame(0.02f);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_deactivation_disables_children()
    {
        var journal = new Journal();
        GameObject? parent = null;
        using var test = new TestGame(g =>
        {
            parent = g.CreateObject("P");
            var child = parent.AddChild("C");
            var r = child.AddComponent<Recorder>();
            r.label = "c"; r.journal = journal;
            // Switched off within the build, before anything wakes, so the child gets no hook at
            // all until its parent is first activated.
            parent.SetActive(false);
        }).Started();
        Assert.Empty(journal.Lines);
        test.Game.Frame(0.02f);
        Assert.Empty(journal.Lines);

        parent!.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal.Lines);
        journal.Clear();
        test.Game.Frame(0.02f);
        Assert.Equal(["c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate"], journal.Lines);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], journal.Lines);
        // The child keeps its own active flag when the parent is switched off; only its effective
        // state in the hierarchy changes.
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.True(parent.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Destroy_after_a_delay_happens_at_the_end_of_the_frame_the_delay_runs_out()
    {
        var (test, _, _, b) = TwoRecorders();
        using var _t = test;
        test.Game.Destroy(b.GameObject, 0.5f);
        // 29 frames make 0.483 s, short of the delay, and 2 more make 0.517 s. Frame 30 lands on
        // 0.5 s itself, where rounding could decide either way, so it is not checked alone.
        test.Frames(29, 1f / 60f);
        Assert.True(b.IsAlive);
        test.Frames(2, 1f / 60f);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_alive()
    {
        var (test, journal, a, _) = TwoRecorders();
        using var _t = test;
        journal.Clear();
        test.Game.Destroy(a);
        // Removal waits for the end of a frame, so the lookup below would still find the component
        // without this step.
        test.Game.Frame(0.02f);
        Assert.Contains("a.OnDestroy", journal.Lines);
        Assert.True(a.GameObject.IsAlive);
        Assert.Null(a.GameObject.GetComponent<Recorder>());
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_run()
    {
        var (test, journal, a, _) = TwoRecorders();
        using var _t = test;
        test.Game.Frame(0.02f);
        a.onHook = (_, hook) => { if (hook == "Update") throw new InvalidOperationException("boom"); };
        journal.Clear();
        test.Game.Frame(0.02f);
        // B comes after a in the update order, so its line proves that the exception was caught
        // per hook and did not end the whole pass.
        Assert.Contains("b.Update", journal.Lines);
        Assert.Contains(test.Errors, e => e.Contains("boom"));
    }
}
