using System.Globalization;
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Rides the level as a person at the keyboard does: with Up, Down, Left, Right, Space and Shift only,
/// pressed and released through the game's input feed, so they reach the bike the way real keys do.
/// <para>
/// How human it is. Its eyes take in the bike every physics step, but it only ever acts on what it saw
/// <see cref="ReactionTime"/> before: each frame it takes the newest view at least that old and decides
/// from that (where the bike stands on the track it carries forward at the speed it had; the steering
/// goes by the view as seen, which rides steadier than guessing the swing on). Its hand holds every key
/// it presses for at least <see cref="KeyHand.MinHold"/> and waits as long before pressing the same
/// key again. Of the bike it reads only what a player sees: where it is, how it moves, which way it
/// points, whether its wheels are down and whether the boost meter is ready.
/// </para>
/// <para>
/// Steering aims at a point on the line ahead: the angle from the bike's heading to that point is the
/// heading error and the lateral offset from the line in one figure, and the steering wanted grows
/// with that angle and with how fast it swings. The amount is given as taps and holds of Left or
/// Right, sized against how far the handlebars swing in the time (they take about 0.3 s from straight
/// to full lock), so a slight bend is a short tap now and then and a sharp one a long hold; a small
/// amount is left alone, and a tap is never undone the other way before its effect could be seen.
/// </para>
/// <para>
/// Letting go of every key brakes both wheels hard, and at speed that swings the tail out; so the foot
/// goes from Up straight to a brake and back, holding each until the speed is well past what it was
/// pressed for (Up and a brake in turns would cancel out). It brakes for what the plan wants a second
/// ahead, so the slowing is done on the straight, and takes bends a little under the plan: Down on a
/// straight line or far too fast for a bend, Space (the rear wheel only) while the bars are turned
/// (but not on the run-up to a jump), never a brake in the air or on touching down. Over the last
/// stretch to a lip the bars stay straight. Shift boosts where the plan wants far more speed on a
/// straight, with the bike on its line, the bars straight and a landing well behind (the boost lifts
/// the front wheel, and steering with it). Pressed against a fence and going nowhere, it backs off.
/// </para>
/// </summary>
public sealed class KeyboardRider : TrackRider
{
    /// <summary>Seconds between the bike doing something and the rider acting on it.</summary>
    public const float ReactionTime = 0.15f;

    /// <summary>Seconds of travel to look ahead when choosing where to steer.</summary>
    public float lookAheadTime = 0.8f;

    public float minLookAhead = 8f;

    public float maxLookAhead = 32f;

    /// <summary>Steering per degree between the bike's heading and the point ahead.</summary>
    public float steerGain = 0.015f;

    /// <summary>Steering per degree a second that angle swings by: damps the swing of the body.</summary>
    public float steerDamping = 0.004f;

    /// <summary>Share of the heading judged by the direction of travel rather than the way the body points.</summary>
    public float courseShare = 0.5f;

    /// <summary>Seconds the bars are left straight after a landing is seen.</summary>
    public float landingSettle = 0.1f;

    /// <summary>Seconds after a landing is seen during which the body's heading alone counts: the path has just swung round to it.</summary>
    private const float LandingHeading = 0.6f;

    /// <summary>Steering wanted that the bars are turned for; smaller amounts are left alone.</summary>
    private const float SteerWorthTurning = 0.11f;

    /// <summary>
    /// Seconds after one steering key is let go before the other may be pressed: the time to see
    /// what the tap did. Any longer and a swing the bike starts by itself goes unanswered.
    /// </summary>
    private const float ReverseAfter = ReactionTime;

    /// <summary>The earlier hand's wait before the other steering key, seconds.</summary>
    private const float EarlierReverseAfter = 0.3f;

    /// <summary>The earlier hand: roads narrower than this, metres, get a firmer hand (up to 2.5 times).</summary>
    private const float NarrowWidth = 8f;

    /// <summary>
    /// The hand the first region is ridden with: bars straight over the last stretch to a lip, the
    /// other steering key one reaction time after letting go, the same hand on narrow roads as on wide
    /// ones, and no hand-brake on a run-up. The other regions and the training ground were laid out and
    /// timed with the earlier hand (a firmer hand on narrow roads, 0.3 s before the other key), which
    /// stays theirs until they are re-ridden with this one: the rider is too finely balanced for one
    /// to stand in for the other.
    /// </summary>
    public readonly bool latestHand;

    /// <summary>How fast the handlebars follow a steering key, full lock per second.</summary>
    private const float BarsRate = 3.5f;

