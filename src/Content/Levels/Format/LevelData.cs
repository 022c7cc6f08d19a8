using System.Numerics;

namespace VavozIvav.Content.Levels;

/// <summary>
/// One level as its data file describes it: identity, the level record's values, the mood, the track
/// as a chain of pieces, and everything placed along the track. Places along the track are given as
/// a piece and metres from that piece's start (<see cref="TrackPlace"/>), so editing an earlier piece
/// never moves a later hint off its jump.
/// </summary>
public sealed class LevelData
{
    /// <summary>The data file's name (for messages).</summary>
    public string File { get; init; } = "";

    public string Id { get; init; } = "";

    /// <summary>Region number, counting from 1.</summary>
    public int Region { get; init; }

    /// <summary>Level number within the region, counting from 1.</summary>
    public int Number { get; init; }

    public string Name { get; init; } = "";

    /// <summary>The three time marks of the progress figure, seconds, rising.</summary>
    public int[] TimeMarks { get; init; } = [];

    public float Health { get; init; } = 10f;

    /// <summary>Sky, fog and accent set (see <see cref="LevelMoods"/>).</summary>
    public string Environment { get; init; } = LevelMoods.CyanCity;

    public TrackData Track { get; init; } = new();

    public IReadOnlyList<TrackPlace> Checkpoints { get; init; } = [];

    public IReadOnlyList<HintData> Hints { get; init; } = [];

    public IReadOnlyList<CoinRowData> Coins { get; init; } = [];

    public IReadOnlyList<TrackPlace> BoostPads { get; init; } = [];

    public IReadOnlyList<LaunchZoneData> LaunchZones { get; init; } = [];

    public IReadOnlyList<GravityZoneData> GravityZones { get; init; } = [];

    public IReadOnlyList<PropData> Props { get; init; } = [];

    public IReadOnlyList<BallData> Balls { get; init; } = [];

    /// <summary>Cars that drive up and down a stretch of the road, in the rider's way.</summary>
    public IReadOnlyList<TrafficData> Traffic { get; init; } = [];

    /// <summary>Runs of gates standing on the road that the bike weaves through.</summary>
    public IReadOnlyList<SlalomData> Slalom { get; init; } = [];

    /// <summary>The level's enemy group (the Dozid Iver region only): riders on paths beside the road and turrets on pylons.</summary>
    public IReadOnlyList<EnemyData> Enemies { get; init; } = [];

    /// <summary>The rider's guns switched on for the fight, each with the tags it aims at.</summary>
    public IReadOnlyList<GunData> Guns { get; init; } = [];

    public SceneryData Scenery { get; init; } = new();

    /// <summary>Where the finish volume stands; null puts it near the end of the track.</summary>
    public TrackPlace? Finish { get; init; }

    /// <summary>How far below the lowest point of the track the failure volume's top lies, metres.</summary>
    public float FailureDepth { get; init; } = 30f;
}

/// <summary>The track: where it starts, its first width, and its pieces in riding order.</summary>
public sealed class TrackData
{
    public Vector3 StartPosition { get; init; } = new(0f, 40f, 0f);

    /// <summary>Compass heading of the first piece, degrees; 0 rides along +Z, 90 along +X.</summary>
    public float StartHeading { get; init; }

    /// <summary>Width of the track at its start, metres.</summary>
    public float Width { get; init; } = 12f;

    public IReadOnlyList<PieceData> Pieces { get; init; } = [];
}

/// <summary>The kinds of track piece.</summary>
public enum PieceKind
{
    /// <summary>Straight ahead, optionally climbing or falling.</summary>
    Straight,

    /// <summary>A flat arc of <see cref="PieceData.Angle"/> degrees (positive turns right) and <see cref="PieceData.Radius"/>.</summary>
    Curve,

    /// <summary>An arc whose surface tilts into the turn, easing in and out.</summary>
    BankedTurn,

    /// <summary>A kicker that lifts the track by <see cref="PieceData.Rise"/>, then a gap of void to jump.</summary>
    Ramp,

    /// <summary>The far side of a gap: starts <see cref="PieceData.Drop"/> below the lip and falls away gently.</summary>
    Landing,

    /// <summary>A narrow deck over the void, optionally curved.</summary>
    Bridge,

    /// <summary>A stretch enclosed in a glowing tube whose walls keep the bike in.</summary>
    Tube,

    /// <summary>A free-form centre line through given points (with their own width and banking).</summary>
    Path,

