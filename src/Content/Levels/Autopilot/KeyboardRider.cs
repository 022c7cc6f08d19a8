using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.RiderCamera;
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

    /// <summary>Seconds of travel looked ahead; the gains on offset and heading follow from it.</summary>
    public float previewTime = 0.8f;

    public float minPreview = 8f;

    public float maxPreview = 32f;

    /// <summary>Share of the heading judged by the direction of travel rather than the way the body points.</summary>
    public float courseShare = 0.5f;

    /// <summary>Seconds the bars are left straight after a landing is seen.</summary>
    public float landingSettle = 0.35f;

    /// <summary>Bends sharper than this (1 / radius) are braked for with Space, which leaves the front free to turn.</summary>
    public float handBrakeBend = 1f / 40f;

    /// <summary>Seconds over which the rider's sense of "how much am I steering" follows the keys.</summary>
    private const float SteeringMemory = 0.3f;

    /// <summary>Seconds between the two views a turn rate is judged from.</summary>
    private const float TurnWindow = 0.1f;

    private readonly DelayedView _views = new();
    private readonly PulseTrain _steerPulses = new();
    private readonly PulseTrain _pedalPulses = new();
    private readonly SteeringFeel _feel = new();
    private KeyHand? _hand;
    private float _steering;
    private bool _seenAirborne;
    private float _landingSeenAt = float.NegativeInfinity;
    private float _lastSeen = float.NegativeInfinity;
    private Key _brakeKey = Key.DownArrow;

    /// <summary>How the rider has come to feel the bike's steering.</summary>
    public SteeringFeel Feel => _feel;

    /// <summary>The eyes: one view of the bike every physics step, with what the steering keys were doing.</summary>
    protected override void Ride(BikeControl bike, BikeCamera cam, TrackLine line, TrackProjection p)
    {
        var body = bike.myRigidbody;
        var held = Hand.Holds(Key.RightArrow) ? 1f : Hand.Holds(Key.LeftArrow) ? -1f : 0f;
        _steering += (held - _steering) * (1f - MathF.Exp(-Game.Time.FixedDeltaTime / SteeringMemory));
        _views.Record(new RiderView(Game.Time.Time, body?.position ?? bike.Transform.Position, body?.velocity ?? Vector3.Zero,
            bike.Transform.Forward, bike.Transform.Right, bike.grounded, OnWall, p.Index, BoostReady(bike), _steering));
    }

    private KeyHand Hand => _hand ??= new KeyHand(Game.Input.Feed);

    /// <summary>The hands: once a frame, decide from what was seen long enough ago and press accordingly.</summary>
    protected override void Update()
    {
        if (!Riding || Track?.line is not { } line) return;
        var dt = Game.Time.DeltaTime;
        if (dt <= 0f) return;
        var now = Game.Time.Time;
        if (_views.Seen(now, ReactionTime) is not { } seen) return;
        var before = _views.Seen(seen.Time, TurnWindow);
        // Put somewhere else (a start point after a fall): the earlier view says nothing of this one.
        if (before is { } b && Vector3.Distance(b.Position, seen.Position) > (seen.Speed + 5f) * (seen.Time - b.Time) * 2f + 1f) before = null;

        if (seen.Time > _lastSeen)
        {
            _lastSeen = seen.Time;
            Notice(seen, before);
        }
        var settling = seen.Time - _landingSeenAt < landingSettle;

        // Carried forward from when it was seen to now, at the speed and turn it had then.
        var turnRate = before is { } prev ? TurnBetween(prev, seen) / MathF.Max(seen.Time - prev.Time, 1e-3f) : 0f;
        var age = now - seen.Time;
        var velocity = RotateFlat(seen.Velocity, turnRate * age);
        var position = seen.Position + RotateFlat(seen.Velocity, turnRate * age * 0.5f) * age;
        var forward = RotateFlat(seen.Forward, turnRate * age);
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
                : seen.Grounded && !settling ? SteerFor(line, p, position, velocity, forward, speed, bend) : 0f;
            pedal = PedalFor(TargetSpeed(line, p, speed), speed);
        }

        var hand = Hand;
        var steerHeld = hand.Holds(Key.RightArrow) ? 1 : hand.Holds(Key.LeftArrow) ? -1 : 0;
        var steerNext = _steerPulses.Next(steer, steerHeld, dt);
        // Left and Right are never down together: let go of one before reaching for the other.
        var right = hand.Want(Key.RightArrow, steerNext > 0 && !hand.Holds(Key.LeftArrow), now);
        hand.Want(Key.LeftArrow, steerNext < 0 && !right, now);

        var pedalHeld = hand.Holds(Key.UpArrow) ? 1 : hand.Holds(Key.DownArrow) || hand.Holds(Key.Space) ? -1 : 0;
        var pedalNext = _pedalPulses.Next(pedal, pedalHeld, dt);
        // Which brake is chosen as the press begins: Space in a tight bend, Down otherwise.
        if (pedalHeld >= 0 && pedalNext < 0) _brakeKey = MathF.Abs(bend) > handBrakeBend && speed > 3f ? Key.Space : Key.DownArrow;
        var up = hand.Want(Key.UpArrow, pedalNext > 0 && pedalHeld >= 0, now);
        var braking = pedalNext < 0 && !up;
        hand.Want(Key.DownArrow, braking && _brakeKey == Key.DownArrow, now);
        hand.Want(Key.Space, braking && _brakeKey == Key.Space, now);

        hand.Want(Key.LeftShift, !FallingOnPurpose && WantsBoost(seen.Grounded, seen.BoostReady, line, p, speed), now);
    }

    /// <summary>Takes in a new view: a landing (for the bars to settle) and how the bike answered its steering.</summary>
    private void Notice(in RiderView seen, RiderView? before)
    {
        if (!seen.Grounded) _seenAirborne = true;
        else if (_seenAirborne)
        {
            _seenAirborne = false;
            _landingSeenAt = seen.Time;
        }
        if (before is not { } prev || !seen.Grounded || !prev.Grounded || seen.OnWall || prev.OnWall) return;
        if (seen.Time - _landingSeenAt < landingSettle) return;
        var travelled = Flat(seen.Position - prev.Position).Length();
        if (travelled < 0.5f || seen.Speed < 4f) return;
        _feel.Learn(seen.Speed, (seen.Steering + prev.Steering) * 0.5f, TurnBetween(prev, seen) / travelled);
    }

    /// <summary>
    /// Steering wanted, −1…1: the curvature the path should have, from the bend ahead less the offset
    /// from the line and the heading error (the gains a path follower looking <c>L</c> metres ahead
    /// would use), divided by how much the bike curves for full steering at this speed.
    /// </summary>
    private float SteerFor(TrackLine line, TrackProjection p, Vector3 position, Vector3 velocity, Vector3 forward, float speed, float bend)
    {
        var look = Math.Clamp(speed * previewTime, minPreview, maxPreview);
        var at = line.At(p.Distance);
        var offset = p.Lateral - AimOffset(line, at);
        var heading = Flat(forward);
        if (speed > 4f && heading.LengthSquared() > 1e-6f)
            heading = Vector3.Normalize(heading) * (1f - courseShare) + Vector3.Normalize(Flat(velocity)) * courseShare;
        var error = AngleTo(at.Forward, heading) * (MathF.PI / 180f);
        var wanted = bend - 2f * offset / (look * look) - 2f * MathF.Sin(error) / look;
        return Math.Clamp(wanted / _feel.CurvaturePerSteer(speed), -1f, 1f);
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
    /// Up (positive) or brake (negative), as a share of the time: enough Up to hold the plan's speed
    /// (letting go of every key brakes the bike too), a brake once clearly too fast, and only a stop
    /// at the end, never a reverse.
    /// </summary>
    private static float PedalFor(float target, float speed)
    {
        if (target < 0.5f) return speed > 2f ? -1f : 0f;
        var over = speed - target;
        if (over > 1.5f) return -Math.Clamp(0.3f + (over - 1.5f) * 0.25f, 0.3f, 1f);
        return Math.Clamp(0.55f - over * 0.4f, 0f, 1f);
    }

    /// <summary>Horizontal turn from <paramref name="a"/>'s direction of travel to <paramref name="b"/>'s, radians, positive to the right.</summary>
    private static float TurnBetween(in RiderView a, in RiderView b) =>
        a.Speed < 1f || b.Speed < 1f ? 0f : AngleTo(a.Velocity, b.Velocity) * (MathF.PI / 180f);

    /// <summary><paramref name="v"/> turned about the vertical by <paramref name="radians"/>, positive to the right.</summary>
    private static Vector3 RotateFlat(Vector3 v, float radians)
    {
        if (radians == 0f) return v;
        var (sin, cos) = MathF.SinCos(radians);
        // Right of +Z is +X: turning right takes forward (0, 0, 1) towards (1, 0, 0).
        return new Vector3(v.X * cos + v.Z * sin, v.Y, v.Z * cos - v.X * sin);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected override void OnDisable()
    {
        // Leaving the scene or switched off: no key may stay down behind it.
        _hand?.ReleaseAll(Game.Time.Time);
        _steerPulses.Reset();
        _pedalPulses.Reset();
    }
}
