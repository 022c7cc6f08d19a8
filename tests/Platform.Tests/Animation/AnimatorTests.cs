/*
 * Checks the animation state machine by stepping a test game in fixed frames and reading back
 * state names, parameters, driven values and received events. Most tests build a controller, pass
 * it to Panel, which starts a game with a canvas and puts an Animator on a rect, then change
 * parameters and advance frames before asserting. Parameter changes reach the state machine when a
 * frame runs, while Play acts at once. Nothing is shared between tests except the frame length,
 * and each test disposes its own game.
 */
using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Frame length passed to the test game. The expected numbers are counted in these steps, so
    /// changing it means working out the frame counts and positions again.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>A settings panel that slides in while "click" is set: Closed (x 0) and Open (x 500).</summary>
    private static AnimatorController PanelController(float fade = 0f)
    {
        // The closed clip holds x at 0 instead of leaving it undriven, so going back to Closed
        // visibly pulls the panel back from 500.
        var closed = new AnimationClip("Closed").Add("", ClipProperty.AnchoredPositionX, AnimationCurve.Linear(0, 0, 0.5f, 0));
        // Rises by 1000 units a second, so each 0.1 frame spent in Open adds 100 until the curve
        // ends at 0.5.
        var open = new AnimationClip("Open").Add("", ClipProperty.AnchoredPositionX, AnimationCurve.Linear(0, 0, 0.5f, 500));
        var c = new AnimatorController().AddParameter("click", AnimatorParameterType.Bool);
        // Closed is added first and is the state the machine starts in; the tests rely on that
        // order.
        c.AddState("Closed", closed).AddTransition("Open").WhenTrue("click").Fade(fade);
        c.AddState("Open", open).AddTransition("Closed").WhenFalse("click").Fade(fade);
        return c;
    }

    /// <summary>
    /// Assigns the controller only after the component sits on a live object in a started game. The
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private static (TestGame Test, Animator Animator, RectTransform Rect) Panel(AnimatorController controller)
    {
        var test = new TestGame().Started();
        var canvas = UiFactory.CreateCanvas(test.Game, "Canvas");
        var rect = UiFactory.CreateRect(canvas.Transform, "Settings");
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return (test, animator, rect);
    }

    /// <summary>
    /// Covers all four parameter types, including a default value: "grounded" is declared with 1,
    /// so it reads true before anything sets it. A trigger can be read through GetBool, which shows
    /// whether it is still waiting to be used.
    /// </summary>
    [Fact]
    public void Parameters_keep_their_values_and_unknown_names_are_warned_about_once()
    {
        var c = new AnimatorController()
            .AddParameter("speed", AnimatorParameterType.Float)
            .AddParameter("grounded", AnimatorParameterType.Bool, 1f)
            .AddParameter("gear", AnimatorParameterType.Int)
            .AddParameter("level3", AnimatorParameterType.Trigger);
        c.AddState("Idle");
        var (test, a, _) = Panel(c);
        using var _ = test;
        Assert.True(a.GetBool("grounded"));
        a.SetFloat("speed", 42.5f);
        a.SetBool("grounded", false);
        a.SetInteger("gear", 3);
        a.SetTrigger("level3");
        Assert.Equal(42.5f, a.GetFloat("speed"));
        Assert.False(a.GetBool("grounded"));
        Assert.Equal(3, a.GetInteger("gear"));
        Assert.True(a.GetBool("level3"));
        a.ResetTrigger("level3");
        Assert.False(a.GetBool("level3"));
        // "right" was never declared. Setting it twice and then reading it must leave one warning
        // in the log, and the read falls back to 0.
        a.SetFloat("right", 1f);
        a.SetFloat("right", 1f);
        Assert.Equal(0f, a.GetFloat("right"));
        Assert.Single(test.LogSink.TextsAt(VavozIvav.Platform.Logging.LogLevel.Warning), w => w.Contains("right"));
    }

    /// <summary>
    /// With no fade the switch completes within one frame, so the state name and the clip position
    /// can be checked right after it.
    /// </summary>
    [Fact]
    public void A_bool_switches_states_and_each_state_plays_its_clip()
    {
        var (test, a, rect) = Panel(PanelController());
        using var _ = test;
        test.Frames(2, Dt);
        Assert.True(a.GetCurrentStateInfo().IsName("Closed"));
        a.SetBool("click", true);
        test.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo().IsName("Open"));
        // The new state starts from its beginning in the frame it is entered.
        Assert.Equal(0f, rect.AnchoredPosition.X, 2);
        // Two frames after entry the open clip stands at 0.2, which is 0.2 × 1000 = 200.
        test.Frames(2, Dt);
        Assert.Equal(200f, rect.AnchoredPosition.X, 2);
        // Now 0.7 into a clip that is 0.5 long: a clip that does not loop holds its last value,
        // 500.
        test.Frames(5, Dt);
        Assert.Equal(500f, rect.AnchoredPosition.X, 2);
        a.SetBool("click", false);
        test.Frames(1, Dt);
        Assert.Equal(0f, rect.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Both states keep contributing during the fade, and the target clip's own time runs from the
    /// moment the fade begins, not from its end.
    /// </summary>
    [Fact]
    public void Transitions_cross_fade_both_states_over_their_duration()
    {
        var (test, a, rect) = Panel(PanelController(fade: 0.4f));
        using var _ = test;
        test.Frames(1, Dt);
        a.SetBool("click", true);
        // This frame only starts the fade. Open is still the next state here, not the current one.
        test.Frames(1, Dt);
        Assert.True(a.IsInTransition);
        Assert.True(a.GetNextStateInfo().IsName("Open"));
        test.Frames(1, Dt);
        // A quarter into the fade: the open clip (at x 100) weighs a quarter against the closed one (x 0).
        Assert.Equal(25f, rect.AnchoredPosition.X, 1);
        // Four frames after the start the 0.4 fade is over. The open clip has been playing all
        // along, so it stands at 0.4 and x is 400, not 0.
        test.Frames(3, Dt);
        Assert.False(a.IsInTransition);
        Assert.True(a.GetCurrentStateInfo().IsName("Open"));
        Assert.Equal(400f, rect.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// Uses a transition from any state for the trigger and an exit time for the way back, so Fly
    /// leaves by itself without a parameter.
    /// </summary>
    [Fact]
    public void Triggers_fire_one_transition_and_are_used_up()
    {
        var clip = new AnimationClip("Fly").Add("", ClipProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 1, 10));
        var c = new AnimatorController().AddParameter("level1", AnimatorParameterType.Trigger);
        // Wait has no clip, which is allowed: the state simply drives nothing.
        c.AddState("Wait");
        c.AddState("Fly", clip).AddTransition("Wait").AfterExitTime(1f).Fade(0f);
        c.AddAnyStateTransition("Fly").WhenTrue("level1").Fade(0f);
        var (test, a, _) = Panel(c);
        using var _ = test;
        a.SetTrigger("level1");
        test.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo().IsName("Fly"));
        // Taking the transition clears the trigger. If it stayed set, the any-state transition
        // could start Fly again after the return to Wait.
        Assert.False(a.GetBool("level1"));
        // Fly was entered at 0, so nine frames bring it to 0.9, still short of its exit time of 1;
        // two more pass it.
        test.Frames(9, Dt);
        Assert.True(a.GetCurrentStateInfo().IsName("Fly"));
        test.Frames(2, Dt);
        // Played to its exit time, then back to waiting; the used trigger does not start it again.
        Assert.True(a.GetCurrentStateInfo().IsName("Wait"));
        test.Frames(3, Dt);
        Assert.True(a.GetCurrentStateInfo().IsName("Wait"));
    }

    /// <summary>
    /// The two thresholds leave a gap from 1 to 5 in which neither transition fires, so a speed in
    /// that range keeps whichever state is current.
    /// </summary>
    [Fact]
    public void Float_conditions_and_play_jump_straight_to_a_state()
    {
        var c = new AnimatorController().AddParameter("speed", AnimatorParameterType.Float);
        c.AddState("Idle").AddTransition("Ride").When("speed", ConditionMode.Greater, 5f).Fade(0f);
        c.AddState("Ride").AddTransition("Idle").When("speed", ConditionMode.Less, 1f).Fade(0f);
        c.AddState("Crash");
        var (test, a, _) = Panel(c);
        using var _ = test;
        // Greater is strict: exactly 5 stays in Idle, while 5.1 moves on to Ride.
        a.SetFloat("speed", 5f);
        test.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        a.SetFloat("speed", 5.1f);
        test.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo().IsName("Ride"));
        // Crash has no transition leading to it, so only Play can reach it. The second argument is
        // the normalized start time, and both are visible before another frame runs.
        a.Play("Crash", 0.5f);
        Assert.True(a.GetCurrentStateInfo().IsName("Crash"));
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime);
        // An unknown state name leaves the current state as it was.
        a.Play("Nowhere");
        Assert.True(a.GetCurrentStateInfo().IsName("Crash"));
    }

    /// <summary>
    /// Receives clip events by method name, so these names must match the strings given to
    /// AddEvent. The list records both which events arrived and in what order.
    /// </summary>
    private sealed class EventSink : Behaviour
    {
        public readonly List<string> calls = new();

        public void MoveBikeForward() => calls.Add("move");

        public void Shout(string s) => calls.Add("shout " + s);
    }

    /// <summary>
    /// The start state advances in its very first frame, so after n frames the play head has
    /// covered n × 0.1.
    /// </summary>
    [Fact]
    public void Clip_events_send_messages_when_the_play_head_passes_them_on_every_loop()
    {
        var clip = new AnimationClip("Loop") { Loop = true, Length = 1f };
        clip.AddEvent(0f, "MoveBikeForward").AddEvent(0.55f, "Shout", "hey");
        var c = new AnimatorController();
        c.AddState("Loop", clip);
        var (test, a, rect) = Panel(c);
        using var _ = test;
        var sink = rect.GameObject.AddComponent<EventSink>();
        // At 0.5 the event at time 0 has fired, and the one at 0.55 is still ahead.
        test.Frames(5, Dt);
        Assert.Equal(["move"], sink.calls);
        // At 1.1 the head has passed 0.55 and wrapped round the end, so the event at 0 fires a
        // second time.
        test.Frames(6, Dt);
        Assert.Equal(["move", "shout hey", "move"], sink.calls);
        test.Frames(5, Dt);
        Assert.Equal(["move", "shout hey", "move", "shout hey"], sink.calls);
    }

    /// <summary>
    /// Curves address children by name below the animated object, whereas an empty path means the
    /// object itself. "Arm" and "Badge" must therefore match the names of the objects created
    /// below.
    /// </summary>
    [Fact]
    public void Clips_drive_child_poses_active_flags_and_interface_colours()
    {
        var clip = new AnimationClip("Show")
            .Add("Arm", ClipProperty.LocalEulerZ, AnimationCurve.Linear(0, 0, 1, 90))
            .Add("Arm", ClipProperty.LocalScaleX, AnimationCurve.Linear(0, 1, 1, 2))
            .Add("Badge", ClipProperty.Active, AnimationCurve.Constant(0, 0, 0.5f, 1))
            .Add("Badge", ClipProperty.ColorA, AnimationCurve.Linear(0, 0, 1, 1));
        var c = new AnimatorController();
        c.AddState("Show", clip);
        var test = new TestGame().Started();
        using var _ = test;
        var canvas = UiFactory.CreateCanvas(test.Game, "Canvas");
        var root = UiFactory.CreateRect(canvas.Transform, "Rider");
        var arm = root.GameObject.AddChild("Arm");
        var badge = UiFactory.CreateImage(root.Transform, "Badge", Vector2.One, VavozIvav.Platform.Rendering.Color.White);
        var a = root.GameObject.AddComponent<Animator>();
        a.Controller = c;
        // At 0.3 the Active curve still holds 0; it steps to 1 at 0.5, so the badge is on by 0.6.
        test.Frames(3, Dt);
        Assert.False(badge.GameObject.ActiveSelf);
        // At 0.6 the linear curves give alpha 0.6, angle 0.6 × 90 = 54 and scale 1 + 0.6 = 1.6.
        // The badge's other curve goes on being applied although the badge began switched off.
        test.Frames(3, Dt);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal(0.6f, badge.Color.A, 3);
        Assert.Equal(54f, arm.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1.6f, arm.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The three clips hold constant positions, -1, 0 and 2, so the result depends on the blend
    /// weights alone and not on the time.
    /// </summary>
    [Fact]
    public void A_blend_tree_mixes_poses_by_its_parameter()
    {
        var left = new AnimationClip("Left").Add("", ClipProperty.LocalPositionX, AnimationCurve.Linear(0, -1, 1, -1));
        var centre = new AnimationClip("Centre").Add("", ClipProperty.LocalPositionX, AnimationCurve.Linear(0, 0, 1, 0));
        var right = new AnimationClip("Right").Add("", ClipProperty.LocalPositionX, AnimationCurve.Linear(0, 2, 1, 2));
        var c = new AnimatorController().AddParameter("right", AnimatorParameterType.Float);
        c.AddState("Lean").BlendTree = new BlendTree1D("right").Add(-1, left).Add(0, centre).Add(1, right);
        var (test, a, rect) = Panel(c);
        using var _ = test;
        // A quarter of the way from centre (0) to right (2) gives 0.5. At -0.5 the mix is half
        // left and half centre, which gives -0.5.
        a.SetFloat("right", 0.25f);
        test.Frames(1, Dt);
        Assert.Equal(0.5f, rect.Transform.LocalPosition.X, 4);
        a.SetFloat("right", -0.5f);
        test.Frames(1, Dt);
        Assert.Equal(-0.5f, rect.Transform.LocalPosition.X, 4);
        // A parameter beyond the last threshold is held at that clip, so 3 gives 2 and is not
        // extrapolated.
        a.SetFloat("right", 3f);
        test.Frames(1, Dt);
        Assert.Equal(2f, rect.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Paused_games_freeze_animators_unless_they_run_on_real_time()
    {
        var (test, a, rect) = Panel(PanelController());
        using var _ = test;
        a.SetBool("click", true);
        test.Game.Time.TimeScale = 0f;
        test.Frames(3, Dt);
        Assert.Equal(0f, rect.AnchoredPosition.X);
        // Only the update mode changes here; the game's time scale stays 0. The bound is loose
        // because the frame that enters Open may add no movement.
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        test.Frames(3, Dt);
        Assert.True(rect.AnchoredPosition.X > 100f);
    }

    /// <summary>
    /// Disabling normally discards both the current state and the parameter values, and the reset
    /// is visible as soon as the object is active again, before a frame runs.
    /// </summary>
    [Fact]
    public void Switching_the_object_off_and_on_starts_the_machine_over()
    {
        var (test, a, rect) = Panel(PanelController());
        using var _ = test;
        a.SetBool("click", true);
        test.Frames(3, Dt);
        Assert.True(a.GetCurrentStateInfo().IsName("Open"));
        rect.GameObject.SetActive(false);
        test.Frames(1, Dt);
        rect.GameObject.SetActive(true);
        Assert.True(a.GetCurrentStateInfo().IsName("Closed"));
        Assert.False(a.GetBool("click"));

        // With this set, the state survives being switched off and on.
        a.KeepStateOnDisable = true;
        a.SetBool("click", true);
        test.Frames(2, Dt);
        rect.GameObject.SetActive(false);
        rect.GameObject.SetActive(true);
        Assert.True(a.GetCurrentStateInfo().IsName("Open"));
    }
}
