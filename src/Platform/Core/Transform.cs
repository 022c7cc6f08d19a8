/*
 * Keeps an object's pose relative to its parent and derives world values by recursing up the
 * parent chain on each read. World setters work the other way: they convert the value into the
 * parent's space and store it through the local setters, which bump Version. Moving a parent
 * therefore shifts its descendants in the world without touching their local fields or Version. A
 * parent link and its entry in the parent's child list describe one relation and must change
 * together; parentless objects are ordered by their scene's root list instead.
 */
using System.Numerics;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Core;

/// <summary>
/// Chooses the axes for Translate and Rotate, which default to Self.
/// </summary>
public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived on
/// demand from the parent chain; hierarchies in this game are shallow, so no caching is needed.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order, and cloning walks it in this order, so copies keep it.
    /// </summary>
    internal readonly List<Transform> children = new(2);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Bumped on every change of this transform's local pose; physics uses it to spot teleports.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    /// <summary>
    /// Returns this transform itself when it has no parent.
    /// </summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized on every write so that repeated multiplication can't drift from unit length
        // and start scaling the vectors it rotates.
        set { _localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; }
    }

    /// <summary>Local rotation as Euler angles in degrees, each 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(_localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    /// <summary>
    /// With a parent at (10,0,0) and scale 2, a local position of (1,0,0) reads as (12,0,0);
    /// assigning (12,0,0) stores (1,0,0) again.
    /// </summary>
    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local rotation, then the parent's.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (roll, then pitch, then yaw), each 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>Product of the scales up the chain; exact for unrotated or uniformly scaled parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rot.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // Built from the new direction alone, so any earlier spin about that axis is replaced, not
        // kept.
        set => Rotation = Rot.FromToRotation(Vector3.UnitY, value) ;
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rot.FromToRotation(Vector3.UnitX, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // Vectors are rows in System.Numerics, so factors apply left to right: scale,
            // rotation, translation, then the parent's matrix. This matches the order in
            // TransformPoint.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? local : local * _parent.LocalToWorldMatrix;
        }
    }

    /// <summary>
    /// A matrix that can't be inverted, as with a zero scale on an axis, yields identity.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the field directly and leaves the bump to the LocalRotation setter, so the pair
        // counts as one Version change.
        _localPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse: ancestors first, then this translation, rotation and
        // scale.
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        return SafeDivide(Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space, ignoring position.</summary>
    public Vector3 TransformVector(Vector3 local)
    {
        var v = Vector3.Transform(local * _localScale, _localRotation);
        return _parent is null ? v : _parent.TransformVector(v);
    }

    public Vector3 InverseTransformVector(Vector3 world)
    {
        var v = _parent is null ? world : _parent.InverseTransformVector(world);
        return SafeDivide(Vector3.Transform(v, Quaternion.Inverse(_localRotation)), _localScale);
    }

    /// <summary>
    /// Self turns the translation by the world rotation but ignores scale, so the distance is in
    /// world units even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about local axes (Self) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Rot.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes; on the left, about world
        // axes.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) LocalRotation = _localRotation * Rot.AngleAxis(angleDegrees, axis);
        else Rotation = Rot.AngleAxis(angleDegrees, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var q = Rot.AngleAxis(angleDegrees, axis);
        // Swings the offset from the point, then turns the object by the same rotation, so it
        // keeps the same side towards the point. A half turn about Y around the origin takes
        // (3,0,0) to (-3,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local pose is.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the same parent changes nothing, sibling order and Version included.
        if (parent == _parent) return;
        // Walks up from the new parent before anything is modified; this also rejects a transform
        // as its own parent.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        // World values must be read before relinking, because they are computed through _parent.
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var oldParent = _parent;
        oldParent?.children.Remove(this);
        _parent = parent;
        parent?.children.Add(this);

        if (worldPositionStays)
        {
            // The setters now convert into the new parent's space.
            Rotation = worldRot;
            Position = worldPos;
            // A world scale of 2 under a parent scaled by 4 becomes 0.5 locally.
            _localScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }
        // Covers the direct scale write, and the case where the local pose is kept but the world
        // pose moves with the new parent.
        Version++;
        GameObject.Game.Lifecycle.ParentChanged(GameObject, oldParent?.GameObject);
    }

    public bool IsChildOf(Transform parent)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == parent) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, or by a slash-separated path of names ("Body/Wheel").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each name is matched among direct children only, and the first match is followed without
        // backtracking. A path with no names returns this transform.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants for the first one with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a later direct child.
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.children.IndexOf(this);
        // Without a parent the index comes from the scene's root list, or is 0 when there is no
        // scene.
        return GameObject.Scene?.roots.IndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = GameObject.Scene?.roots;
            if (roots is null || !roots.Remove(GameObject)) return;
            // The object is already removed, so Count is the last slot: in A, B, C, moving A to 2
            // gives B, C, A. SetAsLastSibling relies on this clamp.
            roots.Insert(System.Math.Clamp(index, 0, roots.Count), GameObject);
            return;
        }
        var list = _parent.children;
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Slash-separated names from the root down to this transform.</summary>
    public string GetPath()
    {
        if (_parent is null) return GameObject.Name;
        return _parent.GetPath() + "/" + GameObject.Name;
    }

    /// <summary>
    /// Needs no parent: cloning copies the pose first and attaches the copy afterwards, which
    /// leaves these local values intact.
    /// </summary>
    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Version++;
    }

    /// <summary>Attaches without side effects; used while building copies.</summary>
    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        children.Add(child);
    }

    /// <summary>
    /// Keeps the local pose and does not add the object to the scene's roots.
    /// </summary>
    internal void DetachFromParentRaw()
    {
        _parent?.children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// An axis with zero scale gives 0 instead of infinity or NaN: (6,4,5) by (2,0,5) is (3,0,1).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        s.X == 0 ? 0 : v.X / s.X,
        s.Y == 0 ? 0 : v.Y / s.Y,
        s.Z == 0 ? 0 : v.Z / s.Z);
}
