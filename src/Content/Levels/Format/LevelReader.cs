/*
 * Parses a level file and builds a LevelData from it, collecting faults in one FaultSink instead
 * of stopping at the first. Read parses the text, reports repeated fields and passes the root
 * object to ReadLevel, which calls a reader method for each section. A nested object is opened,
 * its fields are read, and only then is it finished, because finishing is what exposes fields
 * nobody asked for. Most faults leave some usable value behind, so a returned level may still be
 * wrong and the sink has to be consulted. Rules that need the laid-out track, such as jumps and
 * enemy positions, belong to LevelValidator.
 */
using System.Numerics;
using System.Text.Json;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Reads a level file's JSON into <see cref="LevelData"/>, checking every field's type and range
/// and reporting each fault with its JSON path. Comments and trailing commas are allowed, so
/// designers can annotate their files.
/// </summary>
internal static partial class LevelReader
{
    /// <summary>
    /// Nesting deeper than 32 levels makes the parser throw, so Read reports it as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>
    /// Used only in the fault text. Keep it in step with the cases of ReadPiece by hand; nothing
    /// ties the two together.
    /// </summary>
    private const string PieceKinds = "straight, curve, bankedTurn, ramp, landing, bridge, tube, path, wall, loop, halfPipe or beam";
    /// <summary>
    /// Fault text only, like PieceKinds; its partner is the switch in ReadProp.
    /// </summary>
    private const string PropKinds = "tower, ring, chevrons, billboard or pylon";

