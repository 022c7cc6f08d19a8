using System.Numerics;
using VavozIvav.Content.Coins;
using VavozIvav.Content.Zones;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Levels;

/// <summary>
/// What a level places for the bike to ride through: coin rows along the racing line (arcs where a
/// row crosses a jump's gap), boost pads, stop-and-launch zones over ramps with a coin arc along the
/// flight and a level camera at the side, and wall-ride gravity zones.
/// </summary>
internal static class LevelPickups
{
    /// <summary>Pull on a bike in the air as measured (see <see cref="LevelValidator.AirborneGravity"/>).</summary>
    public const float FlightGravity = LevelValidator.AirborneGravity;

    /// <summary>Height of the bike's middle above the road, where its flight is reckoned from.</summary>
    public const float BodyHeight = 0.8f;

    /// <summary>How high a launch flies above the higher of its take-off and the ramp's lip, metres.</summary>
    public const float LaunchClearance = 5f;

    public static void Build(GameObject root, LevelData level, TrackLine line, LevelBuildContext ctx, GameObject coinTemplate)
    {
        var game = root.Game;
        var coins = root.AddChild("Coins");
        // Rows over a jump follow the flight a bike makes at the speed the run-up brings it to.
        var speeds = new SpeedPlan().Build(line, line.Length);
        foreach (var row in level.Coins)
        {
            if (LevelValidator.Resolve(row.Place, line, null) is not { } d) continue;
            var points = new List<Vector3>();
            for (var k = 0; k < row.Count; k++)
            {
                var at = d + k * row.Spacing;
                if (at > line.Length) break;
                var s = line.At(at);
                var lift = MathF.Max(CoinLines.RideHeight, FlightHeight(line, speeds, at) + BodyHeight - s.Position.Y);
                points.Add(s.Point(row.Place.Offset, lift));
            }
            CoinLines.Place(game, coinTemplate, points, coins.Transform);
        }

        var pads = root.AddChild("Boost Pads");
        foreach (var place in level.BoostPads)
        {
            if (LevelValidator.Resolve(place, line, null) is not { } d) continue;
            var s = line.At(d);
            BoostPads.Build(game, pads.Transform, s.Point(place.Offset, 0.02f), Rot.LookRotation(s.Forward, s.Up), width: MathF.Min(5f, s.Width * 0.45f));
        }

        var launches = root.AddChild("Launch Zones");
        foreach (var zone in level.LaunchZones)
        {
            if (zone.Piece <= 0 || zone.Piece + 1 >= line.PieceCount) continue;
            BuildLaunch(game, launches, line, zone, coins, coinTemplate);
        }

        var walls = root.AddChild("Gravity Zones");
        foreach (var zone in level.GravityZones)
        {
            if (LevelValidator.Resolve(zone.Place, line, null) is not { } d) continue;
            var s = line.At(d);
            var size = new Vector3(s.Width + 6f, 14f, zone.Length);
            GravityZones.Build(game, walls.Transform, s.Point(0f, -2f), Rot.LookRotation(s.Forward, s.Up), size, centreArrows: false);
            MarkPull(game, walls.Transform, line.At(d - zone.Length * 0.5f + 4f));
        }
    }

    /// <summary>Flat violet arrows on the road where a gravity zone takes hold, pointing the way it pulls (world +z, at the wall).</summary>
    private static void MarkPull(Game game, Transform parent, TrackStation s)
    {
        var look = ZoneLook.Default;
        var arrows = game.CreateObject("Pull Arrows", parent);
        arrows.AddComponent<MeshFilter>().sharedMesh = ZoneMeshes.Chevrons(3f, 7f, 3, stroke: 0.3f, height: 0.03f);
        arrows.AddComponent<MeshRenderer>().sharedMaterial = look.GravityArrows;
        arrows.Transform.SetPositionAndRotation(s.Point(0f, 0.03f), Rot.LookRotation(Vector3.UnitZ, Vector3.UnitY));
    }

