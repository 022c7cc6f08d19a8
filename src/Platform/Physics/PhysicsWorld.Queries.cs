using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Casts longer than this are clipped (the solver wants a finite reach).</summary>
    private const float MaxCastDistance = 1e6f;

    /// <summary>Barycentric slack: rays along shared mesh edges and through vertices must not slip between triangles.</summary>
    private const float EdgeSlack = 1e-5f;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<RaycastHit> _castHits = new(32);
    private readonly List<Collider> _overlapHits = new(32);
    private readonly SphereShape _probeSphere = new(0.5f);

    // The cast in progress (casts are main-thread only and never nest).
    private int _castMask;
    private Rigidbody? _castIgnore;
    private JVector _castOrigin;
    private JVector _castDir;
    private float _castMax;
    private float _castRadius;
    private bool _castAll;
    private RaycastHit _castBestTriangle;
    private int _queryStamp;

    // --- Rays ----------------------------------------------------------------------------------

    /// <summary>
    /// First collider hit by a ray. Mesh triangles are hit from their solid side only, and a ray along a
    /// shared edge or through a shared vertex still hits. <paramref name="ignore"/> skips one body's colliders
    /// (a wheel casting from inside its own bike).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        hit = default;
        if (!BeginCast(origin, direction, maxDistance, layerMask, ignore, all: false)) return false;
        var found = false;
        if (_world.DynamicTree.RayCast(_castOrigin, _castDir, _castMax, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            && proxy is IColliderShape owned)
        {
            hit = MakeHit(owned.Collider, _castOrigin + lambda * _castDir, normal, lambda, -1);
            found = true;
        }
        if (_castBestTriangle.Collider is not null && (!found || _castBestTriangle.Distance < hit.Distance))
        {
            hit = _castBestTriangle;
            found = true;
        }
        if (HitsTriggers(queryTriggers) && RayTriggers(found ? hit.Distance : _castMax, out var triggerHit))
        {
            hit = triggerHit;
            found = true;
        }
        EndCast();
        return found;
    }

    /// <summary>Every collider the ray passes, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        var n = RaycastNonAlloc(origin, direction, null, maxDistance, layerMask, queryTriggers, ignore);
        var found = n == 0 ? [] : _castHits.ToArray();
        _castHits.Clear();
        return found;
    }

    /// <summary>
    /// As <see cref="RaycastAll"/>, writing up to results.Length hits (nearest first) without allocating;
    /// returns how many. With null <paramref name="results"/> only counts.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[]? results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        _castHits.Clear();
        if (!BeginCast(origin, direction, maxDistance, layerMask, ignore, all: true)) return 0;
        _world.DynamicTree.RayCast(_castOrigin, _castDir, _castMax, _rayPre, _rayPost, out _, out _, out _);
        if (HitsTriggers(queryTriggers)) RayTriggers(_castMax, out _);
        return FinishAll(results);
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (!Accepts(proxy)) return false;
        if (proxy is not MeshTriangle tri) return true;
        // Triangles are tested here, edges included; the solver's own test lets rays slip through shared edges.
        tri.GetWorldVertices(out var a, out var b, out var c);
        if (RayTriangle(_castOrigin.ToV(), _castDir.ToV(), a.ToV(), b.ToV(), c.ToV(), _castMax, out var t, out var n))
        {
            var h = MakeHit(tri.Collider, _castOrigin + t * _castDir, n.ToJ(), t, tri.SourceIndex);
            if (_castAll) _castHits.Add(h);
            else if (_castBestTriangle.Collider is null || t < _castBestTriangle.Distance) _castBestTriangle = h;
        }
        return false;
    }

    private bool RayPostFilter(DynamicTree.RayCastResult result)
    {
        if (!_castAll) return true;
        if (result.Entity is IColliderShape owned)
            _castHits.Add(MakeHit(owned.Collider, _castOrigin + result.Lambda * _castDir, result.Normal, result.Lambda, -1));
        return false;
    }

    /// <summary>One-sided ray/triangle test with a little slack at the edges.</summary>
    internal static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // det > 0: the ray meets the triangle's solid (front) side.
        if (det <= 1e-12f) return false;
        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1 + EdgeSlack) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < -EdgeSlack || u + v > 1 + EdgeSlack) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0 || t > maxT) return false;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        return true;
    }

    private bool RayTriggers(float maxDistance, out RaycastHit best)
    {
        best = default;
        var found = false;
        foreach (var trigger in _triggers)
        {
            if (!TriggerAccepts(trigger)) continue;
            var s = trigger.state;
            var ori = trigger.Transform.Rotation.ToJ();
            var pos = trigger.Transform.Position.ToJ();
            foreach (var shape in s.shapes)
            {
                if (!NarrowPhase.RayCast(shape, ori, pos, _castOrigin, _castDir, out var lambda, out var normal)) continue;
                if (lambda < 0 || lambda > maxDistance) continue;
                var h = MakeHit(trigger, _castOrigin + lambda * _castDir, normal, lambda, -1);
                if (_castAll) _castHits.Add(h);
                else if (!found || lambda < best.Distance)
                {
                    best = h;
                    found = true;
                }
            }
        }
        return found;
    }

    // --- Sphere sweeps -------------------------------------------------------------------------

    /// <summary>
    /// First collider touched by a sphere of <paramref name="radius"/> moving from <paramref name="origin"/>
    /// along <paramref name="direction"/>. Colliders the sphere already overlaps at the start are not reported.
    /// Distance is how far the centre travelled; Point lies on the collider hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        hit = default;
        if (radius <= 0) return Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers, ignore);
        if (!BeginCast(origin, direction, maxDistance, layerMask, ignore, all: false)) return false;
        _castRadius = radius;
        var found = false;
        if (_world.DynamicTree.SweepCastSphere(radius, _castOrigin, _castDir, _castMax, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda) && proxy is IColliderShape owned)
        {
            hit = MakeHit(owned.Collider, pointB, -normal, lambda, (proxy as MeshTriangle)?.SourceIndex ?? -1);
            found = true;
        }
        if (HitsTriggers(queryTriggers) && SweepTriggers(radius, found ? hit.Distance : _castMax, out var triggerHit))
        {
            hit = triggerHit;
            found = true;
        }
        EndCast();
        return found;
    }

    /// <summary>Every collider the sphere sweep touches, nearest first.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        var n = SphereCastNonAlloc(origin, radius, direction, null, maxDistance, layerMask, queryTriggers, ignore);
        var found = n == 0 ? [] : _castHits.ToArray();
        _castHits.Clear();
        return found;
    }

    /// <summary>As <see cref="SphereCastAll"/> into a caller's array; returns how many were found.</summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[]? results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        _castHits.Clear();
        if (radius <= 0) return RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggers, ignore);
        if (!BeginCast(origin, direction, maxDistance, layerMask, ignore, all: true)) return 0;
        _castRadius = radius;
        _world.DynamicTree.SweepCastSphere(radius, _castOrigin, _castDir, _castMax, _sweepPre, _sweepPost,
            out _, out _, out _, out _, out _);
        if (HitsTriggers(queryTriggers)) SweepTriggers(radius, _castMax, out _);
        return FinishAll(results);
    }

    private bool SweepPreFilter(IDynamicTreeProxy proxy) =>
        Accepts(proxy) && (proxy is not MeshTriangle tri || !SweepPassesClear(tri));

    /// <summary>How much farther than the sphere's radius a triangle must stay to be passed over without the solver's sweep.</summary>
    private const float SweepClearance = 0.01f;

    /// <summary>
    /// Whether the sphere sweep in progress can report nothing on the triangle: it comes at its back
    /// (a hit there is turned away afterwards anyway, see <see cref="SweepPostFilter"/>), or it stays
    /// clear all the way, beyond its plane or beyond one of its edges by more than the radius and a
    /// clearance. The tree hands over every triangle whose box the sweep's box touches; most are the
    /// neighbours of the one under a wheel or the underside of the deck it stands on, and this spares
    /// them the solver's far costlier exact sweep.
    /// </summary>
    private bool SweepPassesClear(MeshTriangle tri)
    {
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        var a = ja.ToV();
        var b = jb.ToV();
        var c = jc.ToV();
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, _castDir.ToV()) >= 0) return true;
        var start = _castOrigin.ToV();
        var end = start + _castDir.ToV() * _castMax;
        var reach = _castRadius + SweepClearance;
        var reach2 = reach * reach;
        // Distances are compared squared against unnormalised axes: no roots on this path.
        var normal2 = n.LengthSquared();
        if (!(normal2 > 1e-24f)) return false;
        var s0 = Vector3.Dot(n, start - a);
        var s1 = Vector3.Dot(n, end - a);
        var limit = reach2 * normal2;
        if ((s0 > 0) == (s1 > 0) && s0 * s0 > limit && s1 * s1 > limit) return true;
        return BeyondEdge(a, b, n, start, end, reach2) || BeyondEdge(b, c, n, start, end, reach2) || BeyondEdge(c, a, n, start, end, reach2);
    }

    /// <summary>Both ends of the sweep lie more than √<paramref name="reach2"/> outside the edge p→q (the triangle is on the inner side of it).</summary>
    private static bool BeyondEdge(Vector3 p, Vector3 q, Vector3 n, Vector3 start, Vector3 end, float reach2)
    {
        var outward = Vector3.Cross(q - p, n);
        var d0 = Vector3.Dot(outward, start - p);
        if (!(d0 > 0)) return false;
        var d1 = Vector3.Dot(outward, end - p);
        if (!(d1 > 0)) return false;
        var limit = reach2 * outward.LengthSquared();
        return d0 * d0 > limit && d1 * d1 > limit;
    }

    private bool SweepPostFilter(DynamicTree.SweepCastResult result)
    {
        // Starting inside a collider tells nothing about what lies ahead.
        if (result.Lambda <= 0) return false;
        if (result.Entity is MeshTriangle tri)
        {
            tri.GetWorldVertices(out var a, out var b, out var c);
            var n = Vector3.Cross(b.ToV() - a.ToV(), c.ToV() - a.ToV());
            if (Vector3.Dot(n, _castDir.ToV()) >= 0) return false; // the back of a one-sided triangle
        }
        if (!_castAll) return true;
        if (result.Entity is IColliderShape owned)
            _castHits.Add(MakeHit(owned.Collider, result.PointB, -result.Normal, result.Lambda, (result.Entity as MeshTriangle)?.SourceIndex ?? -1));
        return false;
    }

    private bool SweepTriggers(float radius, float maxDistance, out RaycastHit best)
    {
        best = default;
        var found = false;
        _probeSphere.Radius = radius;
        var identity = JQuaternion.Identity;
        var still = JVector.Zero;
        var sweep = _castDir;
        foreach (var trigger in _triggers)
        {
            if (!TriggerAccepts(trigger)) continue;
            var ori = trigger.Transform.Rotation.ToJ();
            var pos = trigger.Transform.Position.ToJ();
            foreach (var shape in trigger.state.shapes)
            {
                if (!NarrowPhase.Sweep(_probeSphere, shape, identity, ori, _castOrigin, pos, sweep, still,
                        out _, out var pointB, out var normal, out var lambda)) continue;
                if (lambda <= 0 || lambda > maxDistance) continue;
                var h = MakeHit(trigger, pointB, -normal, lambda, -1);
                if (_castAll) _castHits.Add(h);
                else if (!found || lambda < best.Distance)
                {
                    best = h;
                    found = true;
                }
            }
        }
        return found;
    }

    // --- Overlaps ------------------------------------------------------------------------------

    /// <summary>Colliders touching or inside a sphere, in instance-id order.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var n = CollectOverlaps(position, radius, layerMask, queryTriggers);
        var found = n == 0 ? [] : _overlapHits.ToArray();
        _overlapHits.Clear();
        return found;
    }

    /// <summary>As <see cref="OverlapSphere"/> into a caller's array; returns how many were found.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var n = System.Math.Min(CollectOverlaps(position, radius, layerMask, queryTriggers), results.Length);
        for (var i = 0; i < n; i++) results[i] = _overlapHits[i];
        // The world outlives the scene: the list is not left holding colliders of a scene about to go.
        _overlapHits.Clear();
        return n;
    }

    /// <summary>Fills <see cref="_overlapHits"/> with what touches the sphere, in instance-id order; returns how many.</summary>
    private int CollectOverlaps(Vector3 position, float radius, int layerMask, QueryTriggerInteraction queryTriggers)
    {
        SyncStructure();
        _overlapHits.Clear();
        _castMask = layerMask;
        _castIgnore = null;
        radius = MathF.Max(radius, 1e-4f);
        _probeSphere.Radius = radius;
        var center = position.ToJ();
        var identity = JQuaternion.Identity;
        var box = new JBoundingBox(center - new JVector(radius), center + new JVector(radius));
        var stamp = ++_queryStamp;
        _treeHits.Clear();
        _world.DynamicTree.Query(_treeHits, box);
        foreach (var proxy in _treeHits)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape owned || !Accepts(proxy)) continue;
            var c = owned.Collider;
            if (c.state.queryStamp == stamp) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(_probeSphere, shape, identity, body.Orientation, center, body.Position)) continue;
            c.state.queryStamp = stamp;
            _overlapHits.Add(c);
        }
        // Emptied after use as well as before: the world outlives the scene, and what the last query
        // found would otherwise keep that scene's colliders, and the scene with them, in memory.
        _treeHits.Clear();
        if (HitsTriggers(queryTriggers))
        {
            foreach (var trigger in _triggers)
            {
                if (!TriggerAccepts(trigger) || trigger.state.queryStamp == stamp) continue;
                var ori = trigger.Transform.Rotation.ToJ();
                var pos = trigger.Transform.Position.ToJ();
                foreach (var shape in trigger.state.shapes)
                {
                    if (!NarrowPhase.Overlap(_probeSphere, shape, identity, ori, center, pos)) continue;
                    trigger.state.queryStamp = stamp;
                    _overlapHits.Add(trigger);
                    break;
                }
            }
        }
        _overlapHits.Sort(static (x, y) => x.InstanceId.CompareTo(y.InstanceId));
        return _overlapHits.Count;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the point itself when inside.</summary>
    internal Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        SyncStructure();
        var s = c.state;
        if (s.shapes.Count == 0) return position;
        _probeSphere.Radius = 1e-4f;
        var identity = JQuaternion.Identity;
        var p = position.ToJ();
        JQuaternion ori;
        JVector pos;
        if (s.builtAsTrigger)
        {
            ori = c.Transform.Rotation.ToJ();
            pos = c.Transform.Position.ToJ();
        }
        else
        {
            var body = (s.shapes[0] as RigidBodyShape).RigidBody;
            ori = body.Orientation;
            pos = body.Position;
        }
        var best = position;
        var bestDistance = float.PositiveInfinity;
        foreach (var shape in s.shapes)
        {
            if (!NarrowPhase.Distance(_probeSphere, shape, identity, ori, p, pos, out _, out var pointB, out _, out var distance))
                return position; // inside
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = pointB.ToV();
            }
        }
        return best;
    }

    // --- Shared --------------------------------------------------------------------------------

    private bool BeginCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, bool all)
    {
        SyncStructure();
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0) || !IsFinite(origin)) return false;
        _castOrigin = origin.ToJ();
        _castDir = (direction / length).ToJ();
        _castMax = MathF.Min(maxDistance, MaxCastDistance);
        _castMask = layerMask;
        _castIgnore = ignore;
        _castAll = all;
        _castBestTriangle = default;
        return true;
    }

    // The world outlives the scene: what a cast last saw (a body to skip, a triangle hit) is let go, so
    // it does not keep a scene that is unloaded next in memory.
    private void EndCast()
    {
        _castIgnore = null;
        _castBestTriangle = default;
    }

    private int FinishAll(RaycastHit[]? results)
    {
        EndCast();
        _castHits.Sort(static (x, y) =>
        {
            var c = x.Distance.CompareTo(y.Distance);
            return c != 0 ? c : (x.Collider?.InstanceId ?? 0).CompareTo(y.Collider?.InstanceId ?? 0);
        });
        // Without an array the caller (one of the *All queries) takes the list and empties it.
        if (results is null) return _castHits.Count;
        var n = System.Math.Min(_castHits.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = _castHits[i];
        // The world outlives the scene: the list is not left holding colliders of a scene about to go.
        _castHits.Clear();
        return n;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned) return false;
        var c = owned.Collider;
        if ((_castMask & (1 << c.GameObject.Layer)) == 0) return false;
        return _castIgnore is null || c.state.owner != _castIgnore;
    }

    private bool TriggerAccepts(Collider trigger)
    {
        if (!trigger.state.builtAsTrigger || !trigger.IsActiveAndEnabled) return false;
        if ((_castMask & (1 << trigger.GameObject.Layer)) == 0) return false;
        return _castIgnore is null || FindBody(trigger) != _castIgnore;
    }

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static RaycastHit MakeHit(Collider c, JVector point, JVector normal, float distance, int triangle)
    {
        var n = normal.ToV();
        var len = n.Length();
        return new RaycastHit
        {
            Point = point.ToV(),
            Normal = len > 1e-12f ? n / len : Vector3.Zero,
            Distance = distance,
            Collider = c,
            TriangleIndex = triangle,
        };
    }
}