    /// <summary>The level, or null when the text is not JSON at all (the fault says where it broke).</summary>
    public static LevelData? Read(string json, FaultSink faults)
    {
        // Declared outside the try so that the catch covers the parse alone, and an exception from
        // the reading below is not reported as bad JSON.
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? l + 1 : 0;
            var column = e.BytePositionInLine is { } c ? c + 1 : 0;
            faults.Add($"line {line}, column {column}", "is not valid JSON: " + FirstSentence(e.Message));
            return null;
        }
        // The document's elements are unusable once it is disposed, so the level must be built
        // completely inside this block and must not hold on to a JsonElement.
        using (doc)
        {
            // The parser keeps both copies of a repeated field and a lookup takes one: refuse the file instead.
            foreach (var repeated in RepeatedJsonKeys.Find(doc.RootElement))
                faults.Add(repeated.Path, $"is given {RepeatedJsonKey.Times(repeated.Count)} in one object; give each field once");
            // Repeated fields do not stop the reading, so the other faults of the file are
            // reported in the same pass. Null also comes back when no reader can be opened on the
            // root.
            var root = JsonObjectReader.Open(doc.RootElement, "$", faults);
            return root is null ? null : ReadLevel(root, faults);
        }
    }

    private static string FirstSentence(string message)
    {
        // Drops the position details that follow " Path:", since Read gives the position itself. A
        // message without that marker is kept whole, and a marker at index 0 is ignored because
        // cutting there would leave no text.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }

    private static LevelData ReadLevel(JsonObjectReader r, FaultSink faults)
    {
        // The value is thrown away; reading it marks the field as known, so Finish does not report
        // it.
        _ = r.Text("description");
        var id = r.Text("id", required: true);
        var region = r.Integer("region", 1, 1, 4, required: true);
        var number = r.Integer("number", 1, 1, 13, required: true);
        var name = r.Text("name", required: true);
        var marks = ReadTimeMarks(r);
        var health = r.Number("health", 10f, 1f, 1000f);
        var environment = r.Text("environment", LevelMoods.CyanCity);
        // The unknown name still goes into the level; only the fault marks it as wrong.
        if (!LevelMoods.IsKnown(environment))
            r.Fault("environment", $"\"{environment}\" is not a known mood (expected {string.Join(", ", LevelMoods.Names)})");

        // A missing track is reported through "required", and ReadTrack then accepts the null and
        // returns an empty track.
        var track = ReadTrack(r.Object("track", required: true), faults);
        // The initializer reads the sections from top to bottom, and each lambda runs once per
        // opened entry of its array. Everything is read by the end of this statement, which is why
        // r is finished only after it.
        var level = new LevelData
        {
            File = faults.File,
            Id = id,
            Region = region,
            Number = number,
            Name = name,
            TimeMarks = marks,
            Health = health,
            Environment = environment,
            Track = track,
            Checkpoints = ReadList(r, "checkpoints", faults, o => ReadPlace(o)),
            Hints = ReadList(r, "hints", faults, o =>
            {
                var place = ReadPlace(o);
                var until = o.Text("until");
                // On a failed parse the hint is kept with whatever goal TryParse left.
                if (!HintGoals.TryParse(until, out var goal))
                    o.Fault("until", $"\"{until}\" is not something a rider does (expected {string.Join(", ", HintGoals.Names)})");
                return new HintData { Place = place, Text = o.Text("text", required: true), Until = goal };
            }),
            Coins = ReadList(r, "coins", faults, o => new CoinRowData
            {
                Place = ReadPlace(o),
                Count = o.Integer("count", 5, 1, 50),
                Spacing = o.Number("spacing", 4f, 1f, 20f),
            }),
            BoostPads = ReadList(r, "boostPads", faults, o => ReadPlace(o)),
            LaunchZones = ReadList(r, "launchZones", faults, o =>
            {
                var camera = o.Text("camera", "right");
                // A faulted value counts as "right" below, because only "left" sets CameraLeft.
                if (camera is not ("left" or "right")) o.Fault("camera", $"must be \"left\" or \"right\", not \"{camera}\"");
                return new LaunchZoneData { Piece = o.Integer("piece", 0, 0, 999, required: true), CameraLeft = camera == "left", Path = o.Path };
            }),
            GravityZones = ReadList(r, "gravityZones", faults, o => new GravityZoneData
            {
                Place = ReadPlace(o),
                Length = o.Number("length", 40f, 10f, 400f),
            }),
            Props = ReadList(r, "props", faults, ReadProp),
            Balls = ReadList(r, "balls", faults, o =>
            {
                var place = ReadPlace(o);
                var size = o.Text("size", "small");
                // Any text other than "big" makes a small ball, the faulted ones included.
                if (size is not ("small" or "big")) o.Fault("size", $"must be \"small\" or \"big\", not \"{size}\"");
                return new BallData { Place = place, Big = size == "big" };
            }),
            Traffic = ReadList(r, "traffic", faults, o => new TrafficData
            {
                Place = ReadPlace(o),
                Length = o.Number("length", 120f, 20f, 400f),
                Speed = o.Number("speed", 9f, 2f, 25f),
            }),
            Slalom = ReadList(r, "slalom", faults, o =>
            {
                var place = ReadPlace(o);
                var side = o.Text("side", "right");
                // A missing side means right, but a faulted one such as "up" gives
                // FirstPassageRight = false.
                if (side is not ("left" or "right")) o.Fault("side", $"must be \"left\" or \"right\", not \"{side}\"");
                return new SlalomData
                {
                    Place = place,
                    Count = o.Integer("count", 4, 1, 20),
                    Spacing = o.Number("spacing", 30f, 10f, 200f),
                    Passage = o.Number("passage", 5f, 3.5f, 16f),
                    FirstPassageRight = side == "right",
                };
            }),
            Enemies = ReadList(r, "enemies", faults, ReadEnemy),
            Guns = ReadList(r, "guns", faults, ReadGun),
            Scenery = ReadScenery(r.Object("scenery")),
            Finish = r.Object("finish") is { } f ? Finished(f, ReadPlace(f)) : null,
            FailureDepth = r.Number("failureDepth", 30f, 10f, 200f),
        };
        // Must stay after the last read of r, or fields read later would be taken for unknown
        // ones.
        r.Finish();
        return level;
    }

    /// <summary>
    /// Lets an object be read and finished inside one expression. Arguments are evaluated before
    /// the call, so in Finished(f, ReadPlace(f)) the place is read first and Finish runs after it.
    /// </summary>
    private static T Finished<T>(JsonObjectReader o, T value)
    {
        o.Finish();
        return value;
    }

    /// <summary>
    /// Gives three marks in whole seconds whatever the file holds, so callers can index 0 to 2
    /// without checking.
    /// </summary>
    private static int[] ReadTimeMarks(JsonObjectReader r)
    {
        var items = r.Array("timeMarks", required: true);
        // A missing field gets the default marks here and skips the count check, which would
        // otherwise add a second fault about 0 items.
        if (!r.Has("timeMarks")) return [60, 90, 120];
        if (items.Count != 3)
        {
            r.Fault("timeMarks", $"must hold three time marks [t1, t2, t3] in seconds, not {items.Count}");
            return [60, 90, 120];
        }
        var marks = new int[3];
        for (var i = 0; i < 3; i++)
        {
            var (item, path) = items[i];
            // The kind is tested first because TryGetInt32 throws on anything that is not a
            // number. It returns false for a fraction such as 90.5.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var t) || t < 1 || t > 480)
            {
                r.Fault($"timeMarks[{i}]", $"must be a whole number of seconds from 1 to 480, not {JsonObjectReader.Describe(item)}");
                // Fills the slot with 60, 120 or 180 by position, and the order check below still
                // runs on it: [100, "x", 110] becomes [100, 120, 110] and is also reported as not
                // rising.
                marks[i] = 60 * (i + 1);
                continue;
            }
            marks[i] = t;
        }
        // Equal marks fail too, since both comparisons are strict.
        if (!(marks[0] < marks[1] && marks[1] < marks[2]))
            r.Fault("timeMarks", $"must rise: t1 < t2 < t3, not [{marks[0]}, {marks[1]}, {marks[2]}]");
        return marks;
    }

    /// <summary>
    /// Reads an optional array of objects, handling the open and finish steps so that the callback
    /// only reads fields. An entry that cannot be opened is left out, so positions in the list can
    /// differ from those in the file; use the stored JSON path to name an entry.
    /// </summary>
    private static List<T> ReadList<T>(JsonObjectReader r, string name, FaultSink faults, Func<JsonObjectReader, T> read)
    {
        var list = new List<T>();
        foreach (var (item, path) in r.Array(name))
        {
            var o = JsonObjectReader.Open(item, path, faults);
            if (o is null) continue;
            var value = read(o);
            o.Finish();
            list.Add(value);
        }
        return list;
    }

    /// <summary>
    /// The place fields sit directly in the object that owns them, not in an object of their own.
    /// Path is therefore the owner's path, to which the validator appends ".at", ".offset" or
    /// ".piece".
    /// </summary>
    private static TrackPlace ReadPlace(JsonObjectReader o)
    {
        // Absent and 0 mean different things: without a piece, At counts from the start of the
        // track; with one, from the start of that piece. For a piece starting at 200 m, at 10 is
        // track distance 210.
        int? piece = o.Has("piece") ? o.Integer("piece", 0, 0, 999) : null;
        return new TrackPlace
        {
            Piece = piece,
            At = o.Number("at", 0f, -5000f, 100000f, required: true),
            Offset = o.Number("offset", 0f, -1000f, 1000f),
            Path = o.Path,
        };
    }

    private static PropData ReadProp(JsonObjectReader o)
    {
        var kindText = o.Text("kind", required: true);
        // The match is exact and case-sensitive, so "Tower" ends up as null and is faulted below.
        var kind = kindText switch
        {
            "tower" => PropKind.Tower,
            "ring" => PropKind.Ring,
            "chevrons" => PropKind.Chevrons,
            "billboard" => PropKind.Billboard,
            "pylon" => PropKind.Pylon,
            _ => (PropKind?)null,
        };
        // An empty kind is passed over here.
        if (kind is null && kindText.Length > 0) o.Fault("kind", $"\"{kindText}\" is not a prop kind (expected {PropKinds})");
        var color = o.Text("color", "accent");
        if (color is not ("accent" or "hazard" or "reward")) o.Fault("color", $"must be \"accent\", \"hazard\" or \"reward\", not \"{color}\"");
        // A prop of unknown kind is kept as a tower, so its place and sizes are still checked.
        return new PropData
        {
            Kind = kind ?? PropKind.Tower,
            Place = ReadPlace(o),
            Height = o.Number("height", 0f, 0f, 500f),
            Size = o.Number("size", 0f, 0f, 200f),
            Color = color,
        };
    }

    private static SceneryData ReadScenery(JsonObjectReader? o)
    {
        // Without the section, SceneryData's own defaults apply. The defaults below serve only
        // fields missing from a section that is present.
        if (o is null) return new SceneryData();
        var sky = o.Text("sky", LevelSkies.Night);
        if (!LevelSkies.IsKnown(sky)) o.Fault("sky", $"\"{sky}\" is not a known sky (expected {string.Join(", ", LevelSkies.Names)})");
        var landmark = o.Text("landmark", LevelLandmarks.None);
        if (!LevelLandmarks.IsKnown(landmark))
            o.Fault("landmark", $"\"{landmark}\" is not a known landmark (expected {string.Join(", ", LevelLandmarks.Names)})");
        // ReadCanyons runs inside this initializer, so "canyons" has been read before o is
        // finished.
        var s = new SceneryData
        {
            Density = o.Number("density", 0.5f, 0f, 1f),
            Seed = o.Integer("seed", 1, 0, int.MaxValue),
            Sky = sky,
            Landmark = landmark,
            Canyons = ReadCanyons(o),
        };
        o.Finish();
        return s;
    }

    private static List<CanyonData> ReadCanyons(JsonObjectReader o)
    {
        var list = new List<CanyonData>();
        foreach (var (item, path) in o.Array("canyons"))
        {
            // Takes the sink from the parent reader, so canyon faults join the rest of the file's.
            var c = JsonObjectReader.Open(item, path, o.Sink);
            if (c is null) continue;
            list.Add(new CanyonData { Place = ReadPlace(c), Length = c.Number("length", 300f, 20f, 5000f), Height = c.Number("height", 30f, 5f, 120f) });
            c.Finish();
        }
        return list;
    }

    private static TrackData ReadTrack(JsonObjectReader? t, FaultSink faults)
    {
        if (t is null) return new TrackData();
        var start = t.Object("start");
        // The same default covers both a missing "start" and a "start" without "position"; the
        // heading below works alike.
        var position = start?.Vector("position", new Vector3(0f, 40f, 0f)) ?? new Vector3(0f, 40f, 0f);
        var heading = start?.Number("heading", 0f, -360f, 360f) ?? 0f;
        start?.Finish();
        var width = t.Number("width", 12f, 3.5f, 20f);
        var pieces = new List<PieceData>();
        var items = t.Array("pieces", required: true);
        // Only an array that is present but empty is faulted here; a missing one is already
        // covered by "required".
        if (t.Has("pieces") && items.Count == 0) t.Fault("pieces", "must hold at least one piece");
        foreach (var (item, path) in items)
        {
            var o = JsonObjectReader.Open(item, path, faults);
            if (o is null) continue;
            // The index is the position in the resulting list, not in the file, and CheckJumps
            // relies on that when it looks up pieces[ramp.Index + 1]. If the second of three
            // pieces has an unknown type, the third gets index 1 while its Path still says
            // pieces[2].
            if (ReadPiece(o, pieces.Count) is { } piece) pieces.Add(piece);
            o.Finish();
        }
        t.Finish();
        return new TrackData { StartPosition = position, StartHeading = heading, Width = width, Pieces = pieces };
    }

    /// <summary>One piece; each kind reads only its own fields, so a field that does not apply is reported as unknown.</summary>
    private static PieceData? ReadPiece(JsonObjectReader o, int index)
    {
        var type = o.Text("type", required: true);
        switch (type)
        {
            case "straight":
            {
                // Length comes first because it sets the limit for the climb.
                var length = o.Number("length", 10f, 2f, 3000f, required: true);
                return new PieceData
                {
                    Kind = PieceKind.Straight, Index = index, Path = o.Path, Length = length,
                    Climb = Climb(o, length), Width = Width(o),
                };
            }
            case "curve":
            case "bankedTurn":
            {
                // Both types share this case. A plain curve does not read "bank", so giving one
                // there is reported as an unknown field.
                var banked = type == "bankedTurn";
                var angle = Angle(o, required: true);
                var radius = o.Number("radius", 30f, 12f, 2000f, required: true);
                var bank = banked ? o.Number("bank", 15f, 3f, 40f, required: true) : 0f;
                // The climb limit needs the length of the arc, radius times angle in radians:
                // radius 30 and angle -90 give about 47.1 m, so the climb may reach about 10.4 m
                // either way.
                return new PieceData
                {
                    Kind = banked ? PieceKind.BankedTurn : PieceKind.Curve, Index = index, Path = o.Path,
                    Angle = angle, Radius = radius, Bank = bank,
                    Climb = Climb(o, radius * MathF.Abs(angle) * (MathF.PI / 180f)), Width = Width(o),
                };
            }
            case "ramp":
            {
                var length = o.Number("length", 15f, 4f, 80f, required: true);
                var rise = o.Number("rise", 2f, 0.3f, 12f, required: true);
                // The lip is taken as twice as steep as the average slope, as on a parabola that
                // starts flat; 0.62 is roughly the tangent of 32°. On a 15 m ramp a rise of 4
                // gives 0.53 and passes, a rise of 5 gives 0.67 and is faulted.
                if (2f * rise / length > 0.62f)
                    o.Fault("rise", $"makes a lip steeper than 32° over a {JsonObjectReader.Format(length)} m ramp; lengthen the ramp or lower the rise");
                // CheckJumps uses gap, drop and boosted together with the piece after this one,
                // and only if that is a landing.
                return new PieceData
                {
                    Kind = PieceKind.Ramp, Index = index, Path = o.Path, Length = length, Rise = rise,
                    Gap = o.Number("gap", 10f, 2f, 60f, required: true),
                    Drop = o.Number("drop", 0f, -4f, 40f),
                    Boosted = o.Flag("boosted", false),
                    Width = Width(o),
                };
            }
            case "landing":
            {
                var length = o.Number("length", 30f, 8f, 400f, required: true);
                // The fall may be at most 30 % of the length, so 9 m for a 30 m landing.
                return new PieceData
                {
                    Kind = PieceKind.Landing, Index = index, Path = o.Path, Length = length,
                    Fall = o.Number("fall", 0f, 0f, length * 0.3f), Width = Width(o),
                };
            }
            case "bridge":
            {
                var length = o.Number("length", 40f, 8f, 2000f, required: true);
                // Read directly rather than through Width, because a bridge must state its width
                // and may be narrower than the 3.5 m that Width allows.
                var width = o.Number("width", 5f, 3f, 7f, required: true);
                return new PieceData
                {
                    Kind = PieceKind.Bridge, Index = index, Path = o.Path, Length = length, Width = width,
                    Angle = Angle(o, required: false), Climb = Climb(o, length),
                };
            }
            case "tube":
            {
                var length = o.Number("length", 60f, 15f, 2000f, required: true);
                var width = Width(o);
                // The JSON field is "radius", as for curves and loops, but it is stored in
                // TubeRadius and not in Radius.
                return new PieceData
                {
                    Kind = PieceKind.Tube, Index = index, Path = o.Path, Length = length, Width = width,
                    TubeRadius = o.Number("radius", 8f, 3f, 25f, required: true),
                    Angle = Angle(o, required: false), Climb = Climb(o, length),
                };
            }
            case "wall":
            {
                var length = o.Number("length", 80f, 40f, 600f, required: true);
                // At least 30 m of wall must remain beside the gap: a 40 m wall allows a gap of up
                // to 10 m, an 80 m wall up to 50 m. The 40 m minimum length keeps this upper limit
                // above zero.
                return new PieceData
                {
                    Kind = PieceKind.Wall, Index = index, Path = o.Path, Length = length, Width = Width(o),
                    Gap = o.Number("gap", 0f, 0f, length - 30f),
                    Height = o.Number("height", 10f, 4f, 30f),
                };
            }
            case "loop":
                // A loop takes no length, climb or angle. Shift is required even though 0 is
                // within its range, so the file has to state it.
                return new PieceData
                {
                    Kind = PieceKind.Loop, Index = index, Path = o.Path, Width = Width(o),
                    Radius = o.Number("radius", 12f, 8f, 25f, required: true),
                    Shift = o.Number("shift", 0f, -40f, 40f, required: true),
                };
            case "halfPipe":
            {
                var length = o.Number("length", 80f, 20f, 1000f, required: true);
                return new PieceData
                {
                    Kind = PieceKind.HalfPipe, Index = index, Path = o.Path, Length = length, Width = Width(o),
                    Depth = o.Number("depth", 3f, 1.5f, 6f),
                    Angle = Angle(o, required: false), Climb = Climb(o, length),
                };
            }
            case "beam":
            {
                var length = o.Number("length", 40f, 10f, 200f, required: true);
                // Beams are 2 to 3 m wide, entirely below the range of Width, hence the direct
                // read.
                return new PieceData
                {
                    Kind = PieceKind.Beam, Index = index, Path = o.Path, Length = length,
                    Width = o.Number("width", 2.5f, 2f, 3f, required: true), Climb = Climb(o, length),
                };
            }
            case "path":
                // No length is read; the shape comes from the points alone.
                return new PieceData
                {
                    Kind = PieceKind.Path, Index = index, Path = o.Path, Width = Width(o), Points = ReadPathPoints(o),
                };
            // No fault is added for an empty type at this point; null just keeps the piece out of
            // the list.
            case "":
                return null;
            default:
                o.Fault("type", $"\"{type}\" is not a piece type (expected {PieceKinds})");
                return null;
        }
    }

    /// <summary>
    /// Zero is the value for a missing angle and means no turn, which suits pieces where the angle
    /// is optional.
    /// </summary>
    private static float Angle(JsonObjectReader o, bool required)
    {
        var angle = o.Number("angle", 0f, -360f, 360f, required);
        // The Has test keeps a missing angle, read as 0, from being faulted a second time as too
        // small. Exactly 5 or -5 passes. An optional angle skips this check, so a tube may turn by
        // 2°.
        if (required && o.Has("angle") && MathF.Abs(angle) < 5f) o.Fault("angle", "must turn at least 5° either way");
        return angle;
    }

    /// <summary>
    /// Nullable, so a piece can go without a width of its own. The range matches that of the
    /// track's width in ReadTrack.
    /// </summary>
    private static float? Width(JsonObjectReader o) => o.OptionalNumber("width", 3.5f, 20f);

    /// <summary>
    /// Limits the climb to 22 % of the given length, up or down, but never tighter than 0.5 m: 100
    /// m allows 22 m, while 2 m would allow 0.44 m and gets 0.5 m. The caller must have the length
    /// before calling.
    /// </summary>
    private static float Climb(JsonObjectReader o, float length)
    {
        var limit = MathF.Max(0.5f, length * 0.22f);
        return o.Number("climb", 0f, -limit, limit);
    }

    /// <summary>
    /// Points are offsets from the start of the piece, not steps from one another; the spacing and
    /// slope checks work out the steps themselves.
    /// </summary>
    private static List<PathPointData> ReadPathPoints(JsonObjectReader o)
    {
        var points = new List<PathPointData>();
        var items = o.Array("points", required: true);
        // A list that is too long is faulted but still read to its end.
        if (o.Has("points") && items.Count is < 1 or > 64) o.Fault("points", $"must hold 1 to 64 points, not {items.Count}");
        // The path starts at the origin, so the first point is also checked for distance and
        // slope, against (0, 0, 0).
        var last = Vector3.Zero;
        foreach (var (item, path) in items)
        {
            // The kind test has to come first, because GetArrayLength throws on anything but an
            // array.
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() is < 3 or > 5)
            {
                // Fault wants a name relative to this reader, so its own path and the dot are cut
                // off: "$.track.pieces[2].points[0]" becomes "points[0]".
                o.Fault(path[(o.Path.Length + 1)..], "must be [right, up, forward] with an optional width and bank: [right, up, forward, width, bank]");
                continue;
            }
            var v = new float[item.GetArrayLength()];
            var ok = true;
            for (var i = 0; i < v.Length; i++)
            {
                // The first three numbers are the offset, the fourth is the width and the fifth
                // the bank.
                var (min, max) = i switch { < 3 => (-5000f, 5000f), 3 => (3.5f, 20f), _ => (-40f, 40f) };
                var n = o.ReadNumber(item[i], $"{path}[{i}]", min, max);
                // The loop goes on after a bad number, so each bad number in the point gets its
                // own fault. The 0 stored in its slot is never used, as the point is dropped
                // below.
                ok &= n is not null;
                v[i] = n ?? 0f;
            }
            // A dropped point does not move "last", so the next one is measured from the latest
            // point that was kept.
            if (!ok) continue;
            var offset = new Vector3(v[0], v[1], v[2]);
            var step = Vector3.Distance(offset, last);
            // Too close is a fault but not a reason to drop the point; it is stored and becomes
            // the base for the next.
            if (step < 3f) o.Fault(path[(o.Path.Length + 1)..], $"lies only {JsonObjectReader.Format(step)} m from the point before it (at least 3 m)");
            var climb = MathF.Abs(offset.Y - last.Y);
            var run = new Vector2(offset.X - last.X, offset.Z - last.Z).Length();
            // The run is the flat distance, without height. 30 % of it plus 0.5 m is allowed: 20 m
            // forward permits 6.5 m up or down, and a point straight above the last only 0.5 m.
            if (climb > run * 0.3f + 0.5f) o.Fault(path[(o.Path.Length + 1)..], "climbs or falls too steeply from the point before it (at most 30 %)");
            last = offset;
            // Width and bank stay null when the point leaves them out, which keeps a missing bank
            // distinct from a bank of 0.
            points.Add(new PathPointData(offset, v.Length > 3 ? v[3] : null, v.Length > 4 ? v[4] : null));
        }
        return points;
    }
}
