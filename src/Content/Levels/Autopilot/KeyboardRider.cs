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
/// <see cref="ReactionTime"/> ago: each frame it takes the newest view at least that old, carries it
/// forward by the speed and turn the bike had then (as a rider anticipates), and decides from that.
/// Its hand then holds every key it presses for at least <see cref="KeyHand.MinHold"/> and waits as
/// long before pressing the same key again. Nothing else of the bike's state is read.
/// </para>
/// <para>
/// Steering is a tap-and-hold of Left or Right whose share of the time follows the curvature wanted:
/// the bend coming up, less the lateral offset from the line and the heading error, each over the
/// distance looked ahead. What a share of steering does to the path is learned while riding
/// (<see cref="SteeringFeel"/>), so the same rider suits a lazy bike and a sharp one. Up is tapped to
/// hold the speed the plan wants; Down brakes ahead of a slow bend, Space (the rear brake only)
/// where it must slow while already turning hard, and Shift boosts where the plan wants far more
/// speed on a straight.
/// </para>
/// </summary>
public sealed class KeyboardRider : TrackRider
{
    /// <summary>Seconds between the bike doing something and the rider acting on it.</summary>
    public const float ReactionTime = 0.15f;
    public float reactionHack = ReactionTime;
    public float rateHack = RateWindow;
    public void pulseHack(float db, float rev, float th, float rest, float urgent) => _steerPulses = new() { Threshold = th, Rate = BarsRate, DeadBand = db, ReverseAfter = rev, Rest = rest, Urgent = urgent, Leak = leakHack };
    public static float leakHack;

    /// <summary>Seconds of travel to look ahead when choosing where to steer.</summary>
    public float lookAheadTime = 0.8f;

    public float minLookAhead = 8f;

    public float maxLookAhead = 32f;

    /// <summary>Steering per degree between the bike's heading and the point ahead.</summary>
    public float steerGain = 0.015f;

    /// <summary>Steering per degree a second that angle changes by: damps the swing of the body.</summary>
    public float steerDamping = 0.004f;

    /// <summary>Share of the heading judged by the direction of travel rather than the way the body points.</summary>
    public float courseShare = 0.5f;

    /// <summary>Seconds the bars are left straight after a landing is seen.</summary>
    public float landingSettle = 0.1f;

    /// <summary>In bends sharper than this (1 / radius) the rider brakes with Space only, which keeps the bike steady.</summary>
    public float handBrakeBend = 1f / 300f;

    /// <summary>Seconds after a steering key before a brake may go on.</summary>
    private const float BrakeAfterSteer = 0.4f;

    /// <summary>Speed, m/s, below which letting go of every key is safe.</summary>
    private const float CoastBelow = 8f;

    /// <summary>Seconds between the two views the swing of the aim is judged from.</summary>
    private const float RateWindow = 0.06f;

    private readonly DelayedView _views = new();
    private PulseTrain _steerPulses = new() { Threshold = 0.012f, Rate = BarsRate, DeadBand = 0.11f, ReverseAfter = 0.3f, Leak = 0.1f };

    /// <summary>How fast the handlebars follow a steering key, full lock per second: straight to full lock in about 0.3 s.</summary>
    private const float BarsRate = 3.5f;
    private readonly PulseTrain _pedalPulses = new();
    private KeyHand? _hand;
    private bool _seenAirborne;
    private float _landingSeenAt = float.NegativeInfinity;
    private float _lastSeen = float.NegativeInfinity;
    private Key _brakeKey = Key.DownArrow;

    /// <summary>The eyes: one view of the bike every physics step.</summary>
    protected override void Ride(BikeControl bike, BikeCamera cam, TrackLine line, TrackProjection p)
    {
        var body = bike.myRigidbody;
        _views.Record(new RiderView(Game.Time.Time, body?.position ?? bike.Transform.Position, body?.velocity ?? Vector3.Zero,
            bike.Transform.Forward, bike.Transform.Right, bike.grounded, OnWall, p.Index, BoostReady(bike)));
    }

    private KeyHand Hand => _hand ??= new KeyHand(Game.Input.Feed);

