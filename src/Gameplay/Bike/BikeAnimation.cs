using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// Animates the rider of the ridden bike: feeds the rider's state machine with "speed", "right" and
/// "grounded", pins hands and feet to the bike's grip points by two-bone IK, keeps the ragdoll
/// kinematic and the rider seated while riding, and on a crash lets the rider tumble as a ragdoll,
/// then seats the rider again, rights the bike and clears the crash.
/// </summary>
public partial class BikeAnimation : Behaviour
{
    public const string SpeedParameter = "speed";
    public const string RightParameter = "right";
    public const string GroundedParameter = "grounded";

    public Animator? animator;
    public bool ikActive = true;

    /// <summary>Longest tumble of the ragdoll after a crash, seconds.</summary>
    public float RestTime = 5f;

    public IKPointsClass IKPoints = new();
    public Transform? myBike;
    public Transform? player;
    public Transform? eventPoint;
    public Rigidbody? bikeRigidbody;
    public BikeControl? BikeScript;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    /// <summary>The rider's bones, for the IK pass.</summary>
    public RiderRig rig = new();

    [Serializable]
    public class IKPointsClass
    {
        public Transform? rightHand;
        public Transform? leftHand;
        public Transform? rightFoot;
        public Transform? leftFoot;
    }

    protected override void Awake()
    {
        BikeScript = myBike?.GetComponent<BikeControl>();
        if (player is not null) animator ??= player.GetComponent<Animator>();
        if (player is not null)
        {
            myPosition = player.LocalPosition;
            myRotation = player.LocalRotation;
        }
        bikeRigidbody = myBike?.GetComponent<Rigidbody>();
        FindRagdoll();
        // The ragdoll is kinematic from the start: never a frame of it falling off the bike.
        DisableRagdoll(false);
    }

    protected override void FixedUpdate()
    {
        if (bikeRigidbody is { } rb) _velocityBeforeStep = rb.velocity;
    }

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        var bike = BikeScript;
        timer = Mathx.MoveTowards(timer, 0f, dt);

        if (bike is { crash: true } && !Tumbling) StartTumble();
        if (Tumbling) WatchTumble(dt);

        if (timer == 0f)
        {
            if (Tumbling) EndTumble();
            if (animator is not null) animator.Enabled = true;
            DisableRagdoll(false);
            if (player is not null && bike?.bikeSetting.MainBody is { } body)
            {
                if (player.Parent != body) player.SetParent(body, worldPositionStays: false);
                player.SetLocalPositionAndRotation(myPosition, myRotation);
            }
            HoldParts();
            if (bike is { crash: true }) RightBike(bike);
        }

        if (animator is { Enabled: true } anim && bike is not null) FeedAnimator(anim, bike, dt);
    }

    private void FeedAnimator(Animator anim, BikeControl bike, float dt)
    {
        if (bike.speed > 50f && grounded) steer = bike.steer;
        else steer = Mathx.MoveTowards(steer, 0f, dt * 10f);

        if (bike.grounded)
        {
            grounded = true;
            groundedTime = 2f;
        }
        else
        {
            groundedTime = Mathx.MoveTowards(groundedTime, 0f, dt * 10f);
            if (groundedTime == 0f) grounded = false;
        }

        speed = bike.currentGear <= 0 && bike.Backward ? -bike.speed : bike.speed;

        anim.SetFloat(SpeedParameter, speed);
        anim.SetFloat(RightParameter, steer);
        anim.SetBool(GroundedParameter, grounded);
    }

    /// <summary>Pushes the crashed bike up, stands it on its wheels facing the way it faced, and clears the crash.</summary>
    private void RightBike(BikeControl bike)
    {
        var rb = bikeRigidbody;
        if (rb is not null)
        {
            rb.AddForce(Vector3.UnitY * 10000f);
            var yaw = Transform.EulerAngles.Y;
            rb.angularVelocity = Vector3.Zero;
            rb.rotation = Rot.Euler(0f, yaw, 0f);
        }
        bike.crash = false;
    }

    /// <summary>The IK pass, after the animation has posed the body.</summary>
    protected override void LateUpdate()
    {
        if (animator is not { Enabled: true } || Tumbling) return;
        var body = rig.hips;
        if (body is null) return;
        var pins = IKPoints;
        var bikeSpeed = BikeScript?.speed ?? 0f;

        Reach(rig.leftArm, ikActive ? pins.leftHand : null);
        var forward = ikActive && speed > -1f;
        Reach(rig.rightArm, forward ? pins.rightHand : null);
        Reach(rig.rightLeg, forward ? pins.rightFoot : null);
        Reach(rig.leftLeg, forward && bikeSpeed > 30f ? pins.leftFoot : null);
    }

    /// <summary>Sends a limb to its pin on the bike, or, unpinned, to the pose the body holds it in.</summary>
    private void Reach(RiderLimb limb, Transform? pin)
    {
        if (limb.upper is null || limb.lower is null || rig.hips is not { } hips) return;
        var goal = pin?.Position ?? limb.rest?.Position;
        if (goal is not { } g) return;
        TwoBoneIk.Pose(limb.upper, limb.lower, g, hips.TransformDirection(limb.bend), limb.upperLength, limb.lowerLength);
    }
}