    /// <summary>Roads at least this wide, metres, leave the most alone; narrower ones less.</summary>
    private const float WideRoad = 10f;

    /// <summary>Seconds of travel ahead whose planned speed the rider already brakes for.</summary>
    private const float BrakeAhead = 1f;

    /// <summary>Share of the plan's speed aimed for in and just before a bend.</summary>
    private const float BendShare = 0.85f;

    /// <summary>Seconds after a steering key before a brake may go on.</summary>
    private const float BrakeAfterSteer = 0.4f;

    /// <summary>Seconds between the two views the swing of the aim is judged from.</summary>
    private const float RateWindow = 0.06f;

    /// <summary>Speed, m/s, below which a bike given throttle counts as going nowhere.</summary>
    private const float StuckSpeed = 0.8f;

    /// <summary>Seconds of going nowhere under throttle before backing off.</summary>
    private const float StuckAfter = 1.2f;

    /// <summary>Seconds of reversing when backing off.</summary>
    private const float ReverseFor = 1.5f;

    /// <summary>Seconds after a landing is seen before the boost may go on.</summary>
    private const float BoostAfterLanding = 1.5f;

    /// <summary>Metres off the line ridden beyond which the boost stays off.</summary>
    private const float BoostOffLine = 1.5f;

    private float _stuckFor;
    private float _reverseUntil = float.NegativeInfinity;
    private float _reverseSteer;

    private readonly DelayedView _views = new();
    private readonly RiderTrace _trace = RiderTrace.FromEnvironment();
    private readonly PulseTrain _steerPulses;
    private KeyHand? _hand;
    private bool _seenAirborne;
    private float _landingSeenAt = float.NegativeInfinity;
    private float _lastSeen = float.NegativeInfinity;

    private KeyHand Hand => _hand ??= new KeyHand(Game.Input.Feed);

    /// <summary>
    /// A beam is taken faster than the smooth rider takes it: the shortest tap turns the bars by a fixed
    /// amount, and at 17 m/s that swings the bike across more than a 3 m deck allows.
    /// </summary>
    public KeyboardRider()
    {
        plan = new SpeedPlan { BeamSpeed = BeamSpeed };
        latestHand = GameConstants.selectedRegion == GameConstants.RegionEnum.REGION1;
        _steerPulses = new PulseTrain
        {
            Threshold = 0.006f, Rate = BarsRate, ReverseAfter = latestHand ? ReverseAfter : EarlierReverseAfter, Leak = 0.1f,
        };
    }

    /// <summary>Speed held on a beam, m/s.</summary>
    public const float BeamSpeed = 24f;


    /// <summary>The eyes: one view of the bike every physics step.</summary>
    protected override void Ride(BikeControl bike, BikeCamera cam, TrackLine line, TrackProjection p)
    {
        var body = bike.myRigidbody;
        _views.Record(new RiderView(Now, body?.position ?? bike.Transform.Position, body?.velocity ?? Vector3.Zero,
            bike.Transform.Forward, bike.Transform.Right, bike.grounded, OnWall, p.Index, BoostReady(bike)));
    }

