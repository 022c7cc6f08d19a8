using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using static VavozIvav.Content.Bikes.BikeGeometry;

namespace VavozIvav.Content.Bikes;

/// <summary>What <see cref="RiderFigure.Build"/> made: the rider's root (seated on the body) and its skeleton.</summary>
public sealed record RiderBuild(Transform Root, RiderRig Rig);

/// <summary>
/// The rider: a suit with neon piping and a helmet with a glowing visor, built from jointed parts —
/// hips, spine, head, two-bone arms and legs. Each part is a rigid body with a collider and a joint
/// to its parent part, kinematic and with its collider off until a crash makes it a ragdoll. The
/// root sits at the hips on the seat; the rider's animator poses hips, spine and head, and the IK
/// pass of <see cref="BikeAnimation"/> sets the limbs.
/// </summary>
public static class RiderFigure
{
    // Joints in design units (x right, height above the ground, distance along the bike).
    private static readonly Vector3 Hips = new(0f, 1.0f, -0.4f);
    private static readonly Vector3 Neck = new(0f, 1.43f, 0.14f);
    private static readonly Vector3 HeadFromNeck = new(0f, 0.11f, 0.05f);
    private static readonly Vector3 Shoulder = new(0.19f, 1.36f, 0.06f);
    private static readonly Vector3 HipJoint = new(0.13f, 0.98f, -0.38f);

    /// <summary>Bone lengths, design units.</summary>
    public const float UpperArm = 0.4f, Forearm = 0.44f, Thigh = 0.46f, Shin = 0.44f;

    /// <summary>The spine's lean forward from upright while riding, degrees.</summary>
    public static readonly float SpinePitch = MathF.Atan2(Neck.Z - Hips.Z, Neck.Y - Hips.Y) * 180f / MathF.PI;

    public static float SpineLength => (Neck - Hips).Length() * Scale;

    /// <summary>Design-unit seat of the hips in the body model's space.</summary>
    public static Vector3 SeatPoint => Body(Hips.X, Hips.Y, Hips.Z);

    /// <summary>The hips' centre above and ahead of the seat's surface point, design units.</summary>
    private static readonly Vector3 HipsOverSeat = new(0f, 0.06f, 0.02f);

    /// <param name="seat">The model's seat point on <paramref name="body"/>; without one the rider sits at the first family's seat.</param>
    public static RiderBuild Build(GameObject body, BikeMaterials m, Transform? seat = null)
    {
        var root = body.AddChild("Rider");
        root.Transform.LocalPosition = seat is null ? SeatPoint : seat.LocalPosition + HipsOverSeat * Scale;
        var rig = new RiderRig();

        var hips = Part(root, "Hips", Vector3.Zero, Quaternion.Identity, 12f);
        BikeModel.Draw(hips, "Suit", RiderMeshes.Pelvis(), m.Suit);
        Sphere(hips, Vector3.Zero, 0.16f * Scale);
        rig.hips = hips.Transform;

        var spine = Part(hips, "Spine", Vector3.Zero, Rot.Euler(SpinePitch, 0f, 0f), 20f);
        BikeModel.Draw(spine, "Suit", RiderMeshes.Torso(SpineLength), m.Suit);
        BikeModel.Draw(spine, "Piping", RiderMeshes.SpinePiping(SpineLength), m.Neon);
        Capsule(spine, 1, SpineLength, 0.15f * Scale);
        Joint<CharacterJoint>(spine, hips, j => { j.axis = Vector3.UnitY; j.swingLimit = 35f; j.twistLimit = 25f; });
        rig.spine = spine.Transform;

        var head = Part(spine, "Head", new Vector3(0f, SpineLength, 0f), Rot.Euler(-SpinePitch, 0f, 0f), 5f);
        var headCentre = HeadFromNeck * Scale;
        BikeModel.Draw(head, "Helmet", RiderMeshes.Helmet(headCentre), m.Helmet);
        BikeModel.Draw(head, "Visor", RiderMeshes.Visor(headCentre), m.Visor);
        BikeModel.Draw(head, "Piping", RiderMeshes.HelmetStripe(headCentre), m.Neon);
        Sphere(head, headCentre, 0.14f * Scale);
        Joint<CharacterJoint>(head, spine, j => { j.axis = Vector3.UnitY; j.swingLimit = 40f; j.twistLimit = 50f; });
        rig.head = head.Transform;

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var name = side < 0 ? "Left" : "Right";
            var arm = side < 0 ? rig.leftArm : rig.rightArm;
            var shoulder = AtDesign(body, spine, Mirror(Shoulder, side));
            var upper = Limb(spine, name + "UpperArm", shoulder, UpperArm, 0.055f, 0.075f, 2.5f, m);
            var lower = Limb(upper, name + "Forearm", new Vector3(0f, 0f, UpperArm * Scale), Forearm, 0.045f, 0.05f, 1.8f, m, endBall: 0.055f);
            Joint<CharacterJoint>(upper, spine, j => { j.axis = Vector3.UnitZ; j.swingLimit = 75f; j.twistLimit = 35f; });
            Joint<HingeJoint>(lower, upper, j => { j.axis = Vector3.UnitX; j.min = -70f; j.max = 70f; });
            arm.upper = upper.Transform;
            arm.lower = lower.Transform;
            arm.upperLength = UpperArm * Scale;
            arm.lowerLength = Forearm * Scale;
            arm.bend = Vector3.Normalize(new Vector3(side * 0.7f, -0.65f, -0.2f));

            var leg = side < 0 ? rig.leftLeg : rig.rightLeg;
            var hip = AtDesign(body, hips, Mirror(HipJoint, side));
            var thigh = Limb(hips, name + "Thigh", hip, Thigh, 0.08f, 0.09f, 8f, m);
            var shin = Limb(thigh, name + "Shin", new Vector3(0f, 0f, Thigh * Scale), Shin, 0.065f, 0.075f, 4f, m, boot: true);
            Joint<CharacterJoint>(thigh, hips, j => { j.axis = Vector3.UnitZ; j.swingLimit = 55f; j.twistLimit = 15f; });
            Joint<HingeJoint>(shin, thigh, j => { j.axis = Vector3.UnitX; j.min = -70f; j.max = 70f; });
            leg.upper = thigh.Transform;
            leg.lower = shin.Transform;
            leg.upperLength = Thigh * Scale;
            leg.lowerLength = Shin * Scale;
            leg.bend = Vector3.Normalize(new Vector3(side * 0.35f, 0.15f, 1f));
        }