    /// <summary>The hands: once a frame, decide from what was seen long enough ago and press accordingly.</summary>
    protected override void Update()
    {
        if (!Riding || Track?.line is not { } line) return;
        var dt = Game.Time.DeltaTime;
        if (dt <= 0f) return;
        var now = Game.Time.Time;
        if (_views.Seen(now, reactionHack) is not { } seen) return;
        var before = _views.Seen(seen.Time, rateHack);
        // Put somewhere else (a start point after a fall): the earlier view says nothing of this one.
        if (before is { } b && Vector3.Distance(b.Position, seen.Position) > (seen.Speed + 5f) * (seen.Time - b.Time) * 2f + 1f) before = null;

        if (seen.Time > _lastSeen)
        {
            _lastSeen = seen.Time;
            Notice(seen);
        }
        var settling = seen.Time - _landingSeenAt < landingSettle;

        // Carried forward from when it was seen to now, at the speed it had then.
        var age = now - seen.Time;
        var position = seen.Position + seen.Velocity * age;
        var velocity = seen.Velocity;
        var p = line.Project(position, seen.Index);
        var speed = velocity.Length();

        float steer;
        float pedal;
        var bend = BendAhead(line, p, speed);
        if (FallingOnPurpose)
        {
            // Off the edge on purpose: throttle and the bars hard over.
            steer = 1f;
            pedal = 1f;
        }
        else
        {
            // On a wall the bars climb or dive: hold the road's height so the bike meets the road again.
            steer = seen.OnWall ? (seen.Grounded ? HoldWallHeight(seen.Right, line, p, position, velocity) : 0f)
                : seen.Grounded && !settling ? SteerFor(line, seen, before, age) : 0f;
            pedal = pedalMode == 0 ? PedalFor(MathF.Min(TargetSpeed(line, p, speed), TopSpeed() - topMargin), speed) : PedalHold(TargetSpeed(line, p, speed), speed);
            // In the air and touching down the throttle stays open: a brake meeting the ground kicks the
            // tail out. So does one while the bars are turned: brakes go on only on a straight line.
            var steeredLately = Hand.Holds(Key.LeftArrow) || Hand.Holds(Key.RightArrow)
                || Hand.Since(Key.LeftArrow, now) < BrakeAfterSteer || Hand.Since(Key.RightArrow, now) < BrakeAfterSteer;
            if (pedal < 0f && !GameConstants.levelCompleted && (!seen.Grounded || settling || steeredLately)) pedal = 1f;
        }

        var hand = Hand;
        var steerHeld = hand.Holds(Key.RightArrow) ? 1 : hand.Holds(Key.LeftArrow) ? -1 : 0;
        var steerNext = _steerPulses.Next(steer, steerHeld, dt);
        RecordBars(now - dt * 0.5f, _steerPulses.Moved * dt);
        // Let go first, then press: Left and Right are never down together.
        if (steerNext <= 0) hand.Want(Key.RightArrow, false, now);
        if (steerNext >= 0) hand.Want(Key.LeftArrow, false, now);
        if (steerNext > 0 && !hand.Holds(Key.LeftArrow)) hand.Want(Key.RightArrow, true, now);
        if (steerNext < 0 && !hand.Holds(Key.RightArrow)) hand.Want(Key.LeftArrow, true, now);

        var pedalHeld = hand.Holds(Key.UpArrow) ? 1 : hand.Holds(Key.DownArrow) || hand.Holds(Key.Space) ? -1 : 0;
        // Letting go of every key brakes both wheels hard, which at speed swings the tail out: above
        // a walking pace the foot goes from Up straight to a brake and back, never to nothing.
        var pedalNext = _pedalPulses.Next(pedal, pedalHeld, dt, neither: speed < CoastBelow || pedal == 0f || pedalMode == 3);
        // Which brake is chosen as the press begins: Down to shed a lot of speed on the straight,
        // Space (the rear wheel only, steady even in a bend) for the rest.
        if (pedalHeld >= 0 && pedalNext < 0)
            _brakeKey = pedalMode == 1 || pedalMode == 3 ? Key.DownArrow : pedalMode == 2 ? Key.Space : pedal < -0.6f && MathF.Abs(bend) < handBrakeBend || speed < CoastBelow ? Key.DownArrow : Key.Space;
        // Again let go first, then press: Up and a brake are never down together.
        var otherBrake = _brakeKey == Key.Space ? Key.DownArrow : Key.Space;
        if (pedalNext <= 0) hand.Want(Key.UpArrow, false, now);
        if (pedalNext >= 0) hand.Want(_brakeKey, false, now);
        hand.Want(otherBrake, false, now);
        if (pedalNext > 0 && !hand.Holds(Key.DownArrow) && !hand.Holds(Key.Space)) hand.Want(Key.UpArrow, true, now);
        if (pedalNext < 0 && !hand.Holds(Key.UpArrow) && !hand.Holds(otherBrake)) hand.Want(_brakeKey, true, now);

        hand.Want(Key.LeftShift, !FallingOnPurpose && WantsBoost(seen.Grounded, seen.BoostReady, line, p, speed), now);
    }

    /// <summary>Takes in a new view: a landing, after which the bars are left straight for a moment.</summary>
    private void Notice(in RiderView seen)
    {
        if (!seen.Grounded) _seenAirborne = true;
        else if (_seenAirborne)
        {
            _seenAirborne = false;
            _landingSeenAt = seen.Time;
        }
    }

