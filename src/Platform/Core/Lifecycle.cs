/*
 * Drives a behaviour from attachment to destruction: ComponentAdded leads to Wake, and Wake to
 * EnableBehaviour, which enters it in the update lists and queues its Start. Activity changes come
 * in through RefreshActive or ParentChanged and spread down the tree in Apply. QueueDestroy only
 * records a request; FlushDestroys carries it out, and delayed requests get there through
 * PromoteDelayedDestroys. Flags on the behaviour (awoken, enableCalled, pendingStart, started)
 * keep repeated or nested calls from running a hook twice. Exceptions thrown by hooks are caught
 * and reported, so one failing behaviour does not stop the rest.
 */
namespace VavozIvav.Platform.Core;

/// <summary>
/// Wakes, enables, starts, disables and destroys components, and keeps the per-hook update lists.
/// Everything that changes these lists may happen inside any hook: lists are walked by index over
/// a snapshot count, and removals leave holes that are squeezed out at the end of the frame.
/// </summary>
internal sealed class Lifecycle(Game game)
{
    internal readonly BehaviourList updates = new(HookKind.Update);
    internal readonly BehaviourList fixedUpdates = new(HookKind.FixedUpdate);
    internal readonly BehaviourList lateUpdates = new(HookKind.LateUpdate);
    private readonly List<Behaviour> _pendingStarts = new(64);
    private readonly List<Behaviour> _batchPending = new(256);
    private readonly List<EngineObject> _destroyQueue = new(32);
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new(16);
    /// <summary>
    /// Batches nest: a copy made during a scene build takes this from 1 to 2 and back to 1, and
    /// nothing wakes until it reaches 0.
    /// </summary>
    private int _batchDepth;

    public bool InBatch => _batchDepth > 0;

