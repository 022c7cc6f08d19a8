/*
 * Checks how enemies and guns in a level's JSON are read, and how faulty ones are reported. Fight
 * builds a sound level from the shared fixture and lets a test edit the JSON before it is turned
 * into text, and LevelFiles.Load then gives either a level or a list of faults. One test reads the
 * unedited fight, and the fault table breaks it in one respect per row and names the expected
 * place and message. The shipped levels of region 2 are loaded separately and checked as a set.
 */
using System.Text.Json.Nodes;
using VavozIvav.Content.Levels;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>The enemy groups and guns of a level file: read as written, and refused with the file and the place when they cannot be fought.</summary>
public class EnemyFormatTests
{
    /// <summary>
    /// The folder agrees with the region number that Fight writes; the one row that changes the
    /// region also changes this name.
    /// </summary>
    private const string Name = "region2/level02.json";

    /// <summary>The fixture moved to region 2, with a patrol, a walker, a turret and the rider's guns.</summary>
    private static string Fight(Action<JsonObject>? edit = null) => LevelFileFixture.With(r =>
    {
        r["region"] = 2;
        // The order matters: tests and fault rows address the vehicle as 0, the robot as 1 and the
        // turret as 2. The tags are written both as a plain text and as a list, so both forms are
        // covered.
        r["enemies"] = new JsonArray(
            new JsonObject
            {
                ["kind"] = "vehicle", ["speed"] = 14, ["loop"] = true, ["hp"] = 60,
                ["path"] = new JsonArray(Point(0, 20, 16), Point(0, 180, 16), Point(2, 40, 18, 2)),
                ["guns"] = new JsonArray(new JsonObject { ["weapon"] = "bullet", ["targetTag"] = "Player" }),
            },
            new JsonObject
            {
                ["kind"] = "robot",
                ["path"] = new JsonArray(Point(2, 10, -14), Point(2, 90, -14)),
                ["guns"] = new JsonArray(new JsonObject { ["weapon"] = "missile", ["targetTag"] = new JsonArray("Player") }),
            },
            new JsonObject
            {
                ["kind"] = "turret", ["piece"] = 6, ["at"] = 60, ["offset"] = 15, ["height"] = 8,
                ["guns"] = new JsonArray(new JsonObject { ["weapon"] = "cannon", ["targetTag"] = "Player" }),
            });
        r["guns"] = new JsonArray(new JsonObject { ["weapon"] = "bullet", ["targetTag"] = new JsonArray("Enemy") });
        // The edit runs last, so it can change or remove anything set above, including the region
        // and the track.
        edit?.Invoke(r);
    });

    /// <summary>
    /// Builds a new object on each call, because a JSON node can have only one parent. The height
    /// is left out entirely when none is given, so the reader meets a missing field and not a null.
    /// </summary>
    private static JsonObject Point(int piece, float at, float offset, float? height = null)
    {
        var o = new JsonObject { ["piece"] = piece, ["at"] = at, ["offset"] = offset };
        if (height is { } h) o["height"] = h;
        return o;
    }

    /// <summary>
    /// Returns the node inside the root and not a copy, so what a fault row changes on it ends up
    /// in the level text.
    /// </summary>
    private static JsonObject Enemy(JsonObject root, int i) => root["enemies"]![i]!.AsObject();

    [Fact]
    public void A_fight_is_read_with_its_kinds_paths_and_guns()
    {
        var result = LevelFiles.Load(Name, Fight());
        // Describe is passed as the message so that a failure here lists the faults found.
        Assert.True(result.Ok, result.Describe());
        var enemies = result.Level!.Enemies;
        Assert.Equal([EnemyKind.Vehicle, EnemyKind.Robot, EnemyKind.Turret], enemies.Select(e => e.Kind));
        var patrol = enemies[0];
        Assert.Equal((14f, true, 60), (patrol.Speed, patrol.Loop, patrol.HitPoints));
        Assert.Equal([16f, 16f, 18f], patrol.Path.Select(p => p.Place.Offset));
        // The third waypoint is the only one written with a height.
        Assert.Equal(2f, patrol.Path[2].Height);
        // The fixture gives this tag as a plain text, and it is read as a list of one.
        Assert.Equal(["Player"], patrol.Guns[0].TargetTags);
        // Without a speed of its own a walker keeps its kind's pace; a turret stands on its place.
        Assert.Equal(EnemyKinds.DefaultSpeed(EnemyKind.Robot), enemies[1].Speed);
        Assert.Equal("missile", enemies[1].Guns[0].Weapon);
        // A turret has a single place instead of a path, so piece, distance and height are read
        // from there.
        Assert.Equal((6, 60f, 8f), (enemies[2].Place!.Place.Piece, enemies[2].Place!.Place.At, enemies[2].Place!.Height));
        Assert.Equal(["Enemy"], result.Level.Guns[0].TargetTags);
    }

    [Fact]
    public void The_Dozid_Iver_levels_are_ten_sound_fights_in_the_red_waste_rising_to_the_canyon()
    {
        var results = LevelFiles.LoadRegion(2);
        Assert.Equal(10, results.Count);
        foreach (var r in results) Assert.True(r.Ok, r.Describe());
        var levels = results.Select(r => r.Level!).ToArray();
        Assert.All(levels, l => Assert.Equal(LevelMoods.RedWaste, l.Environment));
        Assert.All(levels, l => Assert.NotEmpty(l.Enemies));
        // A level needs at least one rider's gun aimed at the "Enemy" tag, otherwise its enemies
        // could not be targeted.
        Assert.All(levels, l => Assert.Contains(l.Guns, g => g.TargetTags.Contains("Enemy")));
        Assert.Equal(10, levels.Select(l => l.Name).Distinct().Count());
        // Every kind fights somewhere; the groups grow from the first skirmish to the last.
        Assert.Equal(Enum.GetValues<EnemyKind>(), levels.SelectMany(l => l.Enemies).Select(e => e.Kind).Distinct().Order());
        // Growth is measured from first to last level only: with 3 enemies in the first, the last
        // needs at least 12. Levels in between may go up or down.
        Assert.True(levels[^1].Enemies.Count >= levels[0].Enemies.Count * 4, $"{levels[^1].Enemies.Count} enemies in the last level, {levels[0].Enemies.Count} in the first");
        Assert.True(results[^1].Track!.Length > results[0].Track!.Length * 1.5f);
        Assert.NotEmpty(levels[^1].Scenery.Canyons);
    }