    /// <summary>The hands: once a frame, decide from what was seen long enough ago and press accordingly.</summary>
    protected override void Update()
    {
        if (!Riding || Track?.line is not { } line) return;
        var dt = Game.Time.DeltaTime;
        if (dt <= 0f) return;
        var now = Now;
        if (_views.Seen(now, ReactionTime) is not { } seen) return;
        var before = _views.Seen(seen.Time, RateWindow);
        // Put somewhere else (a start point after a fall): the earlier view says nothing of this one.
        if (before is { } b && Vector3.Distance(b.Position, seen.Position) > (seen.Speed + 5f) * (seen.Time - b.Time) * 2f + 1f) before = null;
        if (seen.Time > _lastSeen)
        {
            _lastSeen = seen.Time;
            NoticeLanding(seen);
        }
        var settling = seen.Time - _landingSeenAt < landingSettle;

        // Carried forward from when it was seen to now, at the speed it had then.
        var age = now - seen.Time;
        var p = line.Project(seen.Position + seen.Velocity * age, seen.Index);
        var speed = seen.Speed;
        var hand = Hand;

        float steer;
        Key? foot;
        var target = 0f;
        if (FallingOnPurpose)
        {
            // Off the edge on purpose: throttle and the bars hard over.
            steer = 1f;
            foot = Key.UpArrow;
        }
        else
        {
            // On a wall the bars climb or dive: hold the road's height so the bike meets the road again.
            steer = seen.OnWall ? (seen.Grounded ? HoldWallHeight(seen.Right, line, p, seen.Position + seen.Velocity * age, seen.Velocity) : 0f)
                : seen.Grounded && !settling ? SteerFor(line, seen, before, age) : 0f;
            // The plan's speed here and a moment ahead, so the braking is done before a bend; and in a
            // bend a little under it, as the keys cannot hold a speed as closely as a throttle can.
            var soon = p.Distance + speed * BrakeAhead;
            target = MathF.Min(TargetSpeed(line, p, speed), TargetSpeed(line, new TrackProjection(line.IndexAt(soon), soon, 0f, 0f), speed));
            if (BendNear(line, p, speed)) target *= BendShare;
            var steering = hand.Holds(Key.LeftArrow) || hand.Holds(Key.RightArrow)
                || hand.Since(Key.LeftArrow, now) < BrakeAfterSteer || hand.Since(Key.RightArrow, now) < BrakeAfterSteer
                || MathF.Abs(steer) >= SteerWorthTurning;
            foot = FootFor(target, speed, seen.Grounded && !settling, steering, hand);
            // On the run-up to a jump no hand-brake: with the rear wheel locked nothing damps the
            // body's swing from the last tap, and it reaches the lip crossed up. A little too fast
            // there only flies a little further.
            if (latestHand && foot == Key.Space && JumpAhead(line, p, speed, RunUpTime)) foot = Key.UpArrow;
            // Pressed against something (a fence, a wall) and going nowhere: back off a few metres,
            // the bars turned so the nose swings towards the way on, then ride on.
            if (foot == Key.UpArrow && seen.Grounded && speed < StuckSpeed && !seen.OnWall) _stuckFor += dt;
            else if (now >= _reverseUntil) _stuckFor = 0f;
            if (_stuckFor > StuckAfter && now >= _reverseUntil)
            {
                _reverseUntil = now + ReverseFor;
                _stuckFor = 0f;
                _reverseSteer = -MathF.Sign(AimAngle(line, seen, 0f, age));
            }
            if (now < _reverseUntil)
            {
                foot = Key.DownArrow;
                steer = _reverseSteer;
            }
        }
        // Small amounts are left alone, fewer of them the narrower the road.
        var width = line[Math.Clamp(seen.Index, 0, line.Count - 1)].Width;
        // On the run-up to a jump every degree counts: the bike flies the way it points (and a launch
        // pad throws it that way with the controls taken away), so even slight errors are put right.
        var leave = SteerWorthTurning * Math.Clamp(width / WideRoad, 0.4f, 1f);
        if (JumpAhead(line, p, speed, RunUpTime)) leave *= RunUpShare;
        // Round a loop the pull presses the tyres into the road many times harder than on the flat and
        // the bike answers the bars that much more sharply: a lighter hand.
        if (line[Math.Clamp(seen.Index, 0, line.Count - 1)].Surface == TrackSurface.Loop) steer *= LoopHand;
        if (MathF.Abs(steer) < leave) steer = 0f;
        // Over the last stretch to the lip the bars stay straight: a tap there leaves the body
        // swinging as it leaves the ramp, it keeps turning in the air and lands crossed up.
        if (latestHand && JumpAhead(line, p, speed, LipHold)) steer = 0f;
        var steerHeld = hand.Holds(Key.RightArrow) ? 1 : hand.Holds(Key.LeftArrow) ? -1 : 0;
        var steerNext = _steerPulses.Next(steer, steerHeld, dt);
        // Let go first, then press: Left and Right are never down together.
        if (steerNext <= 0) hand.Want(Key.RightArrow, false, now);
        if (steerNext >= 0) hand.Want(Key.LeftArrow, false, now);
        if (steerNext > 0 && !hand.Holds(Key.LeftArrow)) hand.Want(Key.RightArrow, true, now);
        if (steerNext < 0 && !hand.Holds(Key.RightArrow)) hand.Want(Key.LeftArrow, true, now);

        // Again let go first, then press: Up and the brakes are never down together.
        foreach (var k in FootKeys)
            if (k != foot) hand.Want(k, false, now);
        if (foot is { } f && NoOtherFootKey(hand, f)) hand.Want(f, true, now);

        // The boost lifts the front wheel, and with it the steering: only on line and settled.
        var settled = steer == 0f && seen.Time - _landingSeenAt > BoostAfterLanding && MathF.Abs(p.Lateral - AimOffset(line, line.At(p.Distance))) < BoostOffLine;
        hand.Want(Key.LeftShift, !FallingOnPurpose && settled && WantsBoost(seen.Grounded, seen.BoostReady, line, p, speed), now);
        Fight(hand, seen, now);
        if (_trace.Due(now)) RiderTrace.Write(TraceLine(line, p, seen, steer, target, hand, now));
    }

