using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VavozIvav.Platform.Physics;

/// <summary>Collects a collider's solver shapes in the frame of the body they go on.</summary>
internal sealed class ShapeSink
{
    /// <summary>Scale of the collider's object (lossy).</summary>
    public Vector3 Scale = Vector3.One;

    public void AddPrimitive(RigidBodyShape shape, Vector3 localCenter, Quaternion localRotation) { }

    public void AddMesh(TriangleMesh mesh) { }
}