    /// <summary>Bumped whenever any transform changes parent: what was found by walking up a chain may be stale.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>
    /// Objects built inside a batch (a scene build, a copy) wake together when it ends, so that
    /// every component's references are in place before any Awake runs.
    /// </summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // The depth is already 0 here, so a component added by an Awake wakes at once instead of
        // joining this list.
        for (var i = 0; i < _batchPending.Count; i++)
        {
            var b = _batchPending[i];
            // A behaviour can be queued twice, by ComponentAdded and by Activated, or be destroyed
            // before the batch ends; the flags make the extra entry harmless.
            if (!b.alive || b.awoken || !b.IsAttached) continue;
            var go = b.GameObject;
            go.pendingWake = false;
            if (go.ActiveInHierarchy) Wake(b);
        }
        _batchPending.Clear();
    }

    public void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        var go = b.GameObject;
        if (go.IsTemplate) return;
        if (_batchDepth > 0)
        {
            _batchPending.Add(b);
            return;
        }
        // On an inactive object the behaviour stays asleep until Activated finds it not yet
        // awoken.
        if (go.ActiveInHierarchy) Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (b.awoken) return;
        // Set before the call, so an Awake that switches its own object off and on does not run
        // again.
        b.awoken = true;
        try { b.Awake(); }
        catch (Exception e) { game.ReportException(b, nameof(Behaviour.Awake), e); }
        // Awake may have destroyed or disabled the behaviour or switched its object off, so the
        // state is read again afterwards.
        if (b.alive && !b.destroyQueued && b.Enabled && b.GameObject.ActiveInHierarchy) EnableBehaviour(b);
    }

    public void EnableBehaviour(Behaviour b)
    {
        if (b.enableCalled || !b.awoken) return;
        b.enableCalled = true;
        var hooks = BehaviourHooks.For(b.GetType());
        // The lists are joined before OnEnable runs, so an OnEnable that disables its own
        // behaviour finds the entries there to remove.
        if (hooks.Update) updates.Add(b);
        if (hooks.FixedUpdate) fixedUpdates.Add(b);
        if (hooks.LateUpdate) lateUpdates.Add(b);
        // Disabling and enabling again before the first Start leaves the one queued entry in
        // place, so Start is not queued twice.
        if (!b.started && !b.pendingStart)
        {
            b.pendingStart = true;
            _pendingStarts.Add(b);
        }
        try { b.OnEnable(); }
        catch (Exception e) { game.ReportException(b, nameof(Behaviour.OnEnable), e); }
    }

    /// <summary>
    /// Leaves coroutines running; they are stopped by Deactivated and by destruction.
    /// </summary>
    public void DisableBehaviour(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
        try { b.OnDisable(); }
        catch (Exception e) { game.ReportException(b, nameof(Behaviour.OnDisable), e); }
    }

    public void RunPendingStarts()
    {
        // Count is read on each turn, so behaviours enabled by a Start get their own Start in this
        // same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            // Cleared even when Start is skipped: a behaviour disabled before its turn can then be
            // queued again by its next enable.
            b.pendingStart = false;
            if (b.started || !b.alive || !b.enableCalled) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception e) { game.ReportException(b, nameof(Behaviour.Start), e); }
        }
        _pendingStarts.Clear();
    }

    public void RunHook(HookKind kind)
    {
        var list = kind switch
        {
            HookKind.Update => updates,
            HookKind.FixedUpdate => fixedUpdates,
            _ => lateUpdates,
        };
        // Behaviours added during the walk lie beyond n and wait for the next run of this hook.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            // Null is a hole left by a removal. A behaviour enabled after the last
            // RunPendingStarts is listed but not started, so it gets no update before its Start.
            if (b is null || !b.started) continue;
            try
            {
                switch (kind)
                {
                    case HookKind.Update: b.Update(); break;
                    case HookKind.FixedUpdate: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { game.ReportException(b, kind.ToString(), e); }
        }
    }

    /// <summary>Recomputes active-in-hierarchy for the object and its descendants and fires enable/disable.</summary>
    public void RefreshActive(GameObject go)
    {
        if (go.IsTemplate) return;
        var parent = go.Transform.Parent;
        var active = go.ActiveSelf && go.alive && (parent is null || parent.GameObject.ActiveInHierarchy);
        Apply(go, active);
    }

    private void Apply(GameObject go, bool active)
    {
        if (go.ActiveInHierarchy != active)
        {
            go.ActiveInHierarchy = active;
            if (active) Activated(go);
            else Deactivated(go);
        }
        // Children are visited even when this object did not change. A child whose ActiveSelf is
        // false stays inactive under an active parent and passes false on to its own children.
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            Apply(child, active && child.ActiveSelf);
        }
    }

    private void Activated(GameObject go)
    {
        // The object's behaviours were queued when they were added, and EndBatch will wake them.
        if (_batchDepth > 0 && go.pendingWake) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.alive) continue;
            if (!b.awoken)
            {
                if (_batchDepth > 0) _batchPending.Add(b);
                else Wake(b);
            }
            else if (b.Enabled) EnableBehaviour(b);
            // A hook just run may have switched the object off, and enabling the remaining
            // behaviours would then be wrong.
            if (!go.ActiveInHierarchy) return;
        }
    }

    private void Deactivated(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            DisableBehaviour(b);
            // Applies to disabled behaviours too, since DisableBehaviour returns early for them.
            game.Coroutines.StopAll(b);
        }
    }

    /// <summary>Keeps scene membership, root lists and activity right after a transform changed parent.</summary>
    public void ParentChanged(GameObject go, GameObject? oldParent)
    {
        HierarchyVersion++;
        var newParent = go.Transform.Parent?.GameObject;
        // Runs while go.Scene is still the old scene, so the object leaves the right root list
        // before SetSceneRecursive changes it.
        if (oldParent is null) go.Scene?.roots.Remove(go);
        if (newParent is null) go.Scene?.roots.Add(go);
        else if (newParent.Scene != go.Scene) SetSceneRecursive(go, newParent.Scene);
        RefreshActive(go);
    }

    /// <summary>
    /// Sets only the Scene references; root lists are the caller's job.
    /// </summary>
    public static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.children) SetSceneRecursive(c.GameObject, scene);
    }

    // --- Destruction ---------------------------------------------------------------------------

    public void QueueDestroy(EngineObject target, float delay)
    {
        if (!target.alive) return;
        if (delay > 0)
        {
            // Due in game time, so a pause holds it back: a delay of 2.5 at time 10 falls due at
            // 12.5. destroyQueued stays false, so an immediate request can still overtake it.
            _delayedDestroys.Add((target, game.Time.TimeAsDouble + delay));
            return;
        }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        _destroyQueue.Add(target);
    }

    public void PromoteDelayedDestroys()
    {
        var now = game.Time.TimeAsDouble;
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (!target.alive) { _delayedDestroys.RemoveAt(i); continue; }
            if (due > now) continue;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(target, 0);
        }
    }

    public void FlushDestroys()
    {
        // Destroy hooks may destroy more; keep going until nothing is queued.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var target = _destroyQueue[i];
            if (target is GameObject go) DestroyObjectNow(go);
            else if (target is Transform t) DestroyObjectNow(t.GameObject);
            else if (target is Component c) DestroyComponentNow(c);
        }
        _destroyQueue.Clear();
    }

    public void DestroyObjectNow(GameObject go)
    {
        if (!go.alive) return;
        if (go.ActiveInHierarchy)
        {
            // Deactivating the whole tree first means OnDisable has run throughout it before the
            // first OnDestroy.
            go.ActiveInHierarchy = false;
            DeactivateTree(go);
        }
        DestroyTree(go);
        var parent = go.Transform.Parent;
        go.Transform.DetachFromParentRaw();
        if (parent is null) go.Scene?.roots.Remove(go);
    }

    private void DeactivateTree(GameObject go)
    {
        Deactivated(go);
        foreach (var c in go.Transform.children)
        {
            var child = c.GameObject;
            // An inactive child has no active descendants, so its branch needs no visit.
            if (!child.ActiveInHierarchy) continue;
            child.ActiveInHierarchy = false;
            DeactivateTree(child);
        }
    }

    private void DestroyTree(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.alive) continue;
            if (c is Behaviour b)
            {
                game.Coroutines.StopAll(b);
                game.TimedCalls.Cancel(b, null);
                // A behaviour that never woke gets no OnDestroy.
                if (b.awoken)
                {
                    try { b.OnDestroy(); }
                    catch (Exception e) { game.ReportException(b, nameof(Behaviour.OnDestroy), e); }
                }
            }
            // Cleared after OnDestroy, so the hook still sees its component as alive.
            c.alive = false;
            c.OnRemovedInternal();
        }
        go.alive = false;
        // Children are destroyed with their parent; iterate over a copy since hooks may re-parent.
        // The copy is a pooled buffer, cleared before it goes back so it holds on to no scene.
        var list = go.Transform.children;
        var n = list.Count;
        if (n == 0) return;
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        list.CopyTo(children);
        try
        {
            // Bounded by n, since a rented array may be longer than requested.
            for (var i = 0; i < n; i++) DestroyTree(children[i].GameObject);
        }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.alive || !c.HasOwner) return;
        var go = c.GameObject;
        if (c is Behaviour b)
        {
            // The object itself stays active here, so the behaviour must leave the update lists
            // and get its OnDisable individually.
            DisableBehaviour(b);
            game.Coroutines.StopAll(b);
            game.TimedCalls.Cancel(b, null);
            if (b.awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { game.ReportException(b, nameof(Behaviour.OnDestroy), e); }
            }
        }
        c.alive = false;
        // Removed only after the hooks, which can therefore still find the component on its
        // object.
        go.components.Remove(c);
        c.OnRemovedInternal();
    }

    /// <summary>
    /// Compacting shifts entries to lower indices, so it must not run while RunHook is walking a
    /// list.
    /// </summary>
    public void CompactLists()
    {
        updates.Compact();
        fixedUpdates.Compact();
        lateUpdates.Compact();
    }
}