    /// <summary>
    /// Steering wanted, −1…1, from the angle between the bike's heading and a point on the line ahead
    /// (which is the heading error and the lateral offset from the line in one figure, the offset
    /// weighing the more the nearer the point) and how fast that angle swings, carried forward from
    /// when it was seen by that swing.
    /// </summary>
    private float SteerFor(TrackLine line, in RiderView seen, RiderView? before, float age)
    {
        // On a take-off and just after a landing the body's heading is the one that counts: in the
        // air the path swings round to wherever the body points when the wheels meet the ground.
        var share = line[Math.Clamp(seen.Index, 0, line.Count - 1)].Surface is TrackSurface.Ramp || seen.Time - _landingSeenAt < 0.6f ? 0f : courseShare;
        var alpha = AimAngle(line, seen, age, share);
        var rate = 0f;
        if (before is { } prev && prev.Grounded && seen.Time > prev.Time)
            rate = DeltaAngle(AimAngle(line, prev, 0f, share), AimAngle(line, seen, 0f, share)) / (seen.Time - prev.Time);
        var settled = alpha - turnPerBar * PendingBars(seen.Time);
        // On a narrow road every metre counts: a firmer hand, so small offsets are not left alone.
        var width = line[Math.Clamp(seen.Index, 0, line.Count - 1)].Width;
        var firm = Math.Clamp(narrowWidth / MathF.Max(width, 1f), 1f, 2.5f);
        return Math.Clamp(settled * steerGain * firm + rate * steerDamping, -1f, 1f);
    }

    public float turnPerBar = 0f;
    public float narrowWidth = 8f;
    private readonly float[] _barsAt = new float[BarsMemory];
    private readonly float[] _barsArea = new float[BarsMemory];
    private int _barsNext;
    private const int BarsMemory = 128;

    private void RecordBars(float at, float area)
    {
        _barsAt[_barsNext] = at;
        _barsArea[_barsNext] = area;
        _barsNext = (_barsNext + 1) % BarsMemory;
    }

    /// <summary>Bars × seconds of steering given whose turn had not yet shown at <paramref name="seenAt"/>.</summary>
    private float PendingBars(float seenAt)
    {
        var sum = 0f;
        for (var i = 0; i < BarsMemory; i++)
        {
            if (_barsArea[i] == 0f) continue;
            var lag = seenAt - _barsAt[i];
            sum += _barsArea[i] * (1f - Shown(lag));
        }
        return sum;
    }

    /// <summary>Share of a turn of the bars that shows in the path <paramref name="lag"/> seconds later.</summary>
    private static float Shown(float lag)
    {
        var x = Math.Clamp((lag + 0.1f) / 0.85f, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Degrees from the bike's heading (its body and its travel, mixed) to the point it aims for, positive to the right.</summary>
    private float AimAngle(TrackLine line, in RiderView view, float age, float share)
    {
        var speed = view.Speed;
        var position = view.Position + view.Velocity * age;
        var p = line.Project(position, view.Index);
        var look = Math.Clamp(speed * lookAheadTime, minLookAhead, maxLookAhead);
        var to = AimPoint(line, line.At(Math.Min(line.Length, p.Distance + look))) - position;
        var alpha = AngleTo(view.Forward, to);
        return speed > 4f ? alpha * (1f - share) + AngleTo(view.Velocity, to) * share : alpha;
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>
    /// The curvature of the line where the bike's path will be bending once a turn of the bars has
    /// taken hold: an average over the next few tenths of a second of travel.
    /// </summary>
    private static float BendAhead(TrackLine line, TrackProjection p, float speed)
    {
        var sum = 0f;
        for (var k = 1; k <= 3; k++) sum += line.Curvature(line.IndexAt(p.Distance + MathF.Max(speed, 5f) * 0.15f * k), 6f);
        return sum / 3f;
    }

    /// <summary>
    /// Up (positive) or brake (negative), as a share of the time: about two thirds Up to hold the
    /// plan's speed, more below it, braking once clearly above it; at the end only a stop, never a reverse.
    /// </summary>
    public float topMargin = 1f;

    /// <summary>
    /// The bike's top speed, m/s, as the dashboard shows it. Held against it the limiter cuts in and
    /// brakes the rear wheel, which swings the tail out in a fast bend; so the rider keeps a little under it.
    /// </summary>
    private static float TopSpeed() => BikeControl.instance.OrNull() is { } bike ? bike.bikeSetting.LimitForwardSpeed / 2.7f : float.PositiveInfinity;

    public int pedalMode = 1;
    private static float PedalHold(float target, float speed)
    {
        if (target < 0.5f) return speed > 2f ? -1f : 0f;
        var over = speed - target;
        return over > 1.5f ? -Math.Clamp(0.3f + (over - 1.5f) * 0.25f, 0.3f, 1f) : 1f;
    }

    private static float PedalFor(float target, float speed)
    {
        if (target < 0.5f) return speed > 2f ? -1f : 0f;
        return Math.Clamp(0.4f - (speed - target) * 0.4f, -1f, 1f);
    }

    protected override void OnDisable()
    {
        // Leaving the scene or switched off: no key may stay down behind it.
        _hand?.ReleaseAll(Game.Time.Time);
        _steerPulses.Reset();
        _pedalPulses.Reset();
    }
}
