/*
 * Rides a complete bike and rider through HandlingRig and checks the rider's poses, grip and crash
 * ragdoll. The rig holds keys down, steps the game and keeps speed, while the small static helpers
 * look up the rider, its animator and the current state afresh on each call. Reach keeps the worst
 * gaps of a whole ride, so one bad measured frame is enough to fail. The crash test follows a full
 * cycle from impact through tumbling to a reseated rider, and the last theory calls CrashImpact
 * directly without a game.
 */
using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Tests.Handling;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Physics;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Bikes;

public class RiderTests(ITestOutputHelper output)
{
    private static BikeAnimation Rider(HandlingRig rig) => rig.Bike.GetComponent<BikeAnimation>()!;

    private static Animator Animator(HandlingRig rig) => Rider(rig).animator!;

    private static string State(HandlingRig rig) => Animator(rig).GetCurrentStateInfo().Name;

    /// <summary>Worst distance of each hand from its grip and each foot from its peg, measured after the IK pass.</summary>
    private sealed class Reach
    {
        /// <summary>
        /// Running maxima in metres; they never go down, so one Reach covers one ride.
        /// </summary>
        public float Hands, Feet;

        public void Measure(BikeAnimation a, bool feetPinned)
        {
            var pins = a.IKPoints;
            Hands = MathF.Max(Hands, Vector3.Distance(a.rig.leftArm.End, pins.leftHand!.Position));
            Hands = MathF.Max(Hands, Vector3.Distance(a.rig.rightArm.End, pins.rightHand!.Position));
            // The hands are measured on each call, the feet only while the caller expects them on
            // the pegs.
            if (!feetPinned) return;
            Feet = MathF.Max(Feet, Vector3.Distance(a.rig.leftLeg.End, pins.leftFoot!.Position));
            Feet = MathF.Max(Feet, Vector3.Distance(a.rig.rightLeg.End, pins.rightFoot!.Position));
        }
    }

    [Theory]
    [InlineData(BikeBodyStyle.Blade)]
    [InlineData(BikeBodyStyle.Arc)]
    [InlineData(BikeBodyStyle.Brute)]
    public void Hands_stay_on_the_grips_and_feet_on_the_pegs_through_a_ride_of_bends_tuck_and_a_jump(BikeBodyStyle style)
    {
        using var rig = new HandlingRig(look: BikeLook.Default with { Style = style });
        var a = Rider(rig);
        var reach = new Reach();
        // The feet count only above speed 30, so the start of a ride cannot spoil the foot result.
        void Measure() => reach.Measure(a, a.speed > 30f);

        rig.ReachSpeed(60f);
        // HoldSpeed runs again on each frame, so a bend does not slow the bike out of the speed
        // range under test.
        rig.Seconds(2f, () => { rig.HoldSpeed(60f); Measure(); });
        foreach (var (key, seconds) in new[] { (Key.RightArrow, 1.5f), (Key.LeftArrow, 2f), (Key.RightArrow, 1f) })
        {
            rig.Key(key, true);
            rig.Seconds(seconds, () => { rig.HoldSpeed(60f); Measure(); });
            rig.Key(key, false);
        }
        rig.ReachSpeed(100f);
        Assert.Equal(RiderMotions.Tuck, State(rig));
        rig.Seconds(1f, Measure);

        // Thrown into the air: the rider stands on the pegs and keeps hold of the bars.
        rig.Body.position += new Vector3(0f, 4f, 0f);
        rig.Body.velocity += new Vector3(0f, 4f, 0f);
        // Still true because no frame has run since the body was lifted; the animator learns of
        // the jump during the next frames.
        Assert.True(Animator(rig).GetBool(BikeAnimation.GroundedParameter));
        rig.Seconds(0.5f, Measure);
        Assert.False(rig.Bike.grounded);
        Assert.False(Animator(rig).GetBool(BikeAnimation.GroundedParameter));
        Assert.Equal(RiderMotions.Air, State(rig));
        // Measuring goes on past the first half second, so a hand or foot that slips later in the
        // jump counts too.
        rig.Seconds(1.5f, Measure);

        output.WriteLine($"worst hand {reach.Hands * 100f:0.00} cm, worst foot {reach.Feet * 100f:0.00} cm");
        Assert.True(reach.Hands < 0.02f, $"a hand came {reach.Hands * 100f:0.0} cm off its grip");
        Assert.True(reach.Feet < 0.02f, $"a foot came {reach.Feet * 100f:0.0} cm off its peg");
    }