    private bool _autoFireTapped;

    /// <summary>A tap on Q once the ride begins (auto-fire on), then X held while an enemy was seen ahead.</summary>
    private void Fight(KeyHand hand, in RiderView seen, float now)
    {
        if (!Armed) return;
        if (!_autoFireTapped) _autoFireTapped = hand.Want(Key.Q, true, now);
        else hand.Want(Key.Q, false, now);
        hand.Want(Key.X, EnemyInFront(seen.Position, seen.Forward), now);
    }

    private string TraceLine(TrackLine line, TrackProjection p, in RiderView seen, float steer, float wanted, KeyHand hand, float now)
    {
        var st = line[Math.Clamp(p.Index, 0, line.Count - 1)];
        var keys = string.Concat(KeyHand.RidingKeys.Select(k => hand.Holds(k) ? k switch
        {
            Key.UpArrow => "U", Key.DownArrow => "D", Key.LeftArrow => "L", Key.RightArrow => "R", Key.Space => "_", Key.X => "x", Key.Q => "q", _ => "^",
        } : "."));
        var target = TargetSpeed(line, p, seen.Speed);
        var heading = AngleTo(st.Forward, seen.Forward);
        var prev = _views.Seen(seen.Time, RateWindow);
        var swing = prev is { } pv && seen.Time > pv.Time ? AngleTo(pv.Velocity, seen.Velocity) / (seen.Time - pv.Time) : 0f;
        var curve = line.Curvature(Math.Clamp(p.Index, 0, line.Count - 1), 6f) * seen.Speed * (180f / MathF.PI);
        return string.Create(CultureInfo.InvariantCulture,
            $"t {now - RideStart,6:0.00} s {p.Distance,7:0.0} pc {st.Piece,2} {st.Surface,-7} w {st.Width,4:0.0} lat {p.Lateral,5:0.0} off {AimOffset(line, st),5:0.0} hd {heading,6:0.0} v {seen.Speed,5:0.0} tgt {target,5:0.0} st {steer,5:0.00} want {wanted,5:0.0} g {(seen.Grounded ? 1 : 0)} {keys} bars {_steerPulses.Moved,5:0.00} yaw {swing,6:0.0} need {curve,6:0.0}");
    }

    private void NoticeLanding(in RiderView seen)
    {
        if (!seen.Grounded) _seenAirborne = true;
        else if (_seenAirborne)
        {
            _seenAirborne = false;
            _landingSeenAt = seen.Time;
        }
    }

    /// <summary>
    /// Steering wanted, −1…1: the angle to the point aimed for, carried forward from when it was seen
    /// by how fast it swung then, plus some of that swing to damp it. The same hand on a narrow road
    /// as on a wide one: a firmer one, a reaction time behind the bike, only sets it weaving.
    /// </summary>
    private float SteerFor(TrackLine line, in RiderView seen, RiderView? before, float age)
    {
        var index = Math.Clamp(seen.Index, 0, line.Count - 1);
        // On a take-off and just after a landing the body's heading is the one that counts: in the
        // air the path swings round to wherever the body points when the wheels meet the ground.
        var share = line[index].Surface is TrackSurface.Ramp || seen.Time - _landingSeenAt < LandingHeading ? 0f : courseShare;
        var alpha = AimAngle(line, seen, share);
        var rate = 0f;
        if (before is { } prev && prev.Grounded && seen.Time > prev.Time)
            rate = DeltaAngle(AimAngle(line, prev, share), alpha) / (seen.Time - prev.Time);
        var ahead = AimAngle(line, seen, share);
        if (latestHand) return Math.Clamp(ahead * steerGain + rate * steerDamping, -1f, 1f);
        var firm = Math.Clamp(NarrowWidth / MathF.Max(line[index].Width, 1f), 1f, 2.5f);
        // Not on a beam: a deck narrower than the swing of a firmer hand only rocks the bike off.
        if (line[index].Width <= SpeedPlan.BeamWidest) firm = 1f;
        return Math.Clamp(ahead * steerGain * firm + rate * steerDamping, -1f, 1f);
    }

