/*
 * Checks the ribbon of points a trail leaves behind a moving object: spacing, expiry, clearing,
 * storage reuse, and width and colour along its length. Most tests put a mover and a trail on one
 * object, run a number of frames and then look at the points, where index 0 is the oldest and the
 * last is the head. A frame is a sixtieth of a second, so at the default speed of 10 the object
 * moves a sixth of a metre per frame. The expected counts follow from that and are given as
 * ranges, because rounding can delay a point by a frame.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>Moves its object along +Z at a fixed speed every frame.</summary>
    private sealed class Mover : Behaviour
    {
        public float speed = 10f;
        protected internal override void Update() => Transform.Position += new Vector3(0, 0, speed * Game.Time.DeltaTime);
    }

    /// <summary>
    /// The mover is returned as well, so that a test can set its speed to 0 before the first frame
    /// runs.
    /// </summary>
    private static (TrailRenderer Trail, Mover Mover) Rider(TestGame test, float time = 1f, float minDistance = 0.5f)
    {
        var go = test.Game.CreateObject("Rider");
        var mover = go.AddComponent<Mover>();
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = time;
        trail.minVertexDistance = minDistance;
        return (trail, mover);
    }

    [Fact]
    public void A_still_object_leaves_no_ribbon()
    {
        using var test = new TestGame().Started();
        var (trail, mover) = Rider(test);
        mover.speed = 0f;
        test.Frames(120);
        Assert.True(trail.positionCount <= 1);
    }

    [Fact]
    public void Points_are_kept_every_min_distance_and_the_head_follows_the_object()
    {
        using var test = new TestGame().Started();
        var (trail, _) = Rider(test, time: 10f, minDistance: 1f);
        test.Frames(60); // 10 m at 10 m/s
        // A metre takes 6 frames, or 7 if rounding leaves the sixth just short. Sixty frames thus
        // give 9 to 11 kept points, plus the moving head.
        Assert.InRange(trail.positionCount, 10, 12);
        Assert.Equal(trail.Transform.Position, trail.GetPosition(trail.positionCount - 1));
        // Stops before the head, which follows the object and may be nearer than a metre to the
        // last kept point. The small tolerance absorbs float rounding.
        for (var i = 1; i < trail.positionCount - 1; i++)
            Assert.True(Vector3.Distance(trail.GetPosition(i - 1), trail.GetPosition(i)) >= 1f - 1e-4f);
    }

    // The ring of points comes from a shared pool: it must grow past its first size with the points
    // in order even after it has wrapped round, and a trail made after one was destroyed starts bare.
    [Fact]
    public void A_long_ribbon_keeps_its_points_in_order_through_wrapping_and_growing_and_a_new_trail_starts_bare()
    {
        using var test = new TestGame().Started();
        var (trail, _) = Rider(test, time: 1f, minDistance: 0.5f);
        test.Frames(120); // about 20 points live, the oldest dropped: the ring has wrapped
        // Points now live far longer than the 10 seconds run next, so the ribbon grows instead of
        // dropping its tail.
        trail.time = 100f;
        test.Frames(600); // 100 m more: well past the first ring's 64 points
        Assert.True(trail.positionCount > 150);
        for (var i = 1; i < trail.positionCount; i++)
            Assert.True(trail.GetPosition(i).Z > trail.GetPosition(i - 1).Z, $"point {i} is not ahead of point {i - 1}");

        test.Game.Destroy(trail.GameObject);
        // Lets a frame pass after the destroy, before another trail is made that could take over
        // the pooled storage.
        test.Frames(1);
        var (fresh, mover) = Rider(test);
        mover.speed = 0f;
        // Empty before any frame has run. The single point that follows lies at the new object's
        // place, the origin, whereas a leftover from the old trail would lie far along Z.
        Assert.Equal(0, fresh.positionCount);
        test.Frames(2);
        Assert.Equal(1, fresh.positionCount);
        Assert.Equal(Vector3.Zero, fresh.GetPosition(0));
    }

    [Fact]
    public void Old_points_drop_off_after_the_trail_time()
    {
        using var test = new TestGame().Started();
        var (trail, _) = Rider(test, time: 0.5f, minDistance: 0.5f);
        // Three seconds, six times the trail time, so points have been dropping off for long and
        // the count is steady.
        test.Frames(180);
        // Half a second at 10 m/s is 5 m: seven to ten points at least half a metre apart, and the head.
        Assert.InRange(trail.positionCount, 7, 12);
        // The tail may trail by the 5 m covered in half a second, plus half a metre of slack.
        Assert.True(trail.Transform.Position.Z - trail.GetPosition(0).Z <= 5.5f);
    }

    [Fact]
    public void Without_emitting_the_ribbon_ages_away_and_clear_empties_it_at_once()
    {
        using var test = new TestGame().Started();
        var (trail, _) = Rider(test, time: 1f);
        test.Frames(30);
        Assert.True(trail.positionCount > 2);
        trail.emitting = false;
        // About 1.17 seconds, longer than the trail time of 1, so even the last point laid down
        // has expired.
        test.Frames(70);
        Assert.Equal(0, trail.positionCount);
        trail.emitting = true;
        test.Frames(30);
        Assert.True(trail.positionCount > 2);
        trail.Clear();
        // Read with no frame in between: Clear itself must empty the ribbon.
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Switching_the_object_off_forgets_the_ribbon()
    {
        using var test = new TestGame().Started();
        var (trail, _) = Rider(test);
        test.Frames(30);
        trail.GameObject.SetActive(false);
        // Also read without a frame, so switching off must drop the points at once and not at the
        // next update.
        Assert.Equal(0, trail.positionCount);
        trail.GameObject.SetActive(true);
        test.Frames(1);
        Assert.True(trail.positionCount <= 1);
    }

    [Fact]
    public void Width_and_colour_run_from_head_to_tail()
    {
        // Made without a game object, since width and colour are worked out from the trail's own
        // fields. Halfway, the width is (2 + 0) / 2 x 0.5 = 0.5.
        var t = new TrailRenderer { startWidth = 2f, endWidth = 0f, widthMultiplier = 0.5f, startColor = Color.White, endColor = Color.Clear };
        Assert.Equal(1f, t.WidthAt(0f));
        Assert.Equal(0.5f, t.WidthAt(0.5f));
        Assert.Equal(0.5f, t.ColorAt(0.5f).A, 4);
        // Once set, the gradient takes the place of the start and end colours, so red is returned
        // even close to the tail.
        t.colorGradient = Gradient.Constant(Color.Red);
        Assert.Equal(Color.Red, t.ColorAt(0.9f));
    }

    [Fact]
    public void Trails_freeze_with_game_time()
    {
        using var test = new TestGame().Started();
        var (trail, _) = Rider(test, time: 0.5f);
        // A third of a second, less than the trail time, so no point is about to expire when time
        // stops.
        test.Frames(20);
        var count = trail.positionCount;
        test.Game.Time.TimeScale = 0f;
        // Two seconds' worth of frames would outlast the ribbon four times over if points aged by
        // frames or real time.
        test.Frames(120);
        Assert.Equal(count, trail.positionCount);
    }
}
