/*
 * Exercises a kinematic limb parented to a moving kinematic carrier, first while it has no shape
 * and then as it gains a role in the simulation. `Carried` builds the pair and `Ride` moves the
 * carrier by its transform, one step per move, so the limb's world pose has changed well before
 * each test acts. The tests then compare the body with its transform after turning it dynamic,
 * enabling a collider or attaching a joint; a pose kept from before the ride would fail them.
 */
using System.Numerics;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

/// <summary>
/// A kinematic body with no shapes (a seated rider's limb) is left out of the step and only follows its
/// transform; whatever makes it count again (turning dynamic, a collider, a joint) starts it from where
/// its transform is at that moment.
/// </summary>
public class ShapelessKinematicTests
{
    /// <summary>A kinematic carrier with a shapeless kinematic limb hung under it, the carrier travelling along x by code each frame.</summary>
    private static (Rigidbody Carrier, Rigidbody Limb) Carried(PhysicsScene s)
    {
        var carrier = s.Crate(new Vector3(0, 5f, 0), new Vector3(0.4f, 0.4f, 0.4f), name: "Carrier");
        carrier.isKinematic = true;
        var limbObject = s.Game.CreateObject("Limb");
        limbObject.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        limbObject.Transform.LocalPosition = new Vector3(0, -0.6f, 0.2f);
        limbObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        var limb = limbObject.AddComponent<Rigidbody>();
        limb.isKinematic = true;
        return (carrier, limb);
    }

    /// <summary>
    /// Moves before stepping, so each step sees the new pose. Twenty frames shift the carrier 6 m
    /// along x and yaw it by 0.4 rad.
    /// </summary>
    private static void Ride(PhysicsScene s, Rigidbody carrier, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            carrier.Transform.SetPositionAndRotation(carrier.Transform.Position + new Vector3(0.3f, 0f, 0f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f) * carrier.Transform.Rotation);
            s.Steps(1);
        }
    }

    [Fact]
    public void A_carried_limb_keeps_its_local_pose_exactly_and_reports_the_pose_of_its_transform()
    {
        using var s = new PhysicsScene();
        var (carrier, limb) = Carried(s);
        var local = (limb.Transform.LocalPosition, limb.Transform.LocalRotation);
        Ride(s, carrier, 30);
        // Compared without tolerance: even rounding drift written back to the local pose would
        // fail.
        Assert.Equal(local, (limb.Transform.LocalPosition, limb.Transform.LocalRotation));
        Assert.Equal(limb.Transform.Position, limb.position);
        Assert.Equal(limb.Transform.Rotation, limb.rotation);
        Assert.Equal(Vector3.Zero, limb.velocity);
        Assert.False(limb.IsSleeping());
    }

    [Fact]
    public void A_limb_turned_dynamic_flies_on_from_where_its_transform_is_with_the_velocity_given()
    {
        using var s = new PhysicsScene();
        var (carrier, limb) = Carried(s);
        Ride(s, carrier, 20);
        var start = limb.Transform.Position;
        // Detaching comes first and keeps the world pose, so the carrier no longer determines
        // where the freed limb is.
        limb.Transform.SetParent(null, worldPositionStays: true);
        limb.isKinematic = false;
        limb.velocity = new Vector3(0f, 0f, 4f);
        Assert.Equal(start, limb.position);
        s.Steps(5);
        var p = limb.Transform.Position;
        // The given velocity has no x part, so an unchanged x shows that none of the carrier's
        // travel was passed on. Along z, 4 m/s over five 0.02 s steps gives 0.4 m.
        Assert.Equal(start.X, p.X, 3);
        Assert.InRange(p.Z - start.Z, 0.35f, 0.45f);
        Assert.True(p.Y < start.Y, $"it falls: {p.Y} from {start.Y}");
    }

    [Fact]
    public void A_collider_switched_on_a_carried_limb_is_found_by_casts_where_the_limb_is_now()
    {
        using var s = new PhysicsScene();
        var (carrier, limb) = Carried(s);
        var box = limb.GameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 0.3f);
        // Disabled before the ride, so the limb travels without an active shape and the collider
        // first counts at the new place.
        box.Enabled = false;
        Ride(s, carrier, 20);
        box.Enabled = true;
        // No step runs between enabling the box and casting, so the pose has to be brought over
        // explicitly.
        s.World.SyncTransforms();
        var at = limb.Transform.Position;
        Assert.True(s.World.Raycast(at - new Vector3(0, 3f, 0), Vector3.UnitY, out var hit, maxDistance: 5f));
        Assert.Equal(limb, hit.Rigidbody);
        // The upward ray meets the underside first, half of the 0.3 box below its centre. The
        // limb's slight tilt shifts that by only about 3 mm, within the two-decimal comparison.
        Assert.Equal(at.Y - 0.15f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_dynamic_bar_jointed_to_a_carried_limb_hangs_from_where_the_limb_is_now()
    {
        using var s = new PhysicsScene();
        var (carrier, limb) = Carried(s);
        Ride(s, carrier, 20);
        // The 1 m bar is centred 0.5 m below the limb, so its top, where the anchor sits, starts
        // exactly at the limb.
        var bar = s.Crate(limb.Transform.Position - new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f), name: "Bar");
        bar.collisionGroup = limb.collisionGroup = carrier.collisionGroup = 3;
        var joint = bar.GameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = limb;
        joint.anchor = new Vector3(0, 0.5f, 0);
        s.Seconds(1f);
        Assert.True(joint.IsHolding);
        // The limb, held by the joint, is stepped again and still goes where its carrier takes it.
        Ride(s, carrier, 10);
        // The carrier has just moved another 3 m, so a joint still tied to the earlier place would
        // leave a gap far above 0.1 m.
        var anchorOnBar = bar.Transform.TransformPoint(joint.anchor);
        Assert.True(Vector3.Distance(anchorOnBar, limb.Transform.Position) < 0.1f, $"{anchorOnBar} vs {limb.Transform.Position}");
    }
}
