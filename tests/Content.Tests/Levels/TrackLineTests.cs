/*
 * Builds short tracks from piece data and checks the stations that TrackLineBuilder lays along
 * them: position, heading, width, bank, surface and the place where each piece begins. Most
 * expected values are worked out by hand from the piece's measures, so a change to the builder's
 * geometry shows up as a wrong number. The tests share no state; Line builds a fresh track for
 * each case, and Near compares points by distance.
 */
using System.Numerics;
using VavozIvav.Content.Levels;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>
/// Heading 0 runs along +Z with +X to the right, and a positive angle turns right. Distances are
/// metres along the line, and angles are degrees.
/// </summary>
public class TrackLineTests
{
    /// <summary>
    /// Tracks start at (0, 40, 0) with the default heading, which is why 40 is the base of the
    /// heights expected below.
    /// </summary>
    private static TrackLine Line(float width, params PieceData[] pieces) =>
        TrackLineBuilder.Build(new TrackData { StartPosition = new Vector3(0f, 40f, 0f), Width = width, Pieces = pieces });

    private static void Near(Vector3 expected, Vector3 actual, float within = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, got {actual}");

    /// <summary>
    /// The end point is radius × (1 − cos angle) to the side and radius × sin angle ahead. For 180°
    /// and 30 m that is 60 across and 0 ahead; a negative angle mirrors the side.
    /// </summary>
    [Theory]
    [InlineData(90f, 50f, 50f, 50f)]
    [InlineData(-90f, 50f, -50f, 50f)]
    [InlineData(180f, 30f, 60f, 0f)]
    public void A_curve_turns_the_way_its_angle_says_and_ends_on_its_circle(float angle, float radius, float endX, float endZ)
    {
        var line = Line(12f, new PieceData { Kind = PieceKind.Curve, Angle = angle, Radius = radius });
        Near(new Vector3(endX, 40f, endZ), line[^1].Position);
        // Arc length is the angle in radians times the radius: 90° at 50 m gives about 78.5 m.
        Assert.Equal(MathF.Abs(angle) * MathF.PI / 180f * radius, line.Length, 0.5f);
        Assert.Equal(angle, line[^1].Heading, 0.5f);
        Assert.Equal(MathF.Sign(angle), MathF.Sign(line.Curvature(line.Count / 2)));
    }

    [Fact]
    public void Pieces_join_end_to_start_and_each_piece_knows_where_it_begins()
    {
        var line = Line(12f,
            new PieceData { Kind = PieceKind.Straight, Length = 100f },
            new PieceData { Kind = PieceKind.Curve, Angle = 90f, Radius = 40f },
            new PieceData { Kind = PieceKind.Straight, Length = 50f, Climb = 5f });
        Assert.Equal(100f, line.PieceStart(1), 0.01f);
        // The quarter circle adds about 62.8 m, so the third piece begins near 162.8 m.
        Assert.Equal(100f + 40f * MathF.PI / 2f, line.PieceStart(2), 0.2f);
        // The first straight ends at z = 100, the curve moves on by 40 in both x and z, and the
        // last straight runs 50 along +X while climbing from 40 to 45.
        Near(new Vector3(40f + 50f, 45f, 140f), line[^1].Position, 0.1f);
        // Neighbouring stations must stay close across the joints too; a piece that started away
        // from the end of the last would leave a longer step.
        for (var i = 1; i < line.Count; i++)
            Assert.True(Vector3.Distance(line[i - 1].Position, line[i].Position) < 1.6f, $"gap in the line at station {i}");
    }

    [Fact]
    public void A_banked_turn_lowers_its_inside_edge_and_eases_back_to_level()
    {
        var right = Line(12f, new PieceData { Kind = PieceKind.BankedTurn, Angle = 90f, Radius = 100f, Bank = 20f });
        var middle = right[right.Count / 2];
        // Point takes an offset across the road, positive to the right, so 6 and -6 are the two
        // edges of the 12 m road.
        Assert.True(middle.Point(6f).Y < middle.Point(-6f).Y, "a right-hand turn dips its right edge");
        Assert.Equal(20f, middle.Bank, 0.5f);
        Assert.Equal(0f, right[0].Bank, 0.01f);
        Assert.Equal(0f, right[^1].Bank, 0.01f);
        // The bank is given as a positive number here as well; the sign of the angle decides which
        // edge goes down.
        var left = Line(12f, new PieceData { Kind = PieceKind.BankedTurn, Angle = -90f, Radius = 100f, Bank = 20f });
        var m = left[left.Count / 2];
        Assert.True(m.Point(-6f).Y < m.Point(6f).Y, "a left-hand turn dips its left edge");
    }

    [Fact]
    public void A_ramp_lifts_to_its_lip_then_leaves_a_gap_of_void_before_the_landing()
    {
        var line = Line(12f,
            new PieceData { Kind = PieceKind.Straight, Length = 50f },
            new PieceData { Kind = PieceKind.Ramp, Length = 16f, Rise = 2.5f, Gap = 12f, Drop = 1f },
            new PieceData { Kind = PieceKind.Landing, Length = 60f, Fall = 3f });
        // Void stations carry the ramp's piece index, so the gap belongs to the ramp and not to
        // the landing after it.
        var gap = line.Stations.Where(s => !s.Solid).ToArray();
        Assert.NotEmpty(gap);
        Assert.All(gap, s => Assert.Equal(1, s.Piece));
        var lip = line.Stations.Last(s => s.Surface == TrackSurface.Ramp);
        var landing = line.Stations.First(s => s.Surface == TrackSurface.Landing);
        // The lip is at 40 + 2.5, the landing starts 1 m lower at 41.5, and its fall of 3 m ends
        // at 38.5.
        Assert.Equal(42.5f, lip.Position.Y, 0.01f);
        Assert.Equal(41.5f, landing.Position.Y, 0.01f);
        Assert.Equal(12f, landing.Position.Z - lip.Position.Z, 0.01f);
        // An even slope of 2.5 m over 16 m would give only about 0.15, so the ramp has to steepen
        // towards its lip.
        Assert.True(lip.Forward.Y > 0.25f, "the lip points up");
        Assert.True(landing.Forward.Y < -0.05f, "the landing falls away");
        Assert.Equal(38.5f, line[^1].Position.Y, 0.01f);
    }

    [Fact]
    public void A_width_change_tapers_in_at_the_start_of_its_piece_and_holds()
    {
        var line = Line(12f,
            new PieceData { Kind = PieceKind.Straight, Length = 50f },
            new PieceData { Kind = PieceKind.Bridge, Length = 100f, Width = 5f });
        // The bridge starts at 50 m still 12 m wide, is part of the way down 7 m later, and has
        // reached its own 5 m by 80 m.
        Assert.Equal(12f, line.At(50f).Width, 0.01f);
        Assert.InRange(line.At(57f).Width, 5.1f, 11.9f);
        Assert.Equal(5f, line.At(80f).Width, 0.01f);
        Assert.Equal(TrackSurface.Bridge, line.At(100f).Surface);
    }

    [Fact]
    public void A_path_leaves_along_its_heading_and_passes_through_its_points()
    {
        var line = Line(12f,
            new PieceData { Kind = PieceKind.Straight, Length = 20f },
            new PieceData
            {
                Kind = PieceKind.Path,
                Points = [new PathPointData(new Vector3(10f, 2f, 60f), 8f, null), new PathPointData(new Vector3(0f, 4f, 120f), null, 10f)],
            });
        // Path points count from the start of their piece, here (0, 40, 20): the point (10, 2, 60)
        // lies at (10, 42, 80) in the world. One metre in, the road must still follow the heading
        // of the straight before it.
        Assert.Equal(0f, line.At(line.PieceStart(1) + 1f).Heading, 3f);
        // Stations are spaced out and need not fall exactly on the point, hence the 0.6 m
        // allowance.
        Assert.Contains(line.Stations, s => Vector3.Distance(s.Position, new Vector3(10f, 42f, 80f)) < 0.6f);
        Near(new Vector3(0f, 44f, 140f), line[^1].Position);
        // The last point gives no width, so the 8 m of the point before it carries on to the end.
        Assert.Equal(8f, line[^1].Width, 0.01f);
        Assert.Equal(10f, line[^1].Bank, 0.01f);
    }

    [Fact]
    public void Projection_finds_the_stretch_near_the_last_known_place_not_one_that_passes_overhead()
    {
        // A full climbing circle: the end passes 30 m above the start.
        var line = Line(12f,
            new PieceData { Kind = PieceKind.Straight, Length = 50f },
            new PieceData { Kind = PieceKind.BankedTurn, Angle = 360f, Radius = 80f, Bank = 10f, Climb = 30f },
            new PieceData { Kind = PieceKind.Straight, Length = 50f });
        // The two probes differ by 30 m in height alone. The index passed to Project is the last
        // known place, and each search must stay on the stretch around it.
        var low = new Vector3(0f, 41f, 60f);
        Assert.True(line.Project(low, line.IndexAt(55f)).Distance < 80f);
        var high = new Vector3(0f, 71f, 60f);
        Assert.True(line.Project(high, line.IndexAt(line.PieceStart(2) - 5f)).Distance > line.PieceStart(2) - 20f);
    }

    [Fact]
    public void A_wall_piece_runs_flat_with_its_void_in_the_middle_and_road_at_both_ends()
    {
        var line = Line(12f,
            new PieceData { Kind = PieceKind.Straight, Length = 20f },
            new PieceData { Kind = PieceKind.Wall, Length = 120f, Gap = 40f, Height = 10f });
        // The void is centred: (120 − 40) / 2 leaves 40 m of wall before it and 40 m after, so the
        // surface changes at 40 and 80 m. The probes sit just either side of those places.
        var start = line.PieceStart(1);
        Assert.Equal(TrackSurface.Wall, line.At(start + 39.5f).Surface);
        Assert.Equal(TrackSurface.WallGap, line.At(start + 41f).Surface);
        Assert.Equal(TrackSurface.WallGap, line.At(start + 79.5f).Surface);
        Assert.Equal(TrackSurface.Wall, line.At(start + 80.5f).Surface);
        // The height of 10 belongs to the wall and must not lift the line, which stays at the
        // starting height of 40.
        Assert.All(line.Stations.Where(s => s.Piece == 1), s => Assert.Equal(40f, s.Position.Y, 0.001f));
        Assert.Equal(120f, line.Length - start, 0.01f);
    }
}