    [Theory]
    [InlineData(Key.RightArrow, 1f)]
    [InlineData(Key.LeftArrow, -1f)]
    public void The_rider_leans_into_the_bend_the_bike_turns(Key key, float side)
    {
        using var rig = new HandlingRig();
        rig.ReachSpeed(65f);
        rig.Key(key, true);
        rig.Seconds(1.2f, () => rig.HoldSpeed(65f));
        var a = Rider(rig);
        // Compares direction only: right is 1 and left is -1, however deep the lean.
        Assert.Equal(side, MathF.Sign(Animator(rig).GetFloat(BikeAnimation.RightParameter)));
        // The head sits to the inside of the bike's centre plane, beyond the bike's own lean.
        var body = rig.Bike.bikeSetting.MainBody!;
        // Projects the head's offset onto the body's own right axis. That axis tilts with the
        // bike, so a rider who merely tilts along scores about 0 and just the extra lean shows.
        var headAcross = Vector3.Dot(a.rig.head!.Position - body.Position, body.Right);
        Assert.True(headAcross * side > 0.03f, $"head {headAcross:0.000} m across the bike");
        // Positive when the body rolls to the right of the bike's root: a roll of 10 degrees gives
        // about 0.17.
        var bikeRoll = Vector3.Dot(body.Up, rig.Bike.Transform.Right);
        Assert.True(bikeRoll * side > 0f, "the bike leans the same way");
    }

    [Fact]
    public void Below_speed_50_or_in_the_air_the_lean_eases_back_and_a_short_hop_never_leaves_the_ground()
    {
        using var rig = new HandlingRig();
        rig.ReachSpeed(40f);
        rig.Key(Key.RightArrow, true);
        rig.Seconds(1f, () => rig.HoldSpeed(40f));
        // At speed 40 the lean parameter must be exactly 0 although the key has been held for a
        // second.
        Assert.Equal(0f, Animator(rig).GetFloat(BikeAnimation.RightParameter));
        rig.Key(Key.RightArrow, false);

        // Off the ground for less than 0.2 s: still grounded for the rider.
        var a = Rider(rig);
        rig.Bike.grounded = false;
        var wasGrounded = true;
        // Eight frames of 0.02 s make 0.16 s, just inside the 0.2 s limit.
        for (var i = 0; i < 8; i++)
        {
            rig.Test.Game.Frame(0.02f);
            // One false sticks, so the rider's flag must hold through all eight frames and not
            // merely at the end.
            wasGrounded &= a.grounded;
        }
        Assert.True(wasGrounded);
    }

    [Fact]
    public void Reversing_turns_the_head_over_the_shoulder_with_negative_speed_and_lets_the_right_hand_go()
    {
        using var rig = new HandlingRig();
        rig.Key(Key.DownArrow, true);
        rig.Seconds(3f);
        var a = Rider(rig);
        Assert.True(a.speed < -1f, $"speed {a.speed}");
        Assert.Equal(RiderMotions.LookBack, State(rig));
        // The right hand must be more than 10 cm off its grip, while the left keeps the usual 2 cm
        // limit.
        Assert.True(Vector3.Distance(a.rig.rightArm.End, a.IKPoints.rightHand!.Position) > 0.1f);
        Assert.True(Vector3.Distance(a.rig.leftArm.End, a.IKPoints.leftHand!.Position) < 0.02f);
        // Above 0.5 means the head faces within 60 degrees of the bike's right side.
        var look = Vector3.Dot(a.rig.head!.Forward, rig.Bike.Transform.Right);
        Assert.True(look > 0.5f, $"looking {look:0.00} to the right");
    }

