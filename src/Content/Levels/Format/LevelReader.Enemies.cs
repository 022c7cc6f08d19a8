/*
 * Turns the entries of a level's "enemies" and "guns" arrays into EnemyData and GunData. ReadList,
 * in the main part of this class, opens an entry, hands it to ReadEnemy or ReadGun and finishes it
 * afterwards, so neither method finishes the reader it is given. Waypoints and an enemy's own guns
 * are nested objects, opened and finished here. Wrong values go to the shared fault sink while
 * reading carries on, and the validator later judges the result against the track.
 */
using System.Text.Json;

namespace VavozIvav.Content.Levels;

/// <summary>The enemy group and the rider's guns of a level file.</summary>
internal static partial class LevelReader
{
    private static EnemyData ReadEnemy(JsonObjectReader o)
    {
        var kindText = o.Text("kind", required: true);
        // An empty kind adds no fault here. After a failed parse the rest is still read with
        // whatever kind TryParse left, so one pass can report several faults.
        if (!EnemyKinds.TryParse(kindText, out var kind) && kindText.Length > 0)
            o.Fault("kind", $"\"{kindText}\" is not an enemy kind (expected {string.Join(", ", EnemyKinds.Names)})");
        var faults = o.Sink;
        var path = new List<WaypointData>();
        WaypointData? place = null;
        // Depends on the kind, so it must follow the parse. A turret keeps this value, since its
        // branch reads no "speed".
        var speed = EnemyKinds.DefaultSpeed(kind);
        var loop = false;
        if (kind == EnemyKind.Turret)
        {
            // A turret stands where it is put: its own place, a pylon under it.
            place = new WaypointData { Place = ReadPlace(o), Height = o.Number("height", 6f, 2f, 40f) };
        }
        else
        {
            foreach (var (item, itemPath) in o.Array("path", required: true))
            {
                var p = JsonObjectReader.Open(item, itemPath, faults);
                // A skipped waypoint leaves no gap: later ones move up, and CheckEnemies numbers
                // waypoints by this list, not by the file.
                if (p is null) continue;
                path.Add(new WaypointData { Place = ReadPlace(p), Height = p.Number("height", 0f, -30f, 40f) });
                p.Finish();
            }
            speed = o.Number("speed", speed, 0.5f, 40f);
            loop = o.Flag("loop", false);
        }
        return new EnemyData
        {
            Kind = kind,
            Path = path,
            Place = place,
            Speed = speed,
            Loop = loop,
            HitPoints = o.Integer("hp", 100, 1, 10000),
            Range = o.Number("range", 40f, 5f, 200f),
            Guns = ReadNestedGuns(o, faults),
            JsonPath = o.Path,
        };
    }

    private static List<GunData> ReadNestedGuns(JsonObjectReader o, FaultSink faults)
    {
        var guns = new List<GunData>();
        foreach (var (item, itemPath) in o.Array("guns"))
        {
            var g = JsonObjectReader.Open(item, itemPath, faults);
            if (g is null) continue;
            // ReadGun must take its fields before Finish closes the gun.
            guns.Add(ReadGun(g));
            g.Finish();
        }
        return guns;
    }

    private static GunData ReadGun(JsonObjectReader o)
    {
        var weapon = o.Text("weapon", GunWeapons.Bullet);
        // An unknown weapon is reported but still stored as written.
        if (!GunWeapons.IsKnown(weapon))
            o.Fault("weapon", $"\"{weapon}\" is not a weapon (expected {string.Join(", ", GunWeapons.Names)})");
        return new GunData { Weapon = weapon, TargetTags = ReadTags(o, "targetTag"), JsonPath = o.Path };
    }

    /// <summary>One tag as a text, or several as an array of texts; a missing field is no tags (the check refuses that).</summary>
    private static List<string> ReadTags(JsonObjectReader o, string name)
    {
        var tags = new List<string>();
        if (!o.TryRead(name, out var v)) return tags;
        if (v.ValueKind == JsonValueKind.String)
        {
            // An empty text adds no tag, so CheckGun reports the gun as having no target.
            if (v.GetString() is { Length: > 0 } one) tags.Add(one);
            return tags;
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            o.Fault(name, $"must be a tag or an array of tags, not {JsonObjectReader.Describe(v)}");
            return tags;
        }
        // Counts rejected items too, so the fault names the place in the file: ["Player", 5,
        // "Enemy"] faults targetTag[1] and yields two tags.
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                o.Fault($"{name}[{i}]", $"must be a tag such as \"Player\" or \"Enemy\", not {JsonObjectReader.Describe(item)}");
            else tags.Add(item.GetString()!);
            i++;
        }
        return tags;
    }
}
