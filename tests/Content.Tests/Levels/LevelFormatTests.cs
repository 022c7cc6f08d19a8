/*
 * Checks which level files the loader accepts and how it reports those it refuses. Embedded region
 * files and a few variants of the fixture must load without faults. Broken variants come from
 * edits to the fixture's JSON tree, or from text replacement where a tree cannot hold the mistake,
 * and must yield the expected place and message. Small builders at hand make the JSON for pieces,
 * slaloms, gravity zones and traffic. Many cases depend on the fixture's piece order and lengths,
 * so a change there can move the expected faults.
 */
using System.Text.Json.Nodes;
using VavozIvav.Content.Levels;

namespace VavozIvav.Content.Tests.Levels;

public class LevelFormatTests
{
    [Fact]
    public void The_fixture_is_sound()
    {
        // The broken cases mean something only while the unedited fixture loads, so look at this
        // test first when many of them fail together.
        var result = LevelFiles.Load(LevelFileFixture.Name, LevelFileFixture.Json);
        Assert.True(result.Ok, result.Describe());
        Assert.Equal("Fixture", result.Level!.Name);
        Assert.Equal([40, 60, 90], result.Level.TimeMarks);
        Assert.Equal(7, result.Track!.PieceCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Every_first_region_level_file_is_sound_and_in_its_place(int number)
    {
        var files = LevelFiles.Embedded.Region(1);
        // Checked before indexing, so a missing file shows up as a wrong count and not as an index
        // error.
        Assert.Equal(13, files.Count);
        var file = files[number - 1];
        // The 00 format pads to two digits: number 5 must be region1/level05.json. Together with
        // the check of Region and Number below, this ties a file's position, name and content to
        // one another.
        Assert.Equal($"region1/level{number:00}.json", file.Name);
        var result = LevelFiles.Load(file.Name, file.Json);
        Assert.True(result.Ok, result.Describe());
        var level = result.Level!;
        Assert.Equal((1, number), (level.Region, level.Number));
        // Time marks must rise, so the third is the largest and this bounds them all at 480 s.
        Assert.True(level.TimeMarks[2] <= 480);
        Assert.Equal(LevelMoods.CyanCity, level.Environment);
    }

    [Fact]
    public void First_region_levels_rise_in_length_and_have_distinct_names()
    {
        var levels = LevelFiles.LoadRegion(1).Select(r => r.Track!.Length).ToArray();
        var names = LevelFiles.LoadRegion(1).Select(r => r.Level!.Name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        // Compares the last level with the first: a level 1 of 1000 m needs a level 13 of more
        // than 2500 m.
        Assert.True(levels[^1] > levels[0] * 2.5f, $"level 13 is {levels[^1]:0} m, level 1 {levels[0]:0} m");
    }

    /// <summary>
    /// One car in an array, as the traffic field expects. The default speed of 9 lies inside the
    /// allowed 2 to 25, so a row breaks only what it sets. Traffic(2, 60, 3, 100) covers 60 to 160
    /// m from the start of a 120 m piece, and so crosses the gap 16 to 28 m into the ramp piece
    /// that follows. Traffic(6, 100, 0, 200) would need 300 m of a last piece that has 150.
    /// </summary>
    private static JsonArray Traffic(int piece, float at, float offset, float length, float speed = 9f) =>
        new(new JsonObject { ["piece"] = piece, ["at"] = at, ["offset"] = offset, ["length"] = length, ["speed"] = speed });

    /// <summary>
    /// Each row holds a description, an edit of the fixture, the exact place of the fault and a
    /// fragment of its message. Distances to the lip add the rest of piece 2 to the 16 m ramp: a
    /// pad at 30 lies 90 + 16 = 106 m before it, a pad at 60 lies 76 m before it. The fixture's own
    /// pad, at 20, is 116 m before the lip but 2 m off centre and does not serve a boosted jump, so
    /// rows that need the boost set its offset to 0.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Faults() => new()
    {
        { "a required field missing", r => r.Remove("track"), "$.track", "is required" },
        { "a number given as text", r => r["health"] = "ten", "$.health", "must be a number" },
        { "a misspelt field", r => LevelFileFixture.Piece(r, 1)["radious"] = 40, "$.track.pieces[1].radious", "is not a known field" },
        { "a field that does not apply to the piece", r => LevelFileFixture.Piece(r, 0)["bank"] = 10, "$.track.pieces[0].bank", "is not a known field" },
        { "an unknown piece type", r => LevelFileFixture.Piece(r, 2)["type"] = "spiral", "$.track.pieces[2].type", "is not a piece type" },
        { "a curve tighter than the limit", r => LevelFileFixture.Piece(r, 1)["radius"] = 5, "$.track.pieces[1].radius", "must be from 12" },
        { "time marks that fall", r => r["timeMarks"] = new JsonArray(60, 50, 90), "$.timeMarks", "must rise" },
        { "a third mark faster than top speed", r => r["timeMarks"] = new JsonArray(5, 10, 15), "$.timeMarks[2]", "shorter than the fastest possible ride" },
        { "a ramp without its landing", r => LevelFileFixture.Piece(r, 4)["type"] = "straight", "$.track.pieces[3]", "must be followed by a landing" },
        { "a gap too long to clear", r => LevelFileFixture.Piece(r, 3)["gap"] = 45, "$.track.pieces[3].gap", "cannot be cleared" },
        { "a landing shorter than its take-off", r => LevelFileFixture.Piece(r, 4)["length"] = 10, "$.track.pieces[4].length", "longer than its take-off" },
        { "a lip too steep", r => LevelFileFixture.Piece(r, 3)["rise"] = 7, "$.track.pieces[3].rise", "steeper than 32" },
        { "a bridge too wide", r => LevelFileFixture.Piece(r, 5)["width"] = 10, "$.track.pieces[5].width", "must be from 3 to 7" },
        { "a hint on a piece that does not exist", r => r["hints"]![0]!["piece"] = 40, "$.hints[0].piece", "names piece 40" },
        { "a hint past the end", r => r["hints"]![0]!["at"] = 5000, "$.hints[0].at", "past the end" },
        { "a hint waiting for something a rider cannot do", r => r["hints"]![0]!["until"] = "jump", "$.hints[0].until", "expected throttle, brake, steer, boost" },
        { "a checkpoint over a jump's gap", r => r["checkpoints"]![0] = new JsonObject { ["piece"] = 3, ["at"] = 20 }, "$.checkpoints[0].at", "over the void" },
        { "a checkpoint too close to the start", r => r["checkpoints"]![0]!["piece"] = 0, "$.checkpoints[0].at", "from the start" },
        { "a boost pad off the track", r => r["boostPads"]![0]!["offset"] = 9, "$.boostPads[0].offset", "off the 12 m wide track" },
        { "a tower on the track", r => r["props"]![0]!["offset"] = 0, "$.props[0].offset", "in the way of the track" },
        { "an unknown mood", r => r["environment"] = "desert", "$.environment", "not a known mood" },
        { "a level number that disagrees with the file", r => r["number"] = 3, "$.number", "named for level 2" },
        { "a wall that does not run along x", r => r["track"]!["pieces"]![0] = Obj("wall", ("length", 200)), "$.track.pieces[0]", "must run along +x" },
        { "a wall's void with no gravity zone over it", r => r["track"]!["pieces"]![2] = Obj("wall", ("length", 120), ("gap", 40)), "$.track.pieces[2].gap", "place a gravity zone over it" },
        { "a gravity zone away from any wall", r => r["gravityZones"] = Zone(0, 60, 40), "$.gravityZones[0].at", "must lie on one wall piece" },
        {
            "a gravity zone that lets go over the void",
            r =>
            {
                // Piece 2 follows the 90 degree curve, which turns the track to run along +x as a
                // wall must; the same wall as piece 0 is refused for its direction.
                r["track"]!["pieces"]![2] = Obj("wall", ("length", 120), ("gap", 40));
                // A 46 m zone over a 40 m void leaves only 6 m to share between the two ends, and
                // 5 m is needed at each.
                r["gravityZones"] = Zone(2, 60, 46);
            },
            "$.gravityZones[0]", "must reach at least 5 m past both ends"
        },
        { "a slalom gate over a jump's gap", r => r["slalom"] = Slalom(3, 20), "$.slalom[0]", "over the void" },
        { "a slalom gate on a ramp", r => r["slalom"] = Slalom(3, 8), "$.slalom[0]", "on a ramp" },
        { "a slalom gate in a jump's run-up", r => r["slalom"] = Slalom(2, 100, count: 1), "$.slalom[0]", "before a jump" },
        { "a slalom gate just after a checkpoint", r => r["slalom"] = Slalom(2, 70, count: 1), "$.slalom[0]", "after checkpoint 0" },
        { "a slalom passage that leaves no fence", r => r["slalom"] = Slalom(0, 90, passage: 10.5), "$.slalom[0].passage", "leaves almost nothing" },
        { "slalom gates too close to weave", r => r["slalom"] = Slalom(0, 90, spacing: 14), "$.slalom[0].spacing", "needs at least" },
        { "a slalom row past the end of the track", r => r["slalom"] = Slalom(6, 100, count: 3), "$.slalom[0]", "runs past the end" },
        { "a coin inside a slalom fence", r => r["slalom"] = Slalom(0, 58, count: 2), "$.coins[0]", "inside gate 0" },
        { "a slalom side that is neither", r => r["slalom"] = Slalom(0, 90, side: "middle"), "$.slalom[0].side", "must be \"left\" or \"right\"" },
        { "a boosted jump with no pad before it", r => LevelFileFixture.Piece(r, 3)["boosted"] = true, "$.track.pieces[3].boosted", "needs a boost pad 50-150 m before its lip" },
        { "a boosted jump whose landing is too short for the boosted flight", r => { LevelFileFixture.Piece(r, 3)["boosted"] = true; r["boostPads"]![0]!["offset"] = 0; r["boostPads"]![0]!["at"] = 30; }, "$.track.pieces[4].length", "boosted from the pad 106 m before the lip" },
        { "a gap too long even for the boost", r => { LevelFileFixture.Piece(r, 3)["boosted"] = true; LevelFileFixture.Piece(r, 3)["gap"] = 58; r["boostPads"]![0]!["offset"] = 0; r["boostPads"]![0]!["at"] = 60; }, "$.track.pieces[3].gap", "boosted from the pad 76 m before the lip the jump reaches only" },
        { "a loop that comes down on its own way in", r => Stunt(r, Obj("loop", ("radius", 12), ("shift", 10))), "$.track.pieces[1].shift", "to the side of its entry" },
        { "a loop tighter than its road is wide", r => Stunt(r, Obj("loop", ("radius", 9), ("shift", 20), ("width", 11))), "$.track.pieces[1].radius", "tighter than its 11 m width" },
        { "a loop met out of a bend", r => r["track"]!["pieces"] = new JsonArray(Obj("straight", ("length", 200)), Obj("curve", ("angle", 40), ("radius", 80)), Obj("loop", ("radius", 12), ("shift", 20)), Obj("straight", ("length", 200))), "$.track.pieces[2]", "straight of at least 40 m before it" },
        { "a loop that comes down onto a jump", r => r["track"]!["pieces"] = new JsonArray(Obj("straight", ("length", 200)), Obj("loop", ("radius", 12), ("shift", 20)), Obj("ramp", ("length", 16), ("rise", 2.5), ("gap", 12), ("drop", 1)), Obj("landing", ("length", 60))), "$.track.pieces[1]", "must come down onto road" },
        { "a loop that comes down onto a climb", r => r["track"]!["pieces"] = new JsonArray(Obj("straight", ("length", 200)), Obj("loop", ("radius", 12), ("shift", 20)), Obj("straight", ("length", 200), ("climb", 8))), "$.track.pieces[2].climb", "must run level" },
        { "a loop bigger than the limit", r => Stunt(r, Obj("loop", ("radius", 30), ("shift", 20))), "$.track.pieces[1].radius", "must be from 8 to 25" },
        { "a half-pipe whose sides rise above half its width", r => LevelFileFixture.Piece(r, 2).ReplaceWith(Obj("halfPipe", ("length", 120), ("depth", 5.5), ("width", 10))), "$.track.pieces[2].depth", "at most half its floor's width" },
        { "a half-pipe too short for its sides to rise", r => LevelFileFixture.Piece(r, 2).ReplaceWith(Obj("halfPipe", ("length", 22))), "$.track.pieces[2].length", "at least 26 m long" },
        { "a traffic car off the edge of the road", r => r["traffic"] = Traffic(0, 20, 5.5f, 100), "$.traffic[0].offset", "puts the traffic car off the 12 m wide track" },
        { "a traffic car whose stretch crosses a jump", r => r["traffic"] = Traffic(2, 60, 3, 100), "$.traffic[0].length", "crosses the void of a jump" },
        { "a traffic car that drives off the end", r => r["traffic"] = Traffic(6, 100, 0, 200), "$.traffic[0].length", "runs past the end of the track" },
        { "a traffic car too fast", r => r["traffic"] = Traffic(0, 20, 3, 100, speed: 40), "$.traffic[0].speed", "must be from 2 to 25" },
        { "a beam straight off a landing", r => LevelFileFixture.Piece(r, 5).ReplaceWith(Obj("beam", ("length", 60), ("width", 2.5))), "$.track.pieces[5]", "straight of at least 30 m before it" },
        { "a beam as wide as a bridge", r => LevelFileFixture.Piece(r, 2).ReplaceWith(Obj("beam", ("length", 60), ("width", 4))), "$.track.pieces[2].width", "must be from 2 to 3" },
        { "a beam longer than the limit", r => LevelFileFixture.Piece(r, 2).ReplaceWith(Obj("beam", ("length", 240), ("width", 3))), "$.track.pieces[2].length", "must be from 10 to 200" },
        { "a half-pipe too shallow to ride up", r => LevelFileFixture.Piece(r, 2).ReplaceWith(Obj("halfPipe", ("length", 120), ("depth", 1))), "$.track.pieces[2].depth", "must be from 1.5 to 6" },
        { "a loop with no shift", r => Stunt(r, Obj("loop", ("radius", 12))), "$.track.pieces[1].shift", "is required" },
        { "a checkpoint on a loop", r => { Stunt(r, Obj("loop", ("radius", 12), ("shift", 20))); r["checkpoints"]![0]!["piece"] = 1; r["checkpoints"]![0]!["at"] = 30; }, "$.checkpoints[0].at", "puts the checkpoint on a loop" },
        { "the finish on a loop", r => { Stunt(r, Obj("loop", ("radius", 12), ("shift", 20))); r["finish"] = new JsonObject { ["piece"] = 1, ["at"] = 40 }; }, "$.finish.at", "puts the finish on a loop" },
        { "slalom gates round a loop", r => { Stunt(r, Obj("loop", ("radius", 12), ("shift", 20))); r["slalom"] = new JsonArray(new JsonObject { ["piece"] = 1, ["at"] = 20, ["count"] = 2, ["spacing"] = 30 }); }, "$.slalom[0]", "on a loop: gates stand on flat road" },
        { "a boosted jump whose pad lies too far back", r => { LevelFileFixture.Piece(r, 3)["boosted"] = true; r["boostPads"]![0] = new JsonObject { ["piece"] = 0, ["at"] = 100 }; }, "$.track.pieces[3].boosted", "needs a boost pad 50-150 m before its lip" },
        { "boosted on a piece that is no jump", r => LevelFileFixture.Piece(r, 2)["boosted"] = true, "$.track.pieces[2].boosted", "is not a known field" },
        {
            "a track that runs into itself",
            r => r["track"]!["pieces"] = new JsonArray(
                Obj("straight", ("length", 200)), Obj("curve", ("angle", 180), ("radius", 40)),
                Obj("straight", ("length", 100)), Obj("curve", ("angle", 180), ("radius", 40)), Obj("straight", ("length", 300))),
            "$.track.pieces[4]", "runs into itself"
        },
    };

    /// <summary>
    /// The edit runs on a freshly parsed fixture, so rows cannot affect one another. The
    /// description serves only as the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_file_is_refused_with_its_name_the_place_and_the_fault(string what, Action<JsonObject> edit, string place, string message)
    {
        var result = LevelFiles.Load(LevelFileFixture.Name, LevelFileFixture.With(edit));
        Assert.False(result.Ok, what);
        Assert.Null(result.Level);
        // One edit may cause further faults, so it is enough that one of them matches. The place
        // must be equal, while the message need only contain the fragment, which lets its wording
        // grow around it.
        Assert.Contains(result.Faults, f => f.File == LevelFileFixture.Name && f.Place == place && f.Message.Contains(message, StringComparison.Ordinal));
        Assert.Contains(LevelFileFixture.Name, result.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_line_and_column()
    {
        // Lines and columns count from 1. In the third line, two spaces, the quoted key, the colon
        // and a space fill columns 1 to 12, the 1 stands at 13, and the stray 2 at column 15 is
        // where parsing fails.
        var result = LevelFiles.Load("region1/level05.json", "{\n  \"id\": \"x\",\n  \"region\": 1 2\n}");
        // Text that cannot be parsed has no fields to check, so the syntax error must be the only
        // fault.
        var fault = Assert.Single(result.Faults);
        Assert.Equal("line 3, column 15", fault.Place);
        Assert.Contains("is not valid JSON", fault.Message, StringComparison.Ordinal);
        Assert.StartsWith("region1/level05.json: line 3", fault.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_not_just_the_first()
    {
        // Four unrelated mistakes in one file, to show that checking goes on after the first.
        var json = LevelFileFixture.With(r =>
        {
            r["health"] = -4;
            r["name"] = "";
            LevelFileFixture.Piece(r, 1)["angle"] = 2;
            r["coins"]![0]!["count"] = 500;
        });
        var places = LevelFiles.Load(LevelFileFixture.Name, json).Faults.Select(f => f.Place).ToArray();
        // The comparison covers order and number as well. Faults come in the checker's order, not
        // that of the edits: health is broken first here, yet name is reported ahead of it. A
        // change to the order of checks breaks this test.
        Assert.Equal(["$.name", "$.health", "$.track.pieces[1].angle", "$.coins[0].count"], places);
    }

    /// <summary>
    /// These cases edit the text because a JsonObject holds a key only once. The search strings
    /// must match the fixture's spacing exactly, and Replace changes every match, so each has to
    /// occur there once.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"Fixture\",", "\"name\": \"Fixture\", \"health\": 10, \"health\": 999,", "$.health", "is given twice")]
    [InlineData("\"heading\": 0", "\"heading\": 0, \"heading\": 90", "$.track.start.heading", "is given twice")]
    [InlineData("{ \"type\": \"straight\", \"length\": 200 }", "{ \"type\": \"straight\", \"length\": 200, \"length\": 20 }", "$.track.pieces[0].length", "is given twice")]
    [InlineData("\"count\": 5 }", "\"count\": 5, \"count\": 6, \"count\": 7 }", "$.coins[0].count", "is given 3 times")]
    [InlineData("\"track\": {", "\"track\": { \"width\": 12 }, \"track\": {", "$.track", "is given twice")]
    public void A_field_given_more_than_once_refuses_the_file_naming_the_key_and_its_place(string find, string replace, string place, string message)
    {
        var json = LevelFileFixture.Json.Replace(find, replace, StringComparison.Ordinal);
        // Fails at once when the search text no longer occurs in the fixture; otherwise an
        // unchanged file would be loaded.
        Assert.NotEqual(LevelFileFixture.Json, json);
        var result = LevelFiles.Load(LevelFileFixture.Name, json);
        Assert.False(result.Ok);
        Assert.Null(result.Level);
        // A repeated key gives one fault at its place however often it occurs: the count given
        // three times is still a single fault, with the number in its message.
        var fault = Assert.Single(result.Faults, f => f.Place == place);
        Assert.Contains(message, fault.Message, StringComparison.Ordinal);
        // Describe puts file, place and message together with colons, so here the expected text
        // must also stand at the very start of the message.
        Assert.Contains($"{LevelFileFixture.Name}: {place}: {message}", result.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        // The comment needs its own line break, or it would run on and swallow the width field.
        // The second replacement leaves a comma before the closing brace of the coins entry.
        var json = LevelFileFixture.Json.Replace("\"width\": 12,", "// the first width\n    \"width\": 12,", StringComparison.Ordinal)
            .Replace("\"count\": 5 }", "\"count\": 5, }", StringComparison.Ordinal);
        var result = LevelFiles.Load(LevelFileFixture.Name, json);
        Assert.True(result.Ok, result.Describe());
    }

    /// <summary>
    /// One slalom row in an array. With the defaults, a row at 90 on piece 0 has gates at 90, 120,
    /// 150 and 180 m, which fit its 200 m, so a test spoils only the argument it changes. Slalom(6,
    /// 100, count: 3) puts gates at 100, 130 and 160 m, the last one beyond the 150 m of the final
    /// piece. A passage of 10.5 leaves just 1.5 m of fence on the 12 m road.
    /// </summary>
    private static JsonArray Slalom(int piece, double at, int count = 4, double spacing = 30, double passage = 5, string side = "right") =>
        new(new JsonObject { ["piece"] = piece, ["at"] = at, ["count"] = count, ["spacing"] = spacing, ["passage"] = passage, ["side"] = side });

    /// <summary>
    /// One zone in an array; the numbers are metres along the given piece, as for the other placed
    /// items.
    /// </summary>
    private static JsonArray Zone(int piece, double at, double length) =>
        new(new JsonObject { ["piece"] = piece, ["at"] = at, ["length"] = length });

    [Fact]
    public void A_wall_with_its_gravity_zone_over_the_void_is_sound()
    {
        var result = LevelFiles.Load(LevelFileFixture.Name, LevelFileFixture.With(r =>
        {
            // Assigning to the index replaces the whole straight, so none of its old fields remain
            // on the wall.
            r["track"]!["pieces"]![2] = Obj("wall", ("length", 120), ("gap", 40), ("height", 12));
            // A 60 m zone over the 40 m void has 20 m to spare, enough for the 5 m needed past
            // each end.
            r["gravityZones"] = Zone(2, 60, 60);
            // The fixture's checkpoint stands at 60 m, the middle of this 120 m wall, so it is
            // moved back near the wall's start.
            r["checkpoints"]![0]!["at"] = 10;
        }));
        Assert.True(result.Ok, result.Describe());
        var wall = result.Level!.Track.Pieces[2];
        // Reads the wall back from the loaded level, so a field that was accepted but dropped or
        // mixed up would show.
        Assert.Equal((PieceKind.Wall, 120f, 40f, 12f), (wall.Kind, wall.Length, wall.Gap, wall.Height));
    }

    [Fact]
    public void A_boosted_jump_spans_a_gap_that_no_unboosted_jump_clears()
    {
        // Builds the same long jump for both loads, so the boosted flag alone decides whether the
        // file is refused.
        void Long(JsonObject r, bool boosted)
        {
            LevelFileFixture.Piece(r, 3)["gap"] = 34;
            LevelFileFixture.Piece(r, 3)["boosted"] = boosted;
            // The fixture's 60 m landing is doubled because a boosted flight comes down further
            // on, and a landing too short for it is a fault of its own.
            LevelFileFixture.Piece(r, 4)["length"] = 120;
            r["boostPads"]![0]!["offset"] = 0;
            // With its offset at 0, the pad lies 90 + 16 = 106 m before the lip, inside the 50 to
            // 150 m that a boosted jump requires.
            r["boostPads"]![0]!["at"] = 30;
        }
        var plain = LevelFiles.Load(LevelFileFixture.Name, LevelFileFixture.With(r => Long(r, false)));
        // Other faults may come with it, so the test looks for the one on the gap, whose message
        // points to the boosted jump as the way out.
        Assert.Contains(plain.Faults, f => f.Place == "$.track.pieces[3].gap" && f.Message.Contains("make it a boosted jump", StringComparison.Ordinal));
        var boosted = LevelFiles.Load(LevelFileFixture.Name, LevelFileFixture.With(r => Long(r, true)));
        Assert.True(boosted.Ok, boosted.Describe());
    }

    /// <summary>A short track of a straight, <paramref name="stunt"/> and a straight home, the fixture's places moved onto it.</summary>
    private static void Stunt(JsonObject r, JsonObject stunt)
    {
        // The stunt becomes piece 1, which is why the loop rows expect their faults at pieces[1].
        // The 200 m straight ahead of it gives more than the 40 m run-in a loop needs.
        r["track"]!["pieces"] = new JsonArray(Obj("straight", ("length", 200)), stunt, Obj("straight", ("length", 300)));
        // The fixture's hint names piece 3, which this three-piece track does not have, so leaving
        // it would add a fault unrelated to the stunt.
        r.Remove("hints");
        // Piece 2 is now the straight home, so the checkpoint stands 60 m along it, clear of the
        // stunt.
        r["checkpoints"]![0]!["piece"] = 2;
    }

    /// <summary>
    /// Takes numeric fields only; text and flags are set on the result afterwards. In the row for a
    /// track that runs into itself, 200 m out, a half turn of radius 40, 100 m back and a second
    /// half turn lead onto the first straight again at its 100 m point, so the last straight lies
    /// on top of it and is the piece named.
    /// </summary>
    private static JsonObject Obj(string type, params (string Key, double Value)[] fields)
    {
        var o = new JsonObject { ["type"] = type };
        foreach (var (k, v) in fields) o[k] = v;
        return o;
    }
}
