/*
 * Checks the camera flights shown before a race: the aiming maths, the clip built from timed
 * waypoints, the intro camera that plays it and the fly-over path derived from a track line. The
 * aim, timing and waypoint tests call static helpers directly and need no game. The intro test
 * goes the whole way, from waypoints to clip to controller to a camera stepped frame by frame in a
 * running game.
 */
using System.Numerics;
using VavozIvav.Content.Cinematics;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Content.Tests.Cinematics;

public class CameraPathTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(-2f, 1f, -0.5f)]
    [InlineData(0.2f, -3f, 0.1f)]
    public void The_aim_angles_turn_the_camera_to_look_along_the_direction(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var (pitch, yaw) = CameraPathClip.Aim(dir);
        // The angles are checked by turning the forward axis +Z with them, so the test holds
        // whatever pitch and yaw pair Aim picks, as long as the view ends up along dir.
        var looks = Vector3.Transform(Vector3.UnitZ, Rot.Euler(pitch, yaw, 0f));
        Assert.True(Vector3.Distance(dir, looks) < 1e-4f, $"looks along {looks}, wanted {dir}");
    }

    [Fact]
    public void Yaw_is_taken_the_short_way_round_so_a_turn_past_behind_does_not_spin_the_camera()
    {
        var (_, first) = CameraPathClip.Aim(new Vector3(-0.2f, 0, -1f));
        // The two directions lie about 11.3 degrees either side of straight behind. Plain angles
        // would be near -168.7 and 168.7, a jump of 337; with the first yaw passed in, the step
        // must come out near 22.6.
        var (_, second) = CameraPathClip.Aim(new Vector3(0.2f, 0, -1f), first);
        Assert.True(MathF.Abs(second - first) < 30f, $"{first} → {second}");
    }

    [Fact]
    public void An_intro_camera_passes_its_waypoints_on_time_looking_at_their_points_once_region_one_and_its_level_trigger_are_set()
    {
        CameraWaypoint[] path =
        [
            new(0f, new Vector3(0, 20, -10), new Vector3(0, 0, 0)),
            new(2f, new Vector3(30, 12, 10), new Vector3(40, 0, 40)),
            new(4f, new Vector3(-10, 6, 60), new Vector3(-40, 0, 90)),
        ];
        var clip = CameraPathClip.Build("Test", path);
        Assert.Equal(4f, clip.Length);

        GameObject cam = null!;
        // The clip sits at index 2, which is the level number the "level2" trigger asks for; the
        // null entries are levels without a flight.
        using var test = ContentGame.Start(g => cam = RegionIntro.CreateCamera(g, RegionIntro.BuildController([null, null, clip])));
        var animator = cam.GetComponent<Animator>()!;
        var rest = cam.Transform.Position;

        animator.SetTrigger("level2");
        test.Frames(30);
        // The trigger alone must not start the flight. It stays pending until region1 is set, so
        // it is not raised again below.
        Assert.Equal(rest, cam.Transform.Position);

        animator.SetBool("region1", true);
        // One frame lets the animator enter the clip before the clock is read. A step of 1/64 s is
        // exact in binary, so the waypoint at 2 s falls after 128 frames without drift.
        test.Frames(1, 1f / 64f);
        var start = test.Game.Time.Time;
        foreach (var w in path)
        {
            while (test.Game.Time.Time - start < w.Time - 1e-4f) test.Game.Frame(1f / 64f);
            Assert.True(Vector3.Distance(w.Position, cam.Transform.Position) < 0.3f, $"at {w.Time} s the camera is at {cam.Transform.Position}");
            var toLook = Vector3.Normalize(w.LookAt - cam.Transform.Position);
            Assert.True(Vector3.Dot(toLook, cam.Transform.Forward) > 0.995f, $"at {w.Time} s it looks along {cam.Transform.Forward}");
        }
    }

    [Fact]
    public void Fly_over_times_are_whole_seconds_rounded_up_by_level_number()
    {
        var a = new AnimationClip("a") { Length = 7.2f };
        var b = new AnimationClip("b") { Length = 9f };
        // Index is level number: 7.2 rounds up to 8, 9 stays 9, and a level without a clip gives
        // 0.
        Assert.Equal([0, 8, 0, 9], RegionIntro.AnimationTimes([null, a, null, b]));
    }

    [Fact]
    public void A_fly_over_follows_the_track_from_above_and_ends_looking_at_the_finish()
    {
        Vector3[] line = [new(0, 0, 0), new(0, 0, 100), new(80, 5, 160), new(200, 5, 160)];
        var waypoints = FlyOver.FromTrackLine(line, 9f);
        Assert.Equal(0f, waypoints[0].Time);
        Assert.Equal(9f, waypoints[^1].Time);
        // Each waypoint is paired with the next, so two sharing a time would fail as well as two
        // out of order.
        Assert.True(waypoints.Zip(waypoints.Skip(1)).All(p => p.Second.Time > p.First.Time));
        Assert.Equal(line[^1], waypoints[^1].LookAt);
        // The line itself never rises above 5, so a camera at 10 or more stays clear of it.
        Assert.All(waypoints, w => Assert.True(w.Position.Y >= 10f, $"camera low at {w.Position}"));
        Assert.True(Vector3.Distance(waypoints[0].Position, line[0]) < Vector3.Distance(waypoints[0].Position, line[^1]));
        Assert.True(Vector3.Distance(waypoints[^1].Position, line[^1]) < 40f);
    }
}
