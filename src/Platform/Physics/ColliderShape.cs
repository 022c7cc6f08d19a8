using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

/// <summary>A solver shape that knows the collider it was built for (filters, casts and contacts need it).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A primitive placed in its body's frame.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>One triangle of a mesh collider; <see cref="SourceIndex"/> is its index in the collider's own mesh.</summary>
internal sealed class MeshTriangle(Collider collider, Jitter2.Collision.Shapes.TriangleMesh mesh, int index, int sourceIndex)
    : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;

    public int SourceIndex { get; } = sourceIndex;
}
