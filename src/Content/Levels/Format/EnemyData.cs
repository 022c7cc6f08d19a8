namespace VavozIvav.Content.Levels;

/// <summary>What an enemy of the Dozid Iver region is.</summary>
public enum EnemyKind
{
    /// <summary>An armed buggy that rides its path and keeps riding when it sees the rider.</summary>
    Vehicle,

    /// <summary>A walker that stops, turns to the rider and shoots once he is within range.</summary>
    Robot,

    /// <summary>A rider on horseback: shoots while riding on.</summary>
    Horse,

    /// <summary>A gun on a pylon beside the road: stands still and tracks the rider.</summary>
    Turret,
}

/// <summary>
/// One enemy of a level's group: its kind, its path beside the road (moving kinds) or its place
/// (a turret), its hit points and the guns it carries. Places are track places like every other
/// thing along the track, so an enemy stays beside the stretch it guards when earlier pieces change.
/// </summary>
public sealed class EnemyData
{
    public EnemyKind Kind { get; init; }

    /// <summary>Waypoints in riding order (moving kinds only), each beside the road.</summary>
    public IReadOnlyList<WaypointData> Path { get; init; } = [];

    /// <summary>Where a turret's pylon stands (turrets only).</summary>
    public WaypointData? Place { get; init; }

    /// <summary>Riding speed along the path, m/s.</summary>
    public float Speed { get; init; } = 3f;

    /// <summary>After the last waypoint the enemy starts again at the first (else it leaves the level there).</summary>
    public bool Loop { get; init; }

    public int HitPoints { get; init; } = 100;

    /// <summary>How near the rider must come before the enemy reacts, metres.</summary>
    public float Range { get; init; } = 40f;

    public IReadOnlyList<GunData> Guns { get; init; } = [];

    /// <summary>JSON path, for messages.</summary>
    public string JsonPath { get; init; } = "";

    /// <summary>"vehicle", "robot", "horse" or "turret", as the file names it.</summary>
    public string KindName => EnemyKinds.Name(Kind);
}

/// <summary>A place beside the track for an enemy: a track place and the height above the road there.</summary>
public sealed class WaypointData
{
    public TrackPlace Place { get; init; } = new();

    /// <summary>Metres above the road's surface at that place (a turret's pylon top; a lane's deck).</summary>
    public float Height { get; init; }
}

/// <summary>A gun: the weapon it fires and the tags of what it aims at ("Player" for an enemy's gun, "Enemy" for the rider's).</summary>
public sealed class GunData
{
    public string Weapon { get; init; } = GunWeapons.Bullet;

    public IReadOnlyList<string> TargetTags { get; init; } = [];

    /// <summary>JSON path, for messages.</summary>
    public string JsonPath { get; init; } = "";
}

/// <summary>The kinds an enemy entry may name.</summary>
public static class EnemyKinds
{
    public static IReadOnlyList<string> Names { get; } = ["vehicle", "robot", "horse", "turret"];

    public static bool TryParse(string text, out EnemyKind kind)
    {
        var i = Names.ToList().IndexOf(text);
        kind = i < 0 ? EnemyKind.Vehicle : (EnemyKind)i;
        return i >= 0;
    }

    public static string Name(EnemyKind kind) => Names[(int)kind];

    /// <summary>Riding speed when the file gives none, m/s: buggies fast, horses at a gallop, walkers slow.</summary>
    public static float DefaultSpeed(EnemyKind kind) => kind switch
    {
        EnemyKind.Vehicle => 12f,
        EnemyKind.Horse => 9f,
        _ => 3f,
    };
}

/// <summary>The weapons a gun may fire.</summary>
public static class GunWeapons
{
    /// <summary>Fast rounds with a tracer.</summary>
    public const string Bullet = "bullet";

    /// <summary>A homing missile trailing smoke.</summary>
    public const string Missile = "missile";

    /// <summary>A heavy ball lobbed at a fixed rate.</summary>
    public const string Cannon = "cannon";

    public static IReadOnlyList<string> Names { get; } = [Bullet, Missile, Cannon];

    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.Ordinal);
}
