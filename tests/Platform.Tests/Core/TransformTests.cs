/*
 * Checks positions, rotations and paths in a tree of transforms. World values are built from local
 * ones through the parents, so the tests set one side and read the other, both before and after a
 * change of parent. The cases fix the conventions that callers depend on: forward is +Z without
 * rotation, angles are in degrees, and a positive X angle tilts forward down.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations go through rounded trigonometry and rarely land on
    /// exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents_and_reparenting_keeps_or_resets_it()
    {
        using var test = new TestGame().Started();
        var parent = test.Game.CreateObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rot.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = test.Game.CreateObject("C").Transform;
        child.Position = new Vector3(10, 0, 2);

        // Keeps the world pose by working out new local values. The parent's forward is +X and its
        // right is -Z, so the world offset (0, 0, 2) lies 2 to its left, and its scale of 2 halves
        // that to a local x of -1.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 0, 2), child.Position);
        Near(new Vector3(-1, 0, 0), child.LocalPosition); // 2 m ahead of a parent facing +X, scale 2
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        // Without keeping the world pose the local values stay as they are, so the old local
        // position is now read as a world position.
        child.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-1, 0, 0), child.Position);

        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(10, 0, 2), child.Position);
        // The child still carries the local turn of -90 degrees from the first reparenting, which
        // cancels the parent's 90.
        Near(Vector3.UnitZ, child.Forward);
        Near(new Vector3(10, 0, 2), parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-30, 0, 0, 0, 0.5f, 0.8660254f)]
    public void Forward_follows_euler_angles(float x, float y, float z, float fx, float fy, float fz)
    {
        using var test = new TestGame().Started();
        var t = test.Game.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_angles_read_back_in_zero_to_360()
    {
        using var test = new TestGame().Started();
        var t = test.Game.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(-10, -90, -5);
        // Negative angles come back with 360 added. The tolerance is wider since these are degrees
        // recovered from a rotation.
        Near(new Vector3(350, 270, 355), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_find_walks_paths()
    {
        using var test = new TestGame().Started();
        var root = test.Game.CreateObject("Root");
        var body = root.AddChild("Body");
        var wheel = body.AddChild("Wheel");
        // Find takes a path that starts below the transform it is called on, while GetPath
        // includes the root's name.
        Assert.Same(wheel.Transform, root.Transform.Find("Body/Wheel"));
        Assert.Null(root.Transform.Find("Body/Nope"));
        Assert.Equal("Root/Body/Wheel", wheel.Transform.GetPath());

        wheel.Transform.Position = new Vector3(1, 1, 1);
        // LookAt takes a point in the world and not a direction: this one lies 10 ahead along +Z.
        wheel.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, wheel.Transform.Forward);
        wheel.Transform.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, wheel.Transform.Forward);
        Near(Vector3.UnitY, wheel.Transform.Up);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_descendant()
    {
        using var test = new TestGame().Started();
        var a = test.Game.CreateObject("A");
        var b = a.AddChild("B");
        // Accepting this would close a loop, and a walk up the parents would then never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
