using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Levels;

/// <summary>
/// What every rider of the level by itself shares: it waits until a player could ride (bike placed,
/// controls shown), keeps track of where along the track line the bike is, how far it got and how
/// often it fell, and knows the speed the <see cref="SpeedPlan"/> wants at each station. How the bike
/// is ridden is up to the rider: <see cref="Autopilot"/> holds the on-screen controls smoothly,
/// <see cref="KeyboardRider"/> presses keys as a person does.
/// </summary>
public abstract partial class TrackRider : Behaviour
{
    /// <summary>
    /// Stored setting (in the data folder's prefs) that makes the rider ride off the edge this many
    /// times before riding properly: how a test or a screenshot run reaches the revive dialog.
    /// </summary>
    public const string FallsSetting = "AutopilotFalls";

    /// <summary>Distance from the road's edge the rider keeps when riding beside a wall, metres.</summary>
    public const float WallHug = 2f;

    public SpeedPlan plan = new();

    /// <summary>Times to ride off the track on purpose, once this far along, before riding the level.</summary>
    public int fallsToMake;

    /// <summary>Track distance after which a fall on purpose begins.</summary>
    public float fallAfter = 60f;

    private LevelTrack? _track;
    private float[] _speeds = [];
    private bool[] _hug = [];
    private float[] _slalom = [];
    private int _index;

    /// <summary>True once the bike is placed and the controls are up: the ride has begun.</summary>
    public bool Riding { get; private set; }

    /// <summary>Game time when the ride began.</summary>
    public float RideStart { get; private set; }

    /// <summary>Track distance of the bike, as last measured.</summary>
    public float Progress { get; private set; }

    /// <summary>Furthest track distance reached so far.</summary>
    public float Furthest { get; private set; }

    /// <summary>The track being ridden, once found.</summary>
    public LevelTrack? Track => _track;

    /// <summary>Where the bike was when it was last put back behind where it had been (a fall), as a track distance.</summary>
    public float? LastFall { get; private set; }

    /// <summary>Track distance where the bike last had its wheels on the track.</summary>
    public float LastOnTrack { get; private set; }

    /// <summary>Falls so far.</summary>
    public int Falls { get; private set; }

    /// <summary>Still to ride off the track on purpose, and far enough along to do it now.</summary>
    protected bool FallingOnPurpose => Falls < fallsToMake && Progress > fallAfter;

    /// <summary>The boost meter can be used: armed and not empty.</summary>
    protected static bool BoostReady(BikeControl bike) => bike.shifmotor && bike.powerShift > 0f;

    /// <summary>A wall zone's gravity pulls sideways: the bike is on (or jumping onto or off) a wall (round a loop the pull follows the road instead).</summary>
    /// <summary>
    /// The rider's clock: game seconds since the level scene loaded. Counted from the load in double
    /// precision, it reads the same in a ride however long the game has run before it, where the
    /// game's own clock, as a float, grows coarser by the hour and would shift the rider's timing.
    /// </summary>
    public float Now => Game.Time.TimeSinceLevelLoad;

    protected bool OnWall => Game.Physics.Gravity == GravityRotator.ZoneGravity;

    protected override void FixedUpdate()
    {
        var bike = BikeControl.instance.OrNull();
        var cam = BikeCamera.instance.OrNull();
        if (bike is null || cam is null) return;
        if (!Riding)
        {
            if (!ReadyToRide()) return;
            Riding = true;
            RideStart = Now;
        }
        if (_track?.line is not { } line) return;

        var body = bike.myRigidbody;
        var position = body?.position ?? bike.Transform.Position;
        var p = line.Project(position, _index);
        if (Vector3.Distance(position, line.At(p.Distance).Position) > 12f)
        {
            // Far from where it was: put back at a start point, or flying off. Find it afresh.
            var anywhere = line.ProjectAnywhere(position);
            if (Vector3.Distance(position, line.At(anywhere.Distance).Position) < 6f)
            {
                if (anywhere.Distance < Progress - 20f)
                {
                    LastFall = Furthest;
                    Falls++;
                }
                p = anywhere;
            }
        }
        _index = p.Index;
        Progress = p.Distance;
        Furthest = MathF.Max(Furthest, Progress);
        if (bike.grounded && MathF.Abs(p.Lateral) < line[p.Index].Width * 0.5f + 1f && MathF.Abs(p.Height) < 3f) LastOnTrack = Progress;

        Ride(bike, cam, line, p);
    }