    /// <summary>
    /// A flat straight with a ridable wall along its world +z side, <see cref="PieceData.Height"/> tall,
    /// and a void of <see cref="PieceData.Gap"/> metres under the middle of its road: ridden across
    /// on the wall inside a gravity zone. The wall's face must look along world −z, so the piece runs
    /// along +x (wall on the left) or −x (wall on the right).
    /// </summary>
    Wall,

    /// <summary>
    /// A vertical loop of <see cref="PieceData.Radius"/>: the road climbs over the rider's head and
    /// comes down again, its exit <see cref="PieceData.Shift"/> metres to the side of its entry (to
    /// the right when positive) so it passes beside the way in. Ridden flat out.
    /// </summary>
    Loop,

    /// <summary>
    /// A straight or gently curving trough: the road's floor with sides that curve up
    /// <see cref="PieceData.Depth"/> metres on either hand, so a bike that runs wide rides up the side
    /// and comes back down instead of falling off.
    /// </summary>
    HalfPipe,

    /// <summary>A straight beam over the void, narrower than any bridge (2–3 m): lined up on before it, ridden dead straight.</summary>
    Beam,
}

/// <summary>
/// One track piece. Which values a kind reads is listed on <see cref="PieceKind"/>; widths persist
/// from piece to piece until a piece sets a new one.
/// </summary>
public sealed class PieceData
{
    public PieceKind Kind { get; init; }

    /// <summary>Position in the track's piece list.</summary>
    public int Index { get; init; }

    /// <summary>JSON path of the piece, for messages.</summary>
    public string Path { get; init; } = "";

    public float Length { get; init; }

    /// <summary>Turn, degrees; positive turns right.</summary>
    public float Angle { get; init; }

    public float Radius { get; init; }

    /// <summary>Height gained over the piece (negative falls), metres.</summary>
    public float Climb { get; init; }

    /// <summary>New track width from this piece on; null keeps the current width.</summary>
    public float? Width { get; init; }

    /// <summary>Bank angle of a banked turn, degrees (always tilted into the turn).</summary>
    public float Bank { get; init; }

    /// <summary>Ramp: height of the lip above the run-up.</summary>
    public float Rise { get; init; }

    /// <summary>Ramp: length of the void after the lip. Wall: length of the void under the wall's middle.</summary>
    public float Gap { get; init; }

    /// <summary>Ramp: how far the landing lies below the lip.</summary>
    public float Drop { get; init; }

    /// <summary>Wall: height of the wall above the road.</summary>
    public float Height { get; init; }

    /// <summary>Ramp: its jump is taken on the boost of a pad on its run-up, judged at the boosted speed.</summary>
    public bool Boosted { get; init; }

    /// <summary>Landing: height lost over the landing's length.</summary>
    public float Fall { get; init; }

    /// <summary>Tube: radius of the enclosing tube.</summary>
    public float TubeRadius { get; init; }

    /// <summary>Loop: how far its exit lies to the side of its entry (positive to the right), metres.</summary>
    public float Shift { get; init; }

    /// <summary>Half-pipe: how high its sides curve up from the floor, metres.</summary>
    public float Depth { get; init; }

    /// <summary>Path: control points in the piece's frame.</summary>
    public IReadOnlyList<PathPointData> Points { get; init; } = [];
}

/// <summary>
/// A control point of a free-form path, in the frame of the path's start: metres to the right, up,
/// and forward; optional width and bank there.
/// </summary>
public readonly record struct PathPointData(Vector3 Offset, float? Width, float? Bank);

/// <summary>
/// A place along the track: <see cref="At"/> metres from the start of piece <see cref="Piece"/>
/// (negative reaches back before it), or from the track's start when no piece is named; plus a
/// sideways offset (positive to the right).
/// </summary>
public sealed class TrackPlace
{
    public int? Piece { get; init; }

    public float At { get; init; }

    public float Offset { get; init; }

    /// <summary>JSON path, for messages.</summary>
    public string Path { get; init; } = "";
}

/// <summary>A hint zone across the track with its text.</summary>
public sealed class HintData
{
    public TrackPlace Place { get; init; } = new();

    public string Text { get; init; } = "";

    /// <summary>What the hint asks the rider to do; it leaves once that is done (or after a few seconds).</summary>
    public HintGoal Until { get; init; }
}

/// <summary>A row of coins along the track (markers only until coins are collected).</summary>
public sealed class CoinRowData
{
    public TrackPlace Place { get; init; } = new();

