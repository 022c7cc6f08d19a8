using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private List<TriggerPair> _inside = new(128);
    private List<TriggerPair> _nextInside = new(128);
    private readonly List<IDynamicTreeProxy> _treeHits = new(256);
    private int _triggerStamp;

    private readonly record struct TriggerPair(Collider Trigger, Collider Other) : IComparable<TriggerPair>
    {
        public int CompareTo(TriggerPair other)
        {
            var c = Trigger.InstanceId.CompareTo(other.Trigger.InstanceId);
            return c != 0 ? c : Other.InstanceId.CompareTo(other.Other.InstanceId);
        }
    }

    /// <summary>
    /// Trigger volumes stay out of the solver. After each step every trigger asks the tree what overlaps
    /// it now, and sweeps every body that moved this step through it, so a fast body crossing a thin
    /// trigger between two steps is still seen inside for that step.
    /// </summary>
    private void UpdateTriggers()
    {
        _nextInside.Clear();
        MeasureBodyReach();
        var hierarchy = _game.Lifecycle.HierarchyVersion;
        // Triggers come in runs under one parent (a level's coins): its chain is walked once per run.
        Transform? lastParent = null;
        long lastParentVersion = 0;
        foreach (var trigger in _triggers)
        {
            var s = trigger.state;
            if (!s.builtAsTrigger || s.shapes.Count == 0 || !trigger.IsActiveAndEnabled) continue;
            var t = trigger.Transform;
            var parent = t.Parent;
            if (parent is not null && !ReferenceEquals(parent, lastParent))
            {
                lastParent = parent;
                lastParentVersion = ChainVersion(parent, null);
            }
            var parentVersion = parent is null ? 0 : lastParentVersion;
            var version = parentVersion + t.Version;
            var rehung = s.triggerBodyHierarchy != hierarchy;
            if (version != s.triggerPoseVersion || rehung)
            {
                // Only what lies above the trigger and its own local position place it.
                if (rehung || parentVersion != s.triggerParentVersion || t.LocalPosition != s.triggerLocalPosition)
                {
                    s.triggerPos = t.Position.ToJ();
                    s.triggerParentVersion = parentVersion;
                    s.triggerLocalPosition = t.LocalPosition;
                }
                s.triggerTurnStale = true;
                // Which body the trigger rides on changes only with the hierarchy (or a rebuild).
                if (rehung)
                {
                    s.triggerBody = FindBody(trigger);
                    s.triggerBodyHierarchy = hierarchy;
                }
                s.triggerPoseVersion = version;
            }
            var triggerBody = s.triggerBody;
            // A free-standing trigger sees only bodies: one that no body's reach comes near has nothing inside.
            if (triggerBody is null && !AnyReachNear(s)) continue;
            if (s.triggerTurnStale)
            {
                s.triggerOri = t.Rotation.ToJ();
                s.triggerBox = TriggerBox(s, s.triggerOri, s.triggerPos);
                s.triggerTurnStale = false;
            }
            var box = s.triggerBox;
            var stamp = ++_triggerStamp;

            if (triggerBody is null) OverlapBodies(trigger, s, box, stamp);
            else OverlapTree(trigger, triggerBody, s, box, stamp);

            for (var i = 0; i < _reach.Count; i++)
            {
                var (b, body, reach) = _reach[i];
                if (!b.state.moved || b == triggerBody || JBoundingBox.Disjoint(reach, box)) continue;
                SweepBody(trigger, triggerBody, s, b, body, box, stamp);
            }
        }
        _nextInside.Sort();
        DiffTriggerSets();
        (_inside, _nextInside) = (_nextInside, _inside);
    }

    /// <summary>Whether any body's reach touches the trigger's bounds (while its rotation is stale, the ball around its origin that holds them).</summary>
    private bool AnyReachNear(ColliderState s)
    {
        JBoundingBox box;
        if (s.triggerTurnStale)
        {
            var r = new JVector(s.triggerRadius);
            box = new JBoundingBox(s.triggerPos - r, s.triggerPos + r);
        }
        else box = s.triggerBox;
        for (var i = 0; i < _reach.Count; i++)
            if (!JBoundingBox.Disjoint(_reach[i].Reach, box)) return true;
        return false;
    }

    /// <summary>Each body with its shapes' bounds now and over this step's travel, a hair wider: triggers far from all of them are passed over.</summary>
    private readonly List<(Rigidbody Body, RigidBody Solver, JBoundingBox Reach)> _reach = new(16);

    private void MeasureBodyReach()
    {
        _reach.Clear();
        foreach (var b in _bodies)
        {
            var bs = b.state;
            if (bs.body is not { } body || bs.colliders.Count == 0) continue;
            var ori = body.Orientation;
            var pos = body.Position;
            var travel = bs.moved ? body.Position - bs.startPosition : JVector.Zero;
            var reach = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
            foreach (var c in bs.colliders)
            {
                foreach (var shape in c.state.shapes)
                {
                    shape.CalculateBoundingBox(ori, pos, out var now);
                    var end = shape.WorldBoundingBox;
                    reach = JBoundingBox.CreateMerged(reach, now);
                    reach = JBoundingBox.CreateMerged(reach, JBoundingBox.CreateMerged(end, new JBoundingBox(end.Min - travel, end.Max - travel)));
                }
            }
            if (reach.Min.X > reach.Max.X) continue;
            _reach.Add((b, body, new JBoundingBox(reach.Min - NearMargin, reach.Max + NearMargin)));
        }
    }

    /// <summary>
    /// A trigger standing still sees only colliders on bodies, and a level has a handful of bodies but
    /// thousands of static shapes in the tree: test the bodies' shapes directly.
    /// </summary>
    private void OverlapBodies(Collider trigger, ColliderState s, in JBoundingBox box, int stamp)
    {
        // A hair wider than the volume: the narrow phase decides, the boxes only spare it the far shapes.
        var near = new JBoundingBox(box.Min - NearMargin, box.Max + NearMargin);
        for (var i = 0; i < _reach.Count; i++)
        {
            var (b, body, reach) = _reach[i];
            if (JBoundingBox.Disjoint(reach, box)) continue;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            foreach (var other in b.state.colliders)
            {
                if (other.state.queryStamp == stamp || !Sees(trigger, null, other, body)) continue;
                foreach (var shape in other.state.shapes)
                {
                    shape.CalculateBoundingBox(bodyOri, bodyPos, out var shapeBox);
                    if (JBoundingBox.Disjoint(shapeBox, near) || !Overlaps(s, s.triggerOri, s.triggerPos, shape)) continue;
                    other.state.queryStamp = stamp;
                    _nextInside.Add(new TriggerPair(trigger, other));
                    break;
                }
            }
        }
    }

    private static readonly JVector NearMargin = new(1e-3f, 1e-3f, 1e-3f);

    /// <summary>A trigger riding on a body also sees static colliders: ask the tree what overlaps it.</summary>
    private void OverlapTree(Collider trigger, Rigidbody triggerBody, ColliderState s, in JBoundingBox box, int stamp)
    {
        _treeHits.Clear();
        _world.DynamicTree.Query(_treeHits, box);
        foreach (var proxy in _treeHits)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape owned) continue;
            var other = owned.Collider;
            if (other.state.queryStamp == stamp || !Sees(trigger, triggerBody, other, shape.RigidBody)) continue;
            if (!Overlaps(s, s.triggerOri, s.triggerPos, shape)) continue;
            other.state.queryStamp = stamp;
            _nextInside.Add(new TriggerPair(trigger, other));
        }
        _treeHits.Clear(); // not left holding the shapes of a scene that may be unloaded next
    }

    /// <summary>A body that moved this step is swept through the trigger, so a fast one crossing a thin trigger between two steps is seen.</summary>
    private void SweepBody(Collider trigger, Rigidbody? triggerBody, ColliderState s, Rigidbody b, RigidBody body, in JBoundingBox box, int stamp)
    {
        var bs = b.state;
        var travel = body.Position - bs.startPosition;
        if (travel.LengthSquared() < 1e-10f) return;
        foreach (var other in bs.colliders)
        {
            if (other.state.queryStamp == stamp || !Sees(trigger, triggerBody, other, body)) continue;
            foreach (var shape in other.state.shapes)
            {
                var end = shape.WorldBoundingBox;
                var swept = JBoundingBox.CreateMerged(end, new JBoundingBox(end.Min - travel, end.Max - travel));
                if (JBoundingBox.Disjoint(swept, box) || !SweptThrough(s, s.triggerOri, s.triggerPos, shape, bs.startPosition, body.Orientation, travel)) continue;
                other.state.queryStamp = stamp;
                _nextInside.Add(new TriggerPair(trigger, other));
                break;
            }
        }
    }

    private static JBoundingBox TriggerBox(ColliderState s, in JQuaternion ori, in JVector pos)
    {
        s.shapes[0].CalculateBoundingBox(ori, pos, out var box);
        for (var i = 1; i < s.shapes.Count; i++)
        {
            s.shapes[i].CalculateBoundingBox(ori, pos, out var more);
            box = JBoundingBox.CreateMerged(box, more);
        }
        return box;
    }

    /// <summary>Triggers see solid colliders on other bodies, static ones only when the trigger itself moves with a body.</summary>
    private bool Sees(Collider trigger, Rigidbody? triggerBody, Collider other, RigidBody? otherBody)
    {
        if (!other.state.registered || other.state.builtAsTrigger) return false;
        if (otherBody is null) return false;
        if (otherBody.MotionType == MotionType.Static && triggerBody is null) return false;
        if (triggerBody is not null && other.state.owner == triggerBody) return false;
        return LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer);
    }

    private static bool Overlaps(ColliderState trigger, in JQuaternion ori, in JVector pos, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        var bodyOri = body.Orientation;
        var bodyPos = body.Position;
        foreach (var ts in trigger.shapes)
            if (NarrowPhase.Overlap(ts, shape, ori, bodyOri, pos, bodyPos)) return true;
        return false;
    }

    private static bool SweptThrough(ColliderState trigger, in JQuaternion ori, in JVector pos, RigidBodyShape shape,
        in JVector startPosition, in JQuaternion bodyOri, in JVector travel)
    {
        var still = JVector.Zero;
        foreach (var ts in trigger.shapes)
        {
            if (NarrowPhase.Sweep(ts, shape, ori, bodyOri, pos, startPosition, still, travel,
                    out _, out _, out _, out var lambda) && lambda <= 1f)
                return true;
        }
        return false;
    }

    /// <summary>Both lists are sorted: a merge gives exits, enters and stays without lookups.</summary>
    private void DiffTriggerSets()
    {
        int i = 0, j = 0;
        while (i < _inside.Count || j < _nextInside.Count)
        {
            var c = i >= _inside.Count ? 1 : j >= _nextInside.Count ? -1 : _inside[i].CompareTo(_nextInside[j]);
            if (c < 0)
            {
                var p = _inside[i++];
                _events.Add(new ContactEvent(ContactKind.TriggerExit, p.Trigger, p.Other));
            }
            else if (c > 0)
            {
                var p = _nextInside[j++];
                _events.Add(new ContactEvent(ContactKind.TriggerEnter, p.Trigger, p.Other));
            }
            else
            {
                var p = _nextInside[j++];
                i++;
                _events.Add(new ContactEvent(ContactKind.TriggerStay, p.Trigger, p.Other));
            }
        }
    }
}