    /// <summary>One physics step of riding, once the ride has begun; <paramref name="p"/> is where the bike is now.</summary>
    protected abstract void Ride(BikeControl bike, BikeCamera cam, TrackLine line, TrackProjection p);

    private bool ReadyToRide()
    {
        var loader = LevelEnable.instance.OrNull();
        if (loader is null || !loader.BikePlaced) return false;
        // With a start sequence in the scene, wait for it to hand the controls to the player.
        if (Starting_Cinematic.instance.OrNull()?.controls.OrNull() is { } controls && !controls.ActiveInHierarchy) return false;
        _track = loader.CurrentLevel?.GetComponent<LevelTrack>();
        if (_track?.line is not { } line) return false;
        _slalom = SlalomLine.For(_track);
        _speeds = plan.Build(line, _track.finish, _slalom, BoostedJumps(_track));
        _hug = WallHugStations(line);
        var bike = BikeControl.instance!;
        var start = line.ProjectAnywhere(bike.Transform.Position);
        _index = start.Index;
        Progress = Furthest = start.Distance;
        return true;
    }

    /// <summary>From each boost pad that feeds a jump to the far side of that jump's gap, as track distances.</summary>
    private static List<(float From, float To)> BoostedJumps(LevelTrack track)
    {
        var list = new List<(float, float)>();
        if (track.data is not { } level || track.line is not { } line) return list;
        foreach (var (ramp, pad) in LevelValidator.JumpBoosts(level, line))
            if (pad is { } from && ramp.Index + 1 < line.PieceCount) list.Add((from, line.PieceStart(ramp.Index + 1)));
        return list;
    }

    /// <summary>
    /// The speed to hold at <paramref name="p"/> going at <paramref name="speed"/>: the plan's, lowered
    /// to the plan's a little ahead so braking starts in time, and nothing once the level is done.
    /// </summary>
    protected float TargetSpeed(TrackLine line, TrackProjection p, float speed)
    {
        if (GameConstants.levelCompleted || _speeds.Length == 0) return 0f;
        var target = _speeds[Math.Clamp(p.Index, 0, _speeds.Length - 1)];
        var ahead = line.IndexAt(p.Distance + speed * 0.3f);
        if (ahead < _speeds.Length) target = MathF.Min(target, _speeds[ahead]);
        return target;
    }

    /// <summary>
    /// Boost where it pays and costs nothing: on the ground, off any wall, fast enough for the boost
    /// to work (speed 50 on the dashboard), well below the plan's speed, with no slowing down asked
    /// for over the next two seconds of travel and no jump or loop in that stretch (the boost lifts the
    /// front, and round a loop the front is what holds the line).
    /// </summary>
    protected bool WantsBoost(bool grounded, bool boostReady, TrackLine line, TrackProjection p, float speed)
    {
        if (!grounded || !boostReady || OnWall || GameConstants.levelCompleted || _speeds.Length == 0) return false;
        if (speed * 2.7f < 52f) return false;
        var end = line.IndexAt(p.Distance + MathF.Max(speed, 10f) * 2f);
        for (var i = Math.Clamp(p.Index, 0, _speeds.Length - 1); i <= end && i < _speeds.Length; i++)
        {
            if (_speeds[i] < speed + BoostMargin) return false;
            if (line[i].Surface is TrackSurface.Ramp or TrackSurface.Gap or TrackSurface.Wall or TrackSurface.WallGap or TrackSurface.Loop) return false;
            if (MathF.Abs(line.Curvature(i, 6f)) > BoostMaxCurvature) return false;
        }
        return true;
    }

    /// <summary>The plan must want this much more speed (m/s) all the way ahead before the boost is used.</summary>
    private const float BoostMargin = 4f;

    /// <summary>Bends sharper than this (1 / radius) rule the boost out: the front must keep its grip.</summary>
    private const float BoostMaxCurvature = 1f / 150f;

    /// <summary>
    /// The point a rider aims for at <paramref name="at"/>: the centre line, or close beside the wall
    /// along a wall piece (the gravity zone then has only a short way to pull the bike across).
    /// </summary>
    protected Vector3 AimPoint(TrackLine line, TrackStation at) => at.Position + at.Right * AimOffset(line, at);

