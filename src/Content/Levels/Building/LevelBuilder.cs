using System.Globalization;
using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Turns a checked level file into a level object: the track, its volumes, props, city and markers,
/// with the level record (<see cref="Level"/>) and the centre line (<see cref="LevelTrack"/>) on the
/// root. Only levels whose file was read without a fault are built; a refused file gets a clearly
/// marked empty stand-in so the levels after it keep their numbers.
/// </summary>
public static class LevelBuilder
{
    private static readonly float[] BothSides = [-1f, 1f];

    /// <summary>Track distance of the bike's start.</summary>
    public const float StartDistance = 3f;

    /// <summary>Track distance of the first start point, just ahead of the bike so it rides through it.</summary>
    public const float StartPointDistance = 9f;

    public static GameObject Build(GameObject parent, LevelLoadResult loaded, LevelBuildContext ctx) =>
        loaded is { Ok: true, Level: { } level, Track: { } line }
            ? Build(parent, level, line, ctx)
            : BuildRefused(parent, loaded.File, parent.Transform.ChildCount + 1, ctx);

    public static GameObject Build(GameObject parent, LevelData level, TrackLine line, LevelBuildContext ctx)
    {
        var m = ctx.Materials;
        var root = parent.AddChild($"Level {level.Number.ToString("00", CultureInfo.InvariantCulture)} {level.Name}");

        TrackObjects.Build(root.AddChild("Track"), line, m);
        TrackWalls.Build(root.AddChild("Walls"), level, line, m);
        BuildLoopGravity(root, level, line);
        BuildStartAndEnd(root, line, m);

        var volumes = root.AddChild("Volumes");
        var start = line.At(StartDistance);
        var position = root.AddChild("LevelPosition");
        position.Transform.SetPositionAndRotation(start.Point(0f, LevelVolumes.SpawnHeight), LevelVolumes.Pose(start));

        var startPoints = new List<float> { StartPointDistance };
        LevelVolumes.StartPoint(volumes, line.At(StartPointDistance), "StartPoint", ctx, announce: false);
        var n = 0;
        foreach (var c in level.Checkpoints)
        {
            if (LevelValidator.Resolve(c, line, null) is not { } d) continue;
            LevelVolumes.StartPoint(volumes, line.At(d), $"Checkpoint {++n}", ctx, announce: true);
            BuildCheckpointGate(root, line.At(d), m);
            startPoints.Add(d);
        }
        n = 0;
        foreach (var h in level.Hints)
        {
            if (LevelValidator.Resolve(h.Place, line, null) is not { } d) continue;
            LevelVolumes.HintZone(volumes, line.At(d), h.Text, ctx, ++n);
            ctx.HintLabel?.GetComponent<HintLabelTimer>()?.SetGoal(h.Text, h.Until);
        }
        var finish = level.Finish is { } f && LevelValidator.Resolve(f, line, null) is { } fd ? fd : line.Length - 25f;
        LevelVolumes.Finish(volumes, line.At(finish), ctx);
        LevelVolumes.Failure(volumes, line, level.FailureDepth);

        LevelProps.Build(root.AddChild("Props"), level, line, m);
        LevelRampFraming.Build(volumes, level, line);
        LevelSlalom.Build(root.AddChild("Slalom"), level, line, m);
        var scenery = root.AddChild("Scenery");
        LevelScenery.Build(scenery, level, line, m);
        LevelCanyon.Build(scenery, level, line, m);
        LevelEnemyScenery.Build(scenery, level, line, m);
        if (ctx.CoinTemplate is { } coin) LevelPickups.Build(root, level, line, ctx, coin);
        else LevelProps.BuildMarkers(root.AddChild("Markers"), level, line, m);
        LevelProps.BuildBalls(root.AddChild("Balls"), level, line, m, out var small, out var big);
        LevelTraffic.Build(root.AddChild("Traffic"), level, line, m);

        root.AddComponent(new Level
        {
            LevelPosition = position.Transform,
            health = level.Health,
            levelCompleteTime1 = level.TimeMarks[0],
            levelCompleteTime2 = level.TimeMarks[1],
            levelCompleteTime3 = level.TimeMarks[2],
            Small_Balls = small,
            big_Balls = big,
        });
        root.AddComponent(new LevelTrack { data = level, line = line, startPoints = startPoints.ToArray(), finish = finish });
        return root;
    }

    /// <summary>A pull towards the road round every loop, taking hold a little before it and letting go a little after.</summary>
    private static void BuildLoopGravity(GameObject root, LevelData level, TrackLine line)
    {
        foreach (var piece in level.Track.Pieces)
        {
            if (piece.Kind != PieceKind.Loop) continue;
            var holder = root.AddChild($"Loop {piece.Index} Pull");
            holder.AddComponent(new LoopGravity { line = line, from = line.PieceStart(piece.Index) - 2f, to = line.PieceEnd(piece.Index) + 2f });
        }
    }

