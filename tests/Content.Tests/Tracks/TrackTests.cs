/*
 * Checks the test track's geometry at three levels: the built scene as a wheel would find it, the
 * circuit's path pieces, and the path and mesh helpers underneath. The ground test builds the
 * whole layout in a headless game and casts rays down at it. The other tests need no game and call
 * the layout, path and mesh functions directly, so a failure there points at the geometry rather
 * than at scene set-up or physics.
 */
using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Content.Tracks;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Tests.Tracks;

public class TrackTests
{
    /// <summary>
    /// The kicker rows pin a curved ramp: halfway along it the ground is at a quarter of the full
    /// height (0.5 squared), and 1 cm before the lip it is at full height. A null tag means no
    /// ground is expected, so that row's height is NaN and is not compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, SurfaceTags.Street)]
    [InlineData(0f, TestTrackLayout.KickerStart + TestTrackLayout.KickerLength * 0.5f, TestTrackLayout.KickerHeight * 0.25f, SurfaceTags.Street)]
    [InlineData(0f, TestTrackLayout.KickerStart + TestTrackLayout.KickerLength - 0.01f, TestTrackLayout.KickerHeight, SurfaceTags.Street)]
    [InlineData(5f, TestTrackLayout.KickerStart + TestTrackLayout.KickerLength + 3f, float.NaN, null)]
    [InlineData(-5f, TestTrackLayout.KickerStart + TestTrackLayout.KickerLength + TestTrackLayout.Gap + 2f, TestTrackLayout.KickerHeight, SurfaceTags.Street)]
    [InlineData(-78f, 50f, 0f, SurfaceTags.Street)]
    [InlineData(-130.5f, 160f, 0f, SurfaceTags.Sand)]
    [InlineData(-95.5f, 160f, 0f, SurfaceTags.Grass)]
    [InlineData(-60.5f, 160f, 0f, SurfaceTags.Ice)]
    [InlineData(-25.5f, 160f, 0f, SurfaceTags.Metal)]
    [InlineData(200f, 300f, 0f, SurfaceTags.Street)]
    public void The_ground_a_wheel_finds_is_the_drawn_surface_with_its_kind(float x, float z, float height, string? tag)
    {
        using var t = ContentGame.Start(g => TestTrackLayout.Build(g));
        // The ray starts at height 20 and is 40 long, so it reaches down to -20 and would also
        // report ground lying below the track.
        var hit = t.Game.Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out var h, 40f);
        if (tag is null)
        {
            Assert.False(hit, $"the gap has ground at {h.Point}");
            return;
        }
        Assert.True(hit);
        Assert.Equal(height, h.Point.Y, 2);
        Assert.Equal(tag, h.Collider!.GameObject.Tag);
        // An upward part of 0.8 allows a slope of about 37 degrees, enough for the ramps while
        // still rejecting a wall or an underside.
        Assert.True(h.Normal.Y > 0.8f);
    }

    [Fact]
    public void The_circuit_is_one_closed_loop_apart_from_the_jump()
    {
        var paths = TestTrackLayout.Circuit();
        for (var i = 0; i < paths.Length; i++)
        {
            var from = paths[i];
            // The remainder makes the last piece meet piece 0, which is what closes the loop.
            var to = paths[(i + 1) % paths.Length];
            var gap = Vector3.Distance(from.Points[^1], to.Points[0]);
            // Only the join after piece 0 may be open: it spans the jump from the kicker's start
            // to the landing's end, which the path pieces leave out.
            if (i == 0)
            {
                Assert.Equal(TestTrackLayout.LandingEnd - TestTrackLayout.KickerStart, gap, 2);
                continue;
            }
            Assert.True(gap < 0.01f, $"piece {i} ends {gap} m from the next");
            // Touching ends are not enough, because a kink would still pass the distance check. A
            // dot product above 0.999 keeps the two headings within about 2.6 degrees.
            var turn = Vector3.Dot(TrackPaths.EndHeading(from), Vector3.Normalize(to.Points[1] - to.Points[0]));
            Assert.True(turn > 0.999f, $"piece {i} meets the next at an angle");
        }
        Assert.True(paths[0].Length >= 400f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void An_arc_keeps_its_radius_turns_by_its_sweep_and_banks_into_the_turn(float side)
    {
        var start = new Vector3(3f, 0f, 7f);
        var path = TrackPaths.Arc(start, Vector3.UnitZ, 50f, side * 180f, 30f);
        // Heading along +Z, a positive sweep turns towards +X. For side 1 the centre is (53, 0,
        // 7), and the half circle ends at (103, 0, 7) heading along -Z.
        var centre = start + new Vector3(side * 50f, 0f, 0f);
        foreach (var p in path.Points) Assert.Equal(50f, Vector3.Distance(p, centre), 2);
        Assert.Equal(start + new Vector3(side * 100f, 0f, 0f), path.Points[^1], new Vector3Comparer(0.01f));
        Assert.Equal(-1f, Vector3.Dot(TrackPaths.EndHeading(path), Vector3.UnitZ), 2);

        // Banking starts and ends at zero, so the arc joins flat pieces without a step, and peaks
        // in the middle with the sign of the turn.
        Assert.Equal(0f, path.Banking[0]);
        Assert.Equal(0f, path.Banking[^1]);
        Assert.Equal(side * 30f, path.Banking[path.Banking.Length / 2], 2);
        // The inside edge is the lower one.
        var middle = path.Frames()[path.Points.Length / 2];
        var inside = Vector3.Normalize(centre - middle.Position);
        var inner = middle.Position + middle.Right * (side * 5f);
        // At 30 degrees of bank the sideways axis keeps cos 30, about 0.87, of its level
        // direction, hence the limit of 0.8. Five metres along it drops the edge by 5 times sin
        // 30, or 2.5 m, hence the limit of -2.
        Assert.True(Vector3.Dot(middle.Right * side, inside) > 0.8f);
        Assert.True(inner.Y < -2f, $"inside edge at {inner.Y}");
    }

    [Fact]
    public void A_profile_block_has_every_face_turned_outwards_and_none_degenerate()
    {
        var profile = TrackMeshes.LandingProfile(4f, 10f, 2f);
        var mesh = TrackMeshes.ProfileBlock(new Vector3(1f, 0f, 2f), Vector3.UnitX, 6f, profile);
        var v = mesh.vertices;
        var t = mesh.triangles;
        var centre = Vector3.Zero;
        // The average of the vertices serves as the block's middle, the reference point for
        // deciding which way is outwards.
        foreach (var p in v) centre += p;
        centre /= v.Length;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.Length() > 1e-6f, $"triangle {i / 3} has no area");
            // One-sided collision: bottom and sides face away from the block's middle, the top faces up.
            var mid = (a + b + c) / 3f;
            // The second condition admits a top triangle whose plane lies below the averaged
            // middle, where the first test alone would call it inward.
            Assert.True(Vector3.Dot(n, mid - centre) > 0f || n.Y > 0f, $"triangle {i / 3} faces in");
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