    /// <summary>
    /// The zone stands on the road just before the ramp. The launch is worked out from where the bike
    /// stops to a point on the landing, rising <see cref="LaunchClearance"/> above the lip, so the
    /// jump stays right when the pieces around it change.
    /// </summary>
    private static void BuildLaunch(Game game, GameObject parent, TrackLine line, LaunchZoneData zone, GameObject coins, GameObject coinTemplate)
    {
        var depth = 8f;
        var rampStart = line.PieceStart(zone.Piece);
        var take = line.At(rampStart - depth * 0.5f - 2f);
        var landingStart = line.PieceStart(zone.Piece + 1);
        var landingLength = line.PieceEnd(zone.Piece + 1) - landingStart;
        var land = line.At(landingStart + MathF.Min(22f, landingLength * 0.35f));
        var lipY = line.At(landingStart - 0.5f).Position.Y;
        for (var d = rampStart; d < landingStart; d += 1f)
            if (line.At(d).Solid) lipY = MathF.Max(lipY, line.At(d).Position.Y);

        // A bike at speed is caught in its first physics step inside: just past the zone's near edge.
        var from = line.At(take.Distance - depth * 0.5f + 0.6f).Point(0f, BodyHeight);
        var to = land.Point(0f, BodyHeight);
        var launch = LaunchVelocity(from, to, lipY + BodyHeight + LaunchClearance, out var flight);

        var rotation = Rot.LookRotation(take.Forward, Vector3.UnitY);
        var side = zone.CameraLeft ? -1f : 1f;
        LaunchZones.Build(game, parent.Transform, take.Point(0f, 0f), rotation, new LaunchZoneSetup
        {
            Size = new Vector3(take.Width + 1f, 6f, depth),
            Launch = launch,
            CameraOffset = new Vector3(side * 16f, 5f, -10f),
            CameraSeconds = flight + 0.8f,
        });

        // Coins along the flight, from the climb to just before touching down. The bike leaves with
        // its wheels still pressed on the road and flies a little under the reckoned arc.
        var forward = Vector3.Normalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z));
        var points = new List<Vector3>();
        const float flownPull = FlightGravity * 1.25f;
        for (var t = flight * 0.2f; t < flight * 0.85f; t += flight / 9f)
            points.Add(from + forward * (launch.Z * t) + Vector3.UnitY * (launch.Y * t - 0.5f * flownPull * t * t));
        CoinLines.Place(game, coinTemplate, points, coins.Transform);
    }

    /// <summary>Launch velocity (up, forward) from <paramref name="from"/> to land at <paramref name="to"/> with its top at <paramref name="apexY"/>.</summary>
    public static Vector3 LaunchVelocity(Vector3 from, Vector3 to, float apexY, out float flightSeconds)
    {
        var g = FlightGravity;
        var rise = MathF.Max(1f, apexY - from.Y);
        var vy = MathF.Sqrt(2f * g * rise);
        var h = to.Y - from.Y;
        var t = (vy + MathF.Sqrt(MathF.Max(0f, vy * vy - 2f * g * h))) / g;
        var reach = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        flightSeconds = t;
        return new Vector3(0f, vy, reach / t);
    }

    /// <summary>
    /// World height of a bike flying off the nearest lip behind <paramref name="at"/> (within a jump's
    /// reach), taking off along the kicker at the planned speed; minus infinity where no jump is near.
    /// </summary>
    private static float FlightHeight(TrackLine line, float[] speeds, float at)
    {
        var i = line.IndexAt(at);
        var lip = -1;
        for (var k = i; k > 0 && line[i].Distance - line[k].Distance < 70f; k--)
            if (line[k].Solid && k + 1 < line.Count && line[k + 1].Surface == TrackSurface.Gap) { lip = k; break; }
        if (lip < 0) return float.NegativeInfinity;
        var top = line[lip];
        var back = line.At(top.Distance - 3f);
        var rise = (top.Position.Y - back.Position.Y) / 3f;
        var speed = MathF.Max(10f, speeds.Length > lip ? speeds[lip] : LevelValidator.TopSpeed) * 0.95f;
        var cos = 1f / MathF.Sqrt(1f + rise * rise);
        var x = at - top.Distance;
        var vx = speed * cos;
        return top.Position.Y + rise * x - FlightGravity * x * x / (2f * vx * vx);
    }
}
