/*
 * Checks ray casts, sphere casts, overlap queries and collider geometry in small scenes whose
 * answers can be worked out by hand. Each test builds its own PhysicsScene, places shapes with its
 * helpers, queries s.World and compares the result with the layout. Newly added colliders can be
 * queried straight away, but one moved afterwards needs SyncTransforms or a step before a cast
 * sees it in its new place. Deck supplies a mesh with an upper and a lower face for the test on
 * face direction.
 */
using System.Numerics;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

public class CastTests
{
    [Fact]
    public void A_ray_reports_point_normal_distance_and_collider_of_the_first_hit()
    {
        using var s = new PhysicsScene();
        var near = s.StaticBox(new Vector3(0, 0, 5), new Vector3(2, 2, 1), "Near");
        s.StaticBox(new Vector3(0, 0, 10), new Vector3(2, 2, 1), "Far");
        // The direction has length 3 and the expected distance is still 4.5, so distance is in
        // metres and not in multiples of the direction. The near box is 1 m deep around z 5, which
        // puts its front face at 5 - 0.5 = 4.5.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ * 3, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        // StaticBox adds no Rigidbody, so the hit carries a collider but no body.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // A range of 4 m ends short of the face at 4.5 m. The next ray points away from both
        // boxes.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.False(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Fact]
    public void Casts_keep_to_their_layer_mask_and_can_skip_a_body()
    {
        using var s = new PhysicsScene();
        var near = s.StaticBox(new Vector3(0, 0, 5), new Vector3(2, 2, 1), "Near");
        near.GameObject.Layer = 9;
        var far = s.StaticBox(new Vector3(0, 0, 10), new Vector3(2, 2, 1), "Far");
        // The mask names the layers that may be hit, so inverting the bit of layer 9 lets the ray
        // pass the nearer box and reach the far one.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: ~Layers.Mask(9)));
        Assert.Same(far, hit.Collider);
        Assert.True(s.World.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out hit, layerMask: Layers.Mask(9)));
        Assert.Same(near, hit.Collider);

        // The crate spans -0.5 to 0.5 on each axis, so the rays below start inside it.
        var bike = s.Crate(new Vector3(0, 0, 0), Vector3.One, name: "Bike");
        bike.useGravity = false;
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, ignore: null));
        Assert.Same(bike.GetComponent<BoxCollider>(), hit.Collider); // a ray from inside its own body hits it
        // Ignoring the body skips its collider and the ray goes on to the next one, the near box,
        // which the default mask includes although it is on layer 9.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, ignore: bike));
        Assert.Same(near, hit.Collider);
        Assert.Same(bike, s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ)[0].Rigidbody);
    }

    /// <summary>
    /// The UseGlobal row expects the same as Collide, which holds only while a new world's global
    /// setting lets queries hit triggers.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true)]
    [InlineData(QueryTriggerInteraction.Ignore, false)]
    [InlineData(QueryTriggerInteraction.UseGlobal, true)]
    public void Triggers_are_hit_only_when_asked(QueryTriggerInteraction mode, bool hitsTrigger)
    {
        using var s = new PhysicsScene();
        var zone = s.Trigger(new Vector3(0, 0, 3), new Vector3(2, 2, 2), "Zone");
        var wall = s.StaticBox(new Vector3(0, 0, 10), new Vector3(2, 2, 1), "Wall");
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, queryTriggers: mode));
        Assert.True(s.World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var sphere, queryTriggers: mode));
        Assert.Same(hitsTrigger ? zone : wall, ray.Collider);
        Assert.Same(hitsTrigger ? zone : wall, sphere.Collider);
        // The zone is 2 m deep around z 3, so its face is at 2; the wall's face is at 10 - 0.5 =
        // 9.5.
        Assert.Equal(hitsTrigger ? 2f : 9.5f, ray.Distance, 3);
        // A trigger does not block what lies behind it: with triggers included the list holds both
        // colliders, the nearer zone first.
        Assert.Equal(hitsTrigger ? [zone, wall] : new Collider[] { wall }, s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, queryTriggers: mode).Select(h => h.Collider));
        Assert.Equal(hitsTrigger, s.World.OverlapSphere(new Vector3(0, 0, 3), 0.5f, queryTriggers: mode).Contains(zone));
    }

    [Fact]
    public void Rays_down_a_track_mesh_never_slip_through_its_edges_or_vertices()
    {
        using var s = new PhysicsScene();
        var track = s.MeshFloor(cells: 10, cell: 1f);
        // Failing points are gathered instead of stopping at the first, so a failure shows where
        // the gaps lie. A point that fails both casts is listed twice.
        var misses = new List<Vector2>();
        // Every vertex, every point along the grid lines, and the diagonals between triangles.
        for (var i = 0; i <= 40; i++)
            for (var j = 0; j <= 40; j++)
            {
                // Quarter-metre samples on a 1 m grid: i = 20 gives x = 0, a grid line, and i = 22
                // gives 0.5, the middle of a cell.
                var x = -5f + i * 0.25f;
                var z = -5f + j * 0.25f;
                // The mesh ends at -5 and 5, so samples on the rim itself are left out; the inner
                // 39 by 39 points remain.
                if (x is < -4.99f or > 4.99f || z is < -4.99f or > 4.99f) continue;
                if (!s.World.Raycast(new Vector3(x, 2, z), -Vector3.UnitY, out var hit) || hit.Collider != track || MathF.Abs(hit.Point.Y) > 1e-4f)
                    misses.Add(new Vector2(x, z));
                // The ball's centre stops one radius above the floor, so from height 2 it travels
                // 2 - 0.1 = 1.9.
                if (!s.World.SphereCast(new Vector3(x, 2, z), 0.1f, -Vector3.UnitY, out var ball) || ball.Collider != track || MathF.Abs(ball.Distance - 1.9f) > 1e-3f)
                    misses.Add(new Vector2(x, z));
            }
        Assert.Empty(misses);
    }

    [Theory]
    [InlineData(-0.05f, true)]  // centre over the mesh, near its rim
    [InlineData(0.05f, true)]   // centre past the rim, the ball still over it
    [InlineData(0.095f, true)]  // only the ball's side grazes the rim
    [InlineData(0.105f, false)] // just past, closer than the pass-over clearance
    [InlineData(0.5f, false)]
    public void A_sphere_cast_down_past_a_meshs_rim_touches_it_exactly_while_the_ball_overlaps_the_rim(float beyondRim, bool touches)
    {
        using var s = new PhysicsScene();
        var track = s.MeshFloor(cells: 10, cell: 1f);
        const float r = 0.1f;
        // The mesh ends at x 5, so beyondRim is how far the ball's centre lies outside it. With
        // radius 0.1, the ball overlaps the rim up to an offset of 0.1.
        var found = s.World.SphereCast(new Vector3(5f + beyondRim, 2, 0.3f), r, -Vector3.UnitY, out var hit);
        Assert.Equal(touches, found);
        // Rows without a touch must leave here: there is no hit to check, and for an offset above
        // r the square root below would be NaN.
        if (!touches) return;
        Assert.Same(track, hit.Collider);
        // Over the mesh the ball lands flat; past the rim it rests on the rim's edge.
        var drop = beyondRim <= 0 ? r : MathF.Sqrt(r * r - beyondRim * beyondRim);
        // An offset of 0.05 gives a drop of sqrt(0.01 - 0.0025) = 0.087 and a distance of 1.913.
        // The further out the centre, the deeper the ball sinks beside the edge before touching
        // it.
        Assert.Equal(2f - drop, hit.Distance, 3);
    }

    [Fact]
    public void A_sphere_cast_skimming_above_a_mesh_misses_it_and_one_dipping_in_finds_it()
    {
        using var s = new PhysicsScene();
        s.MeshFloor(cells: 10, cell: 1f);
        // Level flights across the whole mesh: 5 mm clear of it, and angled down onto it.
        Assert.False(s.World.SphereCast(new Vector3(-6, 0.105f, 0.3f), 0.1f, Vector3.UnitX, out _, 12f));
        // The path falls 0.1 m for each metre along x, so the centre comes down from 0.5 to the
        // radius, 0.1, after about 4 m, near x = -2. The 12 m range is long enough to reach that.
        Assert.True(s.World.SphereCast(new Vector3(-6, 0.5f, 0.3f), 0.1f, new Vector3(1, -0.1f, 0), out var hit, 12f));
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.InRange(hit.Point.X, -5f, 5f);
    }

    [Fact]
    public void Mesh_triangles_are_solid_from_the_front_only()
    {
        using var s = new PhysicsScene();
        s.MeshFloor(cells: 4, cell: 1f);
        Assert.True(s.World.Raycast(new Vector3(0.3f, 1, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // A grid of 4 by 4 cells with two triangles each has 32 triangles, so valid indices run
        // from 0 to 31.
        Assert.InRange(hit.TriangleIndex, 0, 31);
        // The same spot from below meets the back of the triangle, which neither the ray nor the
        // sphere may report.
        Assert.False(s.World.Raycast(new Vector3(0.3f, -1, 0.2f), Vector3.UnitY, out _));
        Assert.False(s.World.SphereCast(new Vector3(0.3f, -1, 0.2f), 0.2f, Vector3.UnitY, out _));
    }

    [Fact]
    public void A_sphere_cast_reports_how_far_the_centre_travelled_and_where_it_touched()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var ball = s.Ball(new Vector3(3, 0.5f, 0), name: "Ball");
        s.Steps(1);
        // The floor's top is at -0.5 + 0.5 = 0, so a centre starting at 3 with radius 0.5 travels
        // 2.5. Distance follows the centre, while Point lies on the touched surface.
        Assert.True(s.World.SphereCast(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out var hit));
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // Both centres are at height 0.5, so the spheres touch when 0.4 + 0.5 = 0.9 apart. The
        // ball is at x 3, which stops the moving centre at 2.1, 5.1 m from its start. The moving
        // sphere's lowest point stays at y 0.1, above the floor's top.
        var all = s.World.SphereCastAll(new Vector3(-3, 0.5f, 0), 0.4f, Vector3.UnitX, 10f);
        Assert.Single(all); // the floor is touched at the start and so not reported
        Assert.Same(ball, all[0].Rigidbody);
        Assert.Equal(5.1f, all[0].Distance, 2);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_overlaps_find_each_collider_once()
    {
        using var s = new PhysicsScene();
        var track = s.MeshFloor(cells: 8, cell: 0.5f);
        var a = s.StaticBox(new Vector3(0, 0, 6), new Vector3(1, 1, 1), "A");
        var b = s.StaticBox(new Vector3(0, 0, 3), new Vector3(1, 1, 1), "B");
        // A is created first but lies further away, so the expected order b, a shows sorting by
        // distance and not by creation. The ray runs within the plane of the mesh, which must not
        // add a hit.
        var hits = s.World.RaycastAll(new Vector3(0, 0, 0.01f), Vector3.UnitZ);
        Assert.Equal([b, a], hits.Select(h => h.Collider));
        // With room for one of the two hits, the buffer must receive the nearest one, and the
        // return value counts what was written.
        var buffer = new RaycastHit[1];
        Assert.Equal(1, s.World.RaycastNonAlloc(new Vector3(0, 0, 0.01f), Vector3.UnitZ, buffer));
        Assert.Same(b, buffer[0].Collider);

        // The sphere reaches 1.5 m, short of box B whose face is at 2.5, so the mesh is the one
        // collider in range.
        var found = s.World.OverlapSphere(new Vector3(0, 0, 0), 1.5f);
        Assert.Equal([track], found); // many triangles, one collider
        Assert.Empty(s.World.OverlapSphere(new Vector3(0, 5, 0), 1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_teleported_or_turned_from_code_is_found_by_casts_where_it_is_now(bool kinematic)
    {
        using var s = new PhysicsScene();
        // Posts at both places, so casts walk a tree of bounds rather than test one shape directly.
        s.StaticBox(new Vector3(0, -5, 0), Vector3.One, "Post");
        s.StaticBox(new Vector3(0, -5, 50), Vector3.One, "Far post");
        var crate = s.Crate(new Vector3(0, 10, 50), new Vector3(1, 1, 4), name: "Crate");
        crate.useGravity = false;
        crate.isKinematic = kinematic;
        // Steps first with the crate at its old place, so the move below has to replace a position
        // the world already knows.
        s.Steps(2);
        // Far across the level: a cast there must find it before any step has run.
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        // Carries the new transform into the world; no step runs between the move and the cast.
        s.World.SyncTransforms();
        // The crate is 4 m long on z, so z 1.8 is 0.2 m inside its end. Its top is at 0.5 + 0.5 =
        // 1.
        Assert.True(s.World.Raycast(new Vector3(0, 5, 1.8f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Rigidbody);
        Assert.Equal(1f, hit.Point.Y, 3);
        // A quarter turn about Y swings its long end out sideways.
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        s.World.SyncTransforms();
        // After the turn the crate reaches only 0.5 m along z, so the old spot must be empty and x
        // 1.8 must now be covered.
        Assert.False(s.World.Raycast(new Vector3(0, 5, 1.8f), -Vector3.UnitY, out _));
        Assert.True(s.World.Raycast(new Vector3(1.8f, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(crate, hit.Rigidbody);
        // And a turn of a degree, well inside the room the tree keeps around it.
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 + 0.017f);
        s.World.SyncTransforms();
        // At 1.8 m from the centre, 0.017 rad shifts the crate by about 3 cm, well within its half
        // width of 0.5, so the ray must still hit.
        Assert.True(s.World.Raycast(new Vector3(1.8f, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(crate, hit.Rigidbody);
    }

    [Fact]
    public void Colliders_tell_their_nearest_point_and_bounds()
    {
        using var s = new PhysicsScene();
        var box = s.StaticBox(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "Box");
        var near = box.ClosestPoint(new Vector3(0, 0, 0));
        Assert.Equal(4f, near.Z, 2);
        // A point inside the box is its own nearest point and is not pushed out to a face.
        Assert.Equal(new Vector3(0, 0, 5), box.ClosestPoint(new Vector3(0, 0, 5)));
        Assert.Equal(new Bounds(new Vector3(0, 0, 5), new Vector3(2, 2, 2)), box.bounds);
    }

    [Fact]
    public void A_fast_ball_does_not_pass_through_a_thin_wall()
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0, 0, 0), new Vector3(0.1f, 4, 4), "Wall");
        var ball = s.Ball(new Vector3(-5, 0, 0), 0.2f);
        ball.useGravity = false;
        // At 60 m/s the ball covers about 1.2 m in a step of 0.02 s, twelve times the wall's
        // thickness. Unhindered, 20 steps would take it far beyond the wall, to about x 19.
        ball.velocity = new Vector3(60, 0, 0);
        s.Steps(20);
        Assert.True(ball.Transform.Position.X < 0, $"passed to {ball.Transform.Position.X}");
    }

    [Fact]
    public void Casts_see_a_moved_collider_after_the_next_step_or_an_explicit_sync()
    {
        using var s = new PhysicsScene();
        var wall = s.StaticBox(new Vector3(0, 0, 5), new Vector3(2, 2, 1), "Wall");
        wall.Transform.Position = new Vector3(0, 0, 8);
        s.World.SyncTransforms();
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        wall.Transform.Position = new Vector3(0, 0, 3);
        // No SyncTransforms here: the step alone must pick up the move. The face is then at 3 -
        // 0.5 = 2.5.
        s.Steps(1);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    /// <summary>A 4 m square deck 0.3 m thick: a top facing up at y 0 and an underside facing down.</summary>
    private static void Deck(PhysicsScene s)
    {
        var vertices = new[]
        {
            new Vector3(-2, 0, -2), new Vector3(-2, 0, 2), new Vector3(2, 0, -2), new Vector3(2, 0, 2),
            new Vector3(-2, -0.3f, -2), new Vector3(-2, -0.3f, 2), new Vector3(2, -0.3f, -2), new Vector3(2, -0.3f, 2),
        };
        // The first two triangles wind so that their normals point up, the last two so that they
        // point down. There are no side walls, so the deck is open at its rim.
        int[] triangles = [0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7];
        s.Game.CreateObject("Deck").AddComponent<MeshCollider>().sharedMesh = new TriangleMesh(vertices, triangles);
    }

    [Theory]
    [InlineData(1f, -1f, true, 0.98f)]     // from above: the top, not the underside behind it
    [InlineData(-1f, 1f, true, 0.68f)]     // from below: the underside
    [InlineData(-0.15f, -1f, false, 0f)]   // from inside going down: the underside's back
    [InlineData(-0.15f, 1f, false, 0f)]    // from inside going up: the top's back
    public void A_sphere_cast_through_a_deck_meets_only_the_faces_turned_towards_it(float fromY, float dirY, bool hits, float distance)
    {
        using var s = new PhysicsScene();
        Deck(s);
        // From above, the centre stops at 1 - 0.02 = 0.98; from below, the underside at -0.3 is
        // met after 0.7 - 0.02 = 0.68. From -0.15 the ball starts midway between the faces,
        // touching neither, and the 3 m range carries it out through a back.
        var found = s.World.SphereCast(new Vector3(0.4f, fromY, 0.3f), 0.02f, new Vector3(0, dirY, 0), out var hit, 3f);
        Assert.Equal(hits, found);
        if (hits) Assert.Equal(distance, hit.Distance, 3);
    }
}