    /// <summary>
    /// Degrees from the bike's heading (its body and its travel, mixed by <paramref name="share"/>) to
    /// the point it aims for, positive to the right, with the bike carried <paramref name="age"/> seconds on.
    /// </summary>
    private float AimAngle(TrackLine line, in RiderView view, float share, float age = 0f)
    {
        var speed = view.Speed;
        var position = view.Position + view.Velocity * age;
        var p = line.Project(position, view.Index);
        var look = Math.Clamp(speed * lookAheadTime, minLookAhead, maxLookAhead);
        var aim = Math.Min(line.Length, p.Distance + look);
        var to = AimPoint(line, line.At(aim)) - position;
        // Round a loop left and right are the bike's own, in the road's plane.
        var loop = OnLoop(line, p, aim);
        if (loop) to = UnrolledAim(line, p, AimOffset(line, line.At(aim)), look);
        var up = loop ? Vector3.Cross(view.Forward, view.Right) : Vector3.UnitY;
        var alpha = AngleTo(view.Forward, to, up);
        return speed > 4f ? alpha * (1f - share) + AngleTo(view.Velocity, to, up) * share : alpha;
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>The keys under the foot: throttle and the two brakes, one at a time.</summary>
    private static readonly Key[] FootKeys = [Key.UpArrow, Key.DownArrow, Key.Space];

    // A loop, not a lambda: one capturing the hand would cost a closure every step.
    private static bool NoOtherFootKey(KeyHand hand, Key foot)
    {
        foreach (var k in FootKeys)
            if (k != foot && hand.Holds(k)) return false;
        return true;
    }

    /// <summary>
    /// The key the foot holds for <paramref name="target"/> at <paramref name="speed"/>: Up below it,
    /// a brake once above it by <see cref="BrakeOver"/>, and in between whatever it already holds
    /// (so it does not flutter). Down brakes both wheels, on a straight line or a lot over a bend's
    /// speed; in a bend, a little over, only Space (the rear wheel). In the air and touching down
    /// the throttle stays open: a brake meeting the ground kicks the tail out. At the end a stop.
    /// </summary>
    internal static Key? FootFor(float target, float speed, bool grounded, bool steering, KeyHand hand)
    {
        if (target < 0.5f) return speed > 2f ? Key.DownArrow : null;
        if (!grounded) return Key.UpArrow;
        var over = speed - target;
        if (over > BrakeOver) return !steering || over > HardOver ? Key.DownArrow : Key.Space;
        if (over < 0f) return Key.UpArrow;
        if (hand.Holds(Key.DownArrow)) return !steering || over > HardOver * 0.5f ? Key.DownArrow : Key.Space;
        if (hand.Holds(Key.Space)) return Key.Space;
        return Key.UpArrow;
    }

    /// <summary>Metres a second over the speed wanted before a brake goes on.</summary>
    private const float BrakeOver = 0.8f;

    /// <summary>Metres a second over a bend's speed at which both wheels are braked even with the bars turned.</summary>
    private const float HardOver = 4f;

    /// <summary>A ramp lies under the bike or within the next <paramref name="seconds"/> of travel.</summary>
    private static bool JumpAhead(TrackLine line, TrackProjection p, float speed, float seconds)
    {
        var end = line.IndexAt(p.Distance + MathF.Max(speed, 5f) * seconds);
        for (var i = Math.Clamp(p.Index, 0, line.Count - 1); i <= end && i < line.Count; i++)
            if (line[i].Surface == TrackSurface.Ramp) return true;
        return false;
    }

    /// <summary>Share of the steering wanted that is given round a loop.</summary>
    private const float LoopHand = 0.65f;

    /// <summary>Seconds of travel before a ramp over which the rider lines the bike up.</summary>
    private const float RunUpTime = 3f;

    /// <summary>Seconds of travel before a ramp, and on it, over which the bars are left straight.</summary>
    private const float LipHold = 0.3f;

    /// <summary>Share of the small steering left alone that is still left alone on a run-up.</summary>
    private const float RunUpShare = 0.3f;

    /// <summary>A bend sharper than a 200 m radius lies under the bike or within the next 1.6 s of travel.</summary>
    private static bool BendNear(TrackLine line, TrackProjection p, float speed)
    {
        for (var k = 0; k <= 4; k++)
            if (MathF.Abs(line.Curvature(line.IndexAt(p.Distance + MathF.Max(speed, 5f) * 0.4f * k), 6f)) > 1f / 200f) return true;
        return false;
    }

    protected override void OnDisable()
    {
        // Leaving the scene or switched off: no key may stay down behind it.
        _hand?.ReleaseAll(Now);
        _steerPulses.Reset();
    }
}