    /// <summary>
    /// Sideways offset from the centre line a rider keeps at <paramref name="at"/>, metres, positive to
    /// the right: beside the wall along a wall piece, through each passage of a slalom.
    /// </summary>
    protected float AimOffset(TrackLine line, TrackStation at)
    {
        var i = line.IndexAt(at.Distance);
        var offset = _hug.Length > 0 && _hug[i] ? TrackWalls.SideOf(at) * MathF.Max(0f, at.Width * 0.5f - WallHug) : 0f;
        if (_slalom.Length > 0) offset += _slalom[Math.Clamp(i, 0, _slalom.Length - 1)];
        return offset;
    }

    /// <summary>
    /// Steering on a wall: the bike's right side (<paramref name="right"/>) points up or down the
    /// wall, so turning right climbs or dives. Aims the climb at a rate that brings the bike's middle
    /// back to riding height over the road, damped by how fast it already climbs.
    /// </summary>
    protected static float HoldWallHeight(Vector3 right, TrackLine line, TrackProjection p, Vector3 position, Vector3 velocity)
    {
        var climbSide = MathF.Sign(right.Y);
        var target = line.At(p.Distance).Position.Y + WallRideHeight;
        var wantedClimb = Math.Clamp((target - position.Y) * 0.8f, -1.5f, 1.5f);
        return Math.Clamp((wantedClimb - velocity.Y) * 0.15f, -0.25f, 0.25f) * climbSide;
    }

    /// <summary>Height of the bike's middle above the road when it rides it; the wall ride holds the same.</summary>
    private const float WallRideHeight = 0.9f;

    /// <summary>Stations where the rider keeps close to a wall: along a wall piece up to the end of its void, not after it.</summary>
    private static bool[] WallHugStations(TrackLine line)
    {
        var hug = new bool[line.Count];
        var voidAhead = false;
        for (var i = line.Count - 1; i >= 0; i--)
        {
            var s = line[i];
            if (s.Surface == TrackSurface.WallGap) voidAhead = true;
            else if (s.Surface != TrackSurface.Wall) voidAhead = false;
            hug[i] = voidAhead;
        }
        return hug;
    }

    /// <summary>
    /// True when the bike at <paramref name="p"/> or the point it aims for at <paramref name="aim"/> is
    /// round a loop: there "left" and "right" are told in the road's own plane, not the horizontal one.
    /// </summary>
    protected static bool OnLoop(TrackLine line, TrackProjection p, float aim) =>
        line[Math.Clamp(p.Index, 0, line.Count - 1)].Surface == TrackSurface.Loop || line.At(aim).Surface == TrackSurface.Loop;

    /// <summary>
    /// The way to the point aimed for round a loop, in the road's plane where the bike is: unrolled,
    /// a loop is a straight road, so the point lies the look-ahead straight on and across by the
    /// difference between the offset aimed for (<paramref name="aimOffset"/>) and the bike's own.
    /// A point overhead then does not read as a turn.
    /// </summary>
    protected static Vector3 UnrolledAim(TrackLine line, TrackProjection p, float aimOffset, float look)
    {
        var here = line[Math.Clamp(p.Index, 0, line.Count - 1)];
        return here.Forward * look + here.Right * (aimOffset - p.Lateral);
    }

    /// <summary>
    /// Angle from <paramref name="direction"/> to <paramref name="to"/> seen along <paramref name="up"/>
    /// (the bike's own up round a loop), degrees, positive to the right.
    /// </summary>
    protected static float AngleTo(Vector3 direction, Vector3 to, Vector3 up)
    {
        up = Vector3.Normalize(up);
        var f = direction - up * Vector3.Dot(direction, up);
        if (f.LengthSquared() < 1e-6f) return 0f;
        f = Vector3.Normalize(f);
        var r = Vector3.Cross(up, f);
        return MathF.Atan2(Vector3.Dot(to, r), Vector3.Dot(to, f)) * (180f / MathF.PI);
    }

    /// <summary>Horizontal angle from <paramref name="direction"/> to <paramref name="to"/>, degrees, positive to the right.</summary>
    protected static float AngleTo(Vector3 direction, Vector3 to)
    {
        var f = new Vector3(direction.X, 0f, direction.Z);
        if (f.LengthSquared() < 1e-6f) return 0f;
        f = Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0f, -f.X);
        return MathF.Atan2(Vector3.Dot(to, r), Vector3.Dot(to, f)) * (180f / MathF.PI);
    }
}