    public int Count { get; init; } = 5;

    public float Spacing { get; init; } = 4f;
}

/// <summary>
/// A stop-and-launch zone on the run-up of ramp <see cref="Piece"/>: it stops the bike dead and
/// catapults it over the ramp and its gap onto the landing, shown by a level camera on one side.
/// </summary>
public sealed class LaunchZoneData
{
    /// <summary>The ramp piece to fly over; the piece after it is its landing.</summary>
    public int Piece { get; init; }

    /// <summary>The level camera watches from the left of the track (else the right).</summary>
    public bool CameraLeft { get; init; }

    /// <summary>JSON path, for messages.</summary>
    public string Path { get; init; } = "";
}

/// <summary>
/// A wall-ride zone centred on a place on the track: inside it gravity pulls along world +z, so the
/// stretch it covers must lie on one <see cref="PieceKind.Wall"/> piece, reaching past both ends of
/// its void so the bike is on the wall before the road gives way and over road when it lets go.
/// </summary>
public sealed class GravityZoneData
{
    public TrackPlace Place { get; init; } = new();

    /// <summary>Length of the zone along the track, metres.</summary>
    public float Length { get; init; } = 40f;
}

/// <summary>The kinds of hand-placed prop.</summary>
public enum PropKind
{
    /// <summary>A glass tower rising from the depths.</summary>
    Tower,

    /// <summary>A glowing ring the track passes through.</summary>
    Ring,

    /// <summary>Chevron signs on the outside of a bend.</summary>
    Chevrons,

    /// <summary>A floating neon billboard frame.</summary>
    Billboard,

    /// <summary>A support column under the track.</summary>
    Pylon,
}

/// <summary>A hand-placed prop.</summary>
public sealed class PropData
{
    public PropKind Kind { get; init; }

    public TrackPlace Place { get; init; } = new();

    /// <summary>Height of towers, billboards and pylons; diameter of rings (0 picks a size that fits).</summary>
    public float Height { get; init; }

    /// <summary>Footprint of towers, width of billboards (0 picks a size).</summary>
    public float Size { get; init; }

    /// <summary>Accent: "accent" (the mood's colour), "hazard" or "reward".</summary>
    public string Color { get; init; } = "accent";
}

/// <summary>A ball prop of the level record: small ones are switched by the remote flag, big ones roll.</summary>
public sealed class BallData
{
    public TrackPlace Place { get; init; } = new();

    public bool Big { get; init; }
}

/// <summary>
/// A car of the level's traffic: it drives from its place <see cref="Length"/> metres along the road
/// at <see cref="Speed"/>, turns and drives back, for as long as the level lasts, keeping its offset.
/// </summary>
public sealed class TrafficData
{
    public TrackPlace Place { get; init; } = new();

    public float Length { get; init; } = 120f;

    /// <summary>Metres a second.</summary>
    public float Speed { get; init; } = 9f;
}

/// <summary>
/// A run of <see cref="Count"/> slalom gates, <see cref="Spacing"/> metres apart from a place on the
/// track. Each gate is a fence of pylons standing from one edge of the road, leaving
/// <see cref="Passage"/> metres open at the other; the open side swaps from gate to gate, starting on
/// the right when <see cref="FirstPassageRight"/>.
/// </summary>
public sealed class SlalomData
{
    public TrackPlace Place { get; init; } = new();

    public int Count { get; init; } = 4;

    public float Spacing { get; init; } = 30f;

    /// <summary>Width of road left open beside each gate, metres.</summary>
    public float Passage { get; init; } = 5f;

    public bool FirstPassageRight { get; init; } = true;
}

/// <summary>Generated city around the track: towers at the sides, seeded so a level always looks the same.</summary>
public sealed class SceneryData
{
    /// <summary>0 none … 1 dense.</summary>
    public float Density { get; init; } = 0.5f;

    public int Seed { get; init; } = 1;

    /// <summary>The hour the region's sky is seen at (<see cref="LevelSkies"/>).</summary>
    public string Sky { get; init; } = LevelSkies.Night;

    /// <summary>What stands far off ahead of the track (<see cref="LevelLandmarks"/>).</summary>
    public string Landmark { get; init; } = LevelLandmarks.None;

    /// <summary>Stretches of track between the walls of a fortified canyon.</summary>
    public IReadOnlyList<CanyonData> Canyons { get; init; } = [];
}