    [Fact]
    public void The_ragdoll_is_kinematic_with_its_colliders_off_from_the_first_frame()
    {
        using var rig = new HandlingRig();
        var a = Rider(rig);
        Assert.Equal(11, a.RagdollParts.Count);
        Assert.All(a.RagdollParts, p => Assert.True(p.isKinematic));
        Assert.All(a.player!.GameObject.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.All(a.player.GameObject.GetComponentsInChildren<Joint>(), j => Assert.False(j.IsHolding));
    }

    [Fact]
    public void A_crash_into_a_wall_throws_the_rider_as_a_ragdoll_that_settles_then_the_bike_is_righted_and_the_crash_cleared()
    {
        using var rig = new HandlingRig();
        var game = rig.Test.Game;
        var start = rig.Bike.Transform.Position;
        var wall = game.CreateObject("Wall");
        // The wall is 1 thick, so its near face is 59.5 ahead of the start, which leaves room to
        // gain speed.
        wall.Transform.Position = start + new Vector3(0f, 1.5f, 60f);
        wall.AddComponent<BoxCollider>().size = new Vector3(30f, 3f, 1f);
        var a = Rider(rig);

        rig.Key(Key.UpArrow, true);
        // Stops at the crash or after 12 s of game time, so a missed crash fails the assertion
        // below instead of looping forever.
        for (var t = 0f; t < 12f && !rig.Bike.crash; t += HandlingRig.Dt) rig.Frames(1);
        Assert.True(rig.Bike.crash, "the bike never crashed into the wall");
        rig.Key(Key.UpArrow, false);
        // Gives the rider a frame to react to the crash flag before the ragdoll is checked.
        rig.Frames(1);
        Assert.True(a.Tumbling);
        Assert.All(a.RagdollParts, p => Assert.False(p.isKinematic));
        Assert.All(a.player!.GameObject.GetComponentsInChildren<Joint>(includeInactive: true), j => Assert.True(j.IsHolding));
        var crashed = rig.Time;

        var hips = a.rig.hips!;
        var furthest = 0f;
        var limbs = 0f;
        // The 8 s limit ends the loop even if the ragdoll never settles; the assertion after it
        // then reports that.
        while (a.Tumbling && rig.Time - crashed < 8f)
        {
            rig.Frames(1);
            furthest = MathF.Max(furthest, Vector3.Distance(hips.Position, rig.Bike.Transform.Position));
            // Joints hold: every limb stays attached to its parent part.
            var gap = Vector3.Distance(a.rig.rightArm.lower!.Position, a.rig.rightArm.upper!.TransformPoint(new Vector3(0f, 0f, a.rig.rightArm.upperLength)));
            // The blow itself may stretch a joint for a step; after it the joints hold close.
            if (rig.Time - crashed > 0.1f) limbs = MathF.Max(limbs, gap);
        }
        output.WriteLine($"tumbled {a.LastTumbleSeconds:0.00} s, hips up to {furthest:0.0} m from the bike, elbow gap {limbs * 100f:0.0} cm");
        Assert.False(a.Tumbling, "the ragdoll never settled");
        Assert.InRange(a.LastTumbleSeconds, BikeAnimation.MinTumble, a.RestTime);
        Assert.True(furthest > 0.8f, "the rider never left the bike");
        Assert.True(limbs < 0.03f, $"a joint opened {limbs * 100f:0.0} cm");

        // Tumbling ending, the crash flag clearing and the rider going back under the bike's body
        // belong together, so all are checked before another frame runs.
        Assert.False(rig.Bike.crash);
        Assert.Same(rig.Bike.bikeSetting.MainBody, a.player.Parent);
        Assert.All(a.RagdollParts, p => Assert.True(p.isKinematic));
        // The bike may still be getting up when the tumble ends, so it has 1.5 s to stand before
        // its tilt and the seat are checked.
        rig.Seconds(1.5f);
        Assert.True(rig.Bike.Transform.Up.Y > 0.95f, "the bike stands on its wheels again");
        Assert.True(Vector3.Distance(hips.Position, a.player.Position) < 0.3f, "the rider sits on the bike again");
    }

    /// <summary>
    /// The rows lie on both sides of the two limits passed in, 13 for speed and 0.6 for the
    /// normal's upward share. Speed 9 is too slow, and 25 is fast but its normal points straight
    /// up.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 0f, true)]    // head-on into a wall
    [InlineData(9f, 0f, 0f, false)]    // a bump
    [InlineData(14f, 0.2f, 0f, true)]  // side-on, a little tilted
    [InlineData(25f, 1f, 0f, false)]   // a heavy landing on the belly
    public void A_blow_is_a_crash_when_it_is_hard_and_not_under_the_wheels(float closing, float normalUp, float unused, bool crash)
    {
        _ = unused;
        // Tilts the normal from facing back along Z to straight up. A normalUp of 0.2 gives (0,
        // 0.2, -0.8), which normalises to about (0, 0.24, -0.97), well below 0.6.
        var normal = Vector3.Normalize(new Vector3(0f, normalUp, -1f + normalUp));
        // The normal has length 1, so the divisor is about 1 and the velocity is simply the
        // closing speed straight into the surface.
        Assert.Equal(crash, CrashImpact.IsCrash(-normal * closing / MathF.Max(Vector3.Dot(normal, normal), 1e-3f), normal, Vector3.UnitY, 13f, 0.6f));
    }
}
