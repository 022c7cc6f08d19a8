/*
 * Delivers named calls to behaviours: Send and SendUpwards choose the objects, and Deliver finds
 * each behaviour's method through MethodCache and calls it. FirstReceiverUpwards does the same
 * lookup without calling anything. Exceptions thrown by a receiver are reported to the game, so
 * the remaining receivers still get the message.
 */
using System.Reflection;

namespace VavozIvav.Platform.Core;

/// <summary>Calls an operation by name on the behaviours of an object (and its descendants when broadcasting).</summary>
internal static class Messages
{
    public static void Send(GameObject go, string methodName, object? argument, bool requireReceiver, bool broadcast)
    {
        // A destroyed object is ignored quietly, even when a receiver is required.
        if (!go.alive) return;
        var received = Deliver(go, methodName, argument, broadcast);
        if (!received && requireReceiver)
            go.Game.Log.Error($"SendMessage {methodName} has no receiver on '{go.Name}'!");
    }

    public static bool SendUpwards(GameObject go, string methodName, object? argument)
    {
        var received = false;
        var t = go.Transform;
        while (t is not null && t.GameObject.alive)
        {
            // Read the parent first: an answer may destroy this object.
            var parent = t.Parent;
            // The climb goes on after an answer, so several ancestors can each receive the
            // message.
            received |= Deliver(t.GameObject, methodName, argument, broadcast: false);
            t = parent;
        }
        return received;
    }

    /// <summary>The first object from <paramref name="go"/> up its parents with a live behaviour that answers the operation.</summary>
    public static GameObject? FirstReceiverUpwards(GameObject go, string methodName, object? argument)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var target = t.GameObject;
            if (!target.alive) return null;
            // A null argument counts as no argument, so an overload without parameters is
            // preferred, just as in Deliver.
            foreach (var c in target.components)
                if (c is Behaviour b && b.alive && MethodCache.Pick(b.GetType(), methodName, argument, argument is not null) is not null)
                    return target;
        }
        return null;
    }

    private static bool Deliver(GameObject go, string methodName, object? argument, bool broadcast)
    {
        // An inactive object also ends a broadcast for its whole branch.
        if (!go.ActiveInHierarchy && !go.IsTemplate) return false;
        var received = false;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Enabled is not checked, so a disabled behaviour on an active object still answers.
            if (comps[i] is not Behaviour b || !b.alive) continue;
            var m = MethodCache.Pick(b.GetType(), methodName, argument, argument is not null);
            if (m is null) continue;
            // Set before the call: a receiver that throws still counts as having answered.
            received = true;
            try { MethodCache.Call(m, b, argument); }
            catch (TargetInvocationException e) { go.Game.ReportException(b, methodName, e.InnerException ?? e); }
            catch (ArgumentException e) { go.Game.ReportException(b, methodName, e); }
            // The receiver destroyed its own object, so its other behaviours and its children are
            // skipped.
            if (!go.alive) return true;
        }
        if (broadcast)
        {
            var children = go.Transform.children;
            for (var i = 0; i < children.Count; i++)
                received |= Deliver(children[i].GameObject, methodName, argument, true);
        }
        return received;
    }
}