    /// <summary>
    /// A row holds a description, the edit that breaks the fight, the JSON path of the fault and a
    /// part of its message. Offsets are measured from the middle of the road: on the 12 m wide
    /// road, -4 lies within the 6 m half width and is refused. Going from -14 to 14 has both ends
    /// beside the road, but the line between them crosses it. Setting the robot's second waypoint
    /// to 10 puts it on the first, 0 m apart where 1 m is needed.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Faults() => new()
    {
        { "a path of one waypoint", r => Enemy(r, 1)["path"] = new JsonArray(Point(2, 10, -14)), "$.enemies[1].path", "needs at least two waypoints, not 1" },
        { "a moving enemy without a path", r => Enemy(r, 1).Remove("path"), "$.enemies[1].path", "is required" },
        { "an enemy's gun with no target tag", r => Enemy(r, 2)["guns"]![0]!.AsObject().Remove("targetTag"), "$.enemies[2].guns[0].targetTag", "needs a target tag" },
        { "a rider's gun with an empty list of tags", r => r["guns"]![0]!["targetTag"] = new JsonArray(), "$.guns[0].targetTag", "needs a target tag" },
        { "a target tag that is not a text", r => r["guns"]![0]!["targetTag"] = new JsonArray(3), "$.guns[0].targetTag[0]", "must be a tag" },
        { "a waypoint past the end of the track", r => Enemy(r, 0)["path"]![1]!["at"] = 4000, "$.enemies[0].path[1].at", "past the end of the 733 m track: outside the level" },
        { "a waypoint before the start", r => Enemy(r, 0)["path"]![0]!["at"] = -50, "$.enemies[0].path[0].at", "50 m before the start of the 733 m track: outside the level" },
        { "a turret by a piece the track does not have", r => Enemy(r, 2)["piece"] = 30, "$.enemies[2].piece", "the track has 7 pieces: outside the level" },
        { "a turret far out in the void", r => Enemy(r, 2)["offset"] = 120, "$.enemies[2].offset", "off the road's edge: outside the level" },
        { "a robot walking on the road", r => Enemy(r, 1)["path"]![1]!["offset"] = -4, "$.enemies[1].path[1].offset", "on the 12 m wide road" },
        { "a path that crosses the road", r => Enemy(r, 1)["path"]![1]!["offset"] = 14, "$.enemies[1].path[1]", "crosses the road between waypoints 0 and 1" },
        { "two waypoints in one place", r => Enemy(r, 1)["path"]![1]!["at"] = 10, "$.enemies[1].path[1]", "at least 1 m apart" },
        {
            "a turret on the road where the track passes again",
            r =>
            {
                // A hairpin: the way back runs 60 m beside the way out, and the turret stands on the way out.
                r["track"]!["pieces"] = new JsonArray(
                    new JsonObject { ["type"] = "straight", ["length"] = 200 },
                    new JsonObject { ["type"] = "curve", ["angle"] = 180, ["radius"] = 30 },
                    new JsonObject { ["type"] = "straight", ["length"] = 300 });
                // The new track has only pieces 0 to 2, so the turret must leave piece 6 or it
                // would fail for a missing piece instead.
                Enemy(r, 2)["piece"] = 2;
                Enemy(r, 2)["at"] = 100;
                // The half circle of radius 30 sets the two straights 60 m apart. At 100 m on the
                // way back, an offset of 60 lands on piece 0, 100 m from its start, although the
                // turret is written against piece 2.
                Enemy(r, 2)["offset"] = 60;
                Enemy(r, 2)["height"] = 0;
            },
            "$.enemies[2].offset", "on the road of piece 0"
        },
        { "an unknown kind", r => Enemy(r, 1)["kind"] = "tank", "$.enemies[1].kind", "expected vehicle, robot, horse, turret" },
        { "an unknown weapon", r => r["guns"]![0]!["weapon"] = "laser", "$.guns[0].weapon", "is not a weapon" },
        { "a turret given a path", r => Enemy(r, 2)["path"] = new JsonArray(Point(6, 60, 15), Point(6, 90, 15)), "$.enemies[2].path", "is not a known field" },
        { "enemies outside the Dozid Iver region", r => r["region"] = 3, "$.enemies", "only in the Dozid Iver region" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fight_that_cannot_be_fought_is_refused_with_its_file_and_place(string what, Action<JsonObject> edit, string place, string message)
    {
        // The row that moves the fight to region 3 is found by its description and gets a matching
        // file name, so the region is its only fault. Rewording that description would break this
        // choice.
        var name = what.Contains("Dozid", StringComparison.Ordinal) ? "region3/level02.json" : Name;
        var result = LevelFiles.Load(name, Fight(edit));
        Assert.False(result.Ok, what);
        // One fault must match file, place and message together; further faults from the same edit
        // are allowed.
        Assert.Contains(result.Faults, f => f.File == name && f.Place == place && f.Message.Contains(message, StringComparison.Ordinal));
        Assert.Contains(name, result.Describe(), StringComparison.Ordinal);
    }
}