    /// <summary>A start gate over the first start point and a low glowing wall closing the end of the track.</summary>
    private static void BuildStartAndEnd(GameObject root, TrackLine line, LevelMaterials m)
    {
        var gate = new MeshBuilder();
        AddArch(gate, line.At(StartPointDistance), 6f);
        TrackSweep.AddCrossBar(gate, line, StartPointDistance, 0.5f);
        TrackObjects.Visual(root, "Start Gate", gate.ToMesh(), m.Accent);

        // A loop rides on into its start: no wall across it.
        if (LevelValidator.ClosesLoop(line)) return;
        var end = line[^1];
        var wall = root.AddChild("End Wall");
        wall.Transform.SetPositionAndRotation(end.Point(0f, 0.75f) - end.Forward * 0.6f, Platform.Math.Rot.LookRotation(end.Forward, end.Up));
        wall.AddComponent<BoxCollider>().size = new Vector3(end.Width, 1.5f, 1f);
        var look = new MeshBuilder();
        TrackSweep.AppendBox(look, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(end.Width, 1.5f, 1f));
        TrackObjects.Visual(wall, "End Wall Light", look.ToMesh(), m.Hazard);
    }

    private static void BuildCheckpointGate(GameObject root, TrackStation s, LevelMaterials m)
    {
        var gate = new MeshBuilder();
        AddArch(gate, s, 5.5f);
        TrackObjects.Visual(root, "Checkpoint Gate", gate.ToMesh(), m.Accent);
    }

    private static void AddArch(MeshBuilder b, TrackStation s, float height)
    {
        var half = s.Width * 0.5f + 0.6f;
        foreach (var side in BothSides)
            TrackSweep.AppendBox(b, s.Point(side * half, height * 0.5f), s.Right, s.Up, s.Forward, new Vector3(0.35f, height, 0.35f));
        TrackSweep.AppendBox(b, s.Point(0f, height), s.Right, s.Up, s.Forward, new Vector3(half * 2f + 0.35f, 0.35f, 0.35f));
    }

    /// <summary>
    /// An empty object under the name the level would have when built (refused or not), holding the
    /// place of a level the scene does not ride.
    /// </summary>
    public static GameObject BuildPlaceholder(GameObject parent, LevelLoadResult loaded, int number)
    {
        var n = number.ToString("00", CultureInfo.InvariantCulture);
        return parent.AddChild(loaded is { Ok: true, Level: { } level } ? $"Level {n} {level.Name}" : $"Level {n} (refused: {loaded.File})");
    }

    /// <summary>
    /// The stand-in for a refused file: a small pad with hazard-lit edges, a start pose, and the
    /// failure volume under it. Nothing to finish; the log says why.
    /// </summary>
    public static GameObject BuildRefused(GameObject parent, string file, int number, LevelBuildContext ctx)
    {
        var m = ctx.Materials;
        var root = parent.AddChild($"Level {number.ToString("00", CultureInfo.InvariantCulture)} (refused: {file})");
        var pad = new TrackData
        {
            StartPosition = new Vector3(0f, 40f, 0f),
            Width = 10f,
            Pieces = [new PieceData { Kind = PieceKind.Straight, Length = 30f }],
        };
        var line = TrackLineBuilder.Build(pad);
        var track = root.AddChild("Track");
        var stretch = track.AddChild("Pad");
        var kept = TrackSweep.Keep(line, 0, line.Count - 1);
        var top = new MeshBuilder();
        TrackSweep.AddTop(top, line, kept);
        TrackSweep.AddBody(top, line, kept, TrackObjects.RoadThickness, true, true);
        var mesh = top.ToMesh();
        stretch.AddComponent<MeshCollider>().sharedMesh = new TriangleMesh(mesh.vertices, mesh.triangles);
        TrackObjects.Visual(stretch, "Pad", mesh, m.RoadSide);
        var edges = new MeshBuilder();
        TrackSweep.AddEdges(edges, line, kept);
        TrackObjects.Visual(stretch, "Hazard Edges", edges.ToMesh(), m.EdgeHazard);
        var curtain = new MeshBuilder();
        var s = line.At(20f);
        curtain.AddFace(s.Point(0f, 3f), -s.Forward, s.Up, 5f, 3f, Vector2.Zero, Vector2.One);
        TrackObjects.Visual(root, "Refused Marker", curtain.ToMesh(), m.Warning);

        var position = root.AddChild("LevelPosition");
        var start = line.At(StartDistance);
        position.Transform.SetPositionAndRotation(start.Point(0f, LevelVolumes.SpawnHeight), LevelVolumes.Pose(start));
        var volumes = root.AddChild("Volumes");
        LevelVolumes.StartPoint(volumes, line.At(StartPointDistance), "StartPoint", ctx, announce: false);
        LevelVolumes.Failure(volumes, line, 30f);
        root.AddComponent(new Level { LevelPosition = position.Transform, levelCompleteTime1 = 60, levelCompleteTime2 = 120, levelCompleteTime3 = 180 });
        root.AddComponent(new LevelTrack { line = line, startPoints = [StartPointDistance], finish = float.PositiveInfinity, refused = true });
        return root;
    }
}
