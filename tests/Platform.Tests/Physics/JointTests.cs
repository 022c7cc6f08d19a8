/*
 * Checks how joints hold, limit and release bodies, and how collision groups switch off contacts.
 * Pendulum hangs a bar from a fixed block; the joint tests set the joint up, push the bar through
 * its velocity and measure where it goes step by step. The last test needs no joint and compares
 * two pairs of falling crates.
 */
using System.Numerics;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

public class JointTests
{
    /// <summary>A 1 m bar hanging from a kinematic block by a joint at the block's underside.</summary>
    private static (Rigidbody Top, Rigidbody Bar, T Joint) Pendulum<T>(PhysicsScene s, bool barKinematic) where T : Joint, new()
    {
        var top = s.Crate(new Vector3(0, 5f, 0), new Vector3(0.2f, 0.2f, 0.2f), name: "Top");
        top.isKinematic = true;
        var bar = s.Crate(new Vector3(0, 4.4f, 0), new Vector3(0.1f, 1f, 0.1f), name: "Bar");
        bar.isKinematic = barKinematic;
        // The bar's top end touches the block's underside, so a shared group keeps contacts
        // between them from disturbing the joint.
        bar.collisionGroup = top.collisionGroup = 7;
        var joint = bar.GameObject.AddComponent<T>();
        joint.connectedBody = top;
        // In the bar's own space this is its top end: 4.4 + 0.5 = 4.9, which is also the block's
        // underside, 5 - 0.1.
        joint.anchor = new Vector3(0, 0.5f, 0);
        return (top, bar, joint);
    }

    [Fact]
    public void A_joint_between_two_kinematic_bodies_lets_go_and_takes_hold_when_one_turns_dynamic()
    {
        using var s = new PhysicsScene();
        var (top, bar, joint) = Pendulum<CharacterJoint>(s, barKinematic: true);
        s.Steps(5);
        Assert.False(joint.IsHolding);
        // Posed by code while kinematic: the joint does not fight the pose.
        bar.Transform.Position = new Vector3(2f, 4.4f, 0f);
        s.Steps(2);
        Assert.Equal(2f, bar.Transform.Position.X, 3);

        // Puts the bar back under the block before it turns dynamic, so the joint takes hold with
        // its two ends together.
        bar.Transform.Position = new Vector3(0f, 4.4f, 0f);
        bar.isKinematic = false;
        bar.velocity = new Vector3(3f, 0f, 0f);
        s.Seconds(2f);
        Assert.True(joint.IsHolding);
        var anchorOnBar = bar.Transform.TransformPoint(joint.anchor);
        Assert.True(Vector3.Distance(anchorOnBar, top.Transform.Position - new Vector3(0, 0.1f, 0)) < 0.05f,
            $"the bar swings on its joint, not off it: {anchorOnBar}");

        bar.isKinematic = true;
        s.Steps(1);
        Assert.False(joint.IsHolding);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void A_character_joint_holds_the_swing_within_its_cone(float limit)
    {
        using var s = new PhysicsScene();
        var (_, bar, joint) = Pendulum<CharacterJoint>(s, barKinematic: false);
        // The axis runs along the bar, so the swing is the bar's tilt away from vertical.
        joint.axis = Vector3.UnitY;
        joint.swingLimit = limit;
        s.Steps(1);
        bar.velocity = new Vector3(8f, 0f, 0f);
        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            s.Steps(1);
            // Rounding can push the dot product just past 1, where Acos returns NaN; the clamp
            // prevents that.
            var tilt = MathF.Acos(System.Math.Clamp(Vector3.Dot(bar.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            widest = MathF.Max(widest, tilt);
        }
        // The lower bound proves that the push really reached the limit, the upper one allows 6
        // degrees of overshoot: 24 to 36 for a limit of 30.
        Assert.InRange(widest, limit * 0.8f, limit + 6f);
    }

    [Fact]
    public void A_hinge_turns_about_its_axis_only_and_within_its_range()
    {
        using var s = new PhysicsScene();
        var (_, bar, joint) = Pendulum<HingeJoint>(s, barKinematic: false);
        joint.axis = Vector3.UnitZ;
        joint.min = -40f;
        joint.max = 40f;
        s.Steps(1);
        // Pushed partly along the hinge axis: only the part across it turns the bar.
        bar.velocity = new Vector3(6f, 0f, 6f);
        var widest = 0f;
        var offAxis = 0f;
        for (var i = 0; i < 100; i++)
        {
            s.Steps(1);
            var up = bar.Transform.Up;
            // Angle of the bar's up axis from vertical within the XY plane; the absolute value
            // covers swings to both sides.
            widest = MathF.Max(widest, MathF.Abs(MathF.Atan2(up.X, up.Y)) * 180f / MathF.PI);
            offAxis = MathF.Max(offAxis, MathF.Abs(up.Z));
        }
        Assert.InRange(widest, 30f, 46f);
        // An up.Z of 0.05 is a lean of about 3 degrees out of the plane.
        Assert.True(offAxis < 0.05f, $"the bar left the hinge's plane by {offAxis:0.000}");
    }

    [Fact]
    public void Bodies_of_one_collision_group_pass_through_each_other_but_not_through_others()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        var low = s.Crate(new Vector3(0, 0.5f, 0), Vector3.One, name: "Low");
        var high = s.Crate(new Vector3(0, 2.5f, 0), Vector3.One, name: "High");
        var apart = s.Crate(new Vector3(3, 0.5f, 0), Vector3.One, name: "Apart");
        var onApart = s.Crate(new Vector3(3, 2.5f, 0), Vector3.One, name: "OnApart");
        low.collisionGroup = high.collisionGroup = 3;
        apart.collisionGroup = 3;
        onApart.collisionGroup = 4;
        s.Seconds(2f);
        // High falls through Low and ends at the same height on the floor, which is in neither
        // group. OnApart, in group 4, stops on top of Apart at 1 + 0.5 = 1.5.
        Assert.InRange(high.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(onApart.Transform.Position.Y, 1.4f, 1.6f);
    }
}