        // Where limbs go when the bike does not hold them: the right hand rests on the thigh
        // (reversing, looking back), a foot is put down beside the bike.
        rig.rightArm.rest = Marker(hips, "RestRightHand", new Vector3(0.2f, -0.02f, 0.26f) * Scale).Transform;
        rig.leftArm.rest = Marker(hips, "RestLeftHand", new Vector3(-0.2f, -0.02f, 0.26f) * Scale).Transform;
        rig.leftLeg.rest = Marker(hips, "RestLeftFoot", new Vector3(-0.34f, -0.94f, 0.08f) * Scale).Transform;
        rig.rightLeg.rest = Marker(hips, "RestRightFoot", new Vector3(0.34f, -0.94f, 0.12f) * Scale).Transform;

        var animator = root.AddComponent<Animator>();
        animator.Controller = RiderMotions.Controller;
        return new RiderBuild(root.Transform, rig);
    }

    private static Vector3 Mirror(Vector3 p, float side) => new(p.X * side, p.Y, p.Z);

    /// <summary>A design point of the body model, in <paramref name="parent"/>'s space.</summary>
    private static Vector3 AtDesign(GameObject body, GameObject parent, Vector3 design) =>
        parent.Transform.InverseTransformPoint(body.Transform.TransformPoint(Body(design.X, design.Y, design.Z)));

    private static GameObject Part(GameObject parent, string name, Vector3 local, Quaternion rotation, float mass)
    {
        var go = parent.AddChild(name);
        go.Transform.SetLocalPositionAndRotation(local, rotation);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = mass;
        // Limbs lose their swing quickly, as a body in a suit does; the fall itself is hardly slowed.
        rb.angularDrag = 3f;
        rb.drag = 0.1f;
        return go;
    }

    private static GameObject Marker(GameObject parent, string name, Vector3 local)
    {
        var go = parent.AddChild(name);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>A limb bone from its joint along +Z, with its suit, piping and collider.</summary>
    private static GameObject Limb(GameObject parent, string name, Vector3 local, float length, float radius, float jointRadius, float mass, BikeMaterials m, float endBall = 0f, bool boot = false)
    {
        var go = Part(parent, name, local, Quaternion.Identity, mass);
        var l = length * Scale;
        BikeModel.Draw(go, "Suit", RiderMeshes.Limb(l, radius * Scale, jointRadius * Scale, endBall * Scale, boot), m.Suit);
        BikeModel.Draw(go, "Piping", RiderMeshes.LimbPiping(l, radius * Scale), m.Neon);
        Capsule(go, 2, l, radius * Scale * 1.2f);
        return go;
    }

    private static void Capsule(GameObject go, int direction, float length, float radius)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.direction = direction;
        c.radius = radius;
        c.height = length + 2f * radius * 0.5f;
        c.center = direction == 1 ? new Vector3(0f, length * 0.5f, 0f) : new Vector3(0f, 0f, length * 0.5f);
        c.friction = 0.8f;
        c.Enabled = false;
    }

    private static void Sphere(GameObject go, Vector3 centre, float radius)
    {
        var c = go.AddComponent<SphereCollider>();
        c.center = centre;
        c.radius = radius;
        c.friction = 0.8f;
        c.Enabled = false;
    }

    private static void Joint<T>(GameObject part, GameObject parent, Action<T> setUp) where T : Platform.Physics.Joint, new()
    {
        var j = part.AddComponent<T>();
        j.connectedBody = parent.GetComponent<Rigidbody>();
        j.anchor = Vector3.Zero;
        setUp(j);
    }
}
