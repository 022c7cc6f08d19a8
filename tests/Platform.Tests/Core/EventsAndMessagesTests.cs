/*
 * Checks the two ways of calling a behaviour's method by name: bindings held in a GameEvent, and
 * messages sent to an object. Target writes each call it receives into a list, so the tests can
 * compare both the order and the arguments. Failures are looked for in the game's error log, not
 * as exceptions.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class EventsAndMessagesTests
{
    private sealed class Target : Behaviour
    {
        public readonly List<string> calls = new();

        public void Plain() => calls.Add("plain");

        public void WithInt(int damage) => calls.Add($"int {damage}");

        public void WithText(string text) => calls.Add($"text {text}");
    }

    [Fact]
    public void Event_lists_call_bindings_with_fixed_or_passed_values_then_listeners_and_skip_destroyed_targets()
    {
        using var test = new TestGame().Started();
        var go = test.Game.CreateObject("T");
        var t = go.AddComponent<Target>();
        var ev = new GameEvent();
        ev.Bind(t, nameof(Target.Plain));
        ev.Bind(t, nameof(Target.WithText), "hello");
        // Bound last because it switches off the object the other bindings act on; the listener
        // still runs afterwards.
        ev.Bind(go, nameof(GameObject.SetActive), false);
        var listened = 0;
        ev.AddListener(() => listened++);
        ev.Invoke();
        Assert.Equal(["plain", "text hello"], t.calls);
        Assert.Equal(1, listened);
        Assert.False(go.ActiveSelf);

        var typed = new GameEvent<int>();
        typed.Bind(t, nameof(Target.WithInt));
        typed.Invoke(42);
        Assert.Equal("int 42", t.calls[^1]);

        test.Game.Destroy(go);
        // Destruction takes effect at the end of a frame, so one must pass before the target
        // counts as gone. The next Invoke then skips the bindings without an error, yet still
        // reaches the listener, raising its count to 2.
        test.Frames(1);
        ev.Invoke();
        Assert.Equal(2, listened);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void SendMessage_reaches_behaviours_that_have_the_operation_and_broadcast_reaches_children()
    {
        using var test = new TestGame().Started();
        var root = test.Game.CreateObject("Root");
        var top = root.AddComponent<Target>();
        var child = root.AddChild("Child").AddComponent<Target>();
        // SendMessage stays on the object itself, whereas BroadcastMessage below also goes down to
        // the child.
        root.SendMessage("WithInt", 5);
        Assert.Equal(["int 5"], top.calls);
        Assert.Empty(child.calls);
        root.BroadcastMessage("Plain");
        Assert.Equal(["plain"], child.calls);
        root.SendMessage("Missing", null, requireReceiver: true);
        Assert.Contains(test.Errors, e => e.Contains("Missing"));
    }
}
