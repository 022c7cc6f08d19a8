/*
 * Checks the camera components by running them in a small game and reading back transforms,
 * framing values and active flags. GameplayGame.Start takes a callback that builds the scene, and
 * the tests then step frames so that the components can update. Several checks compare a state
 * before and after a component is enabled or disabled, so the order of those steps matters. The
 * moving cameras are checked with tolerances after enough frames to settle.
 */
using System.Numerics;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Tests.RiderCamera;

public class CameraTests
{
    private static GameObject Cam(Game g, string name)
    {
        var go = g.CreateObject(name);
        go.AddComponent<Camera>();
        return go;
    }

    [Fact]
    public void The_camera_switch_shows_the_first_camera_then_each_in_turn_and_wraps_round()
    {
        GameObject[] cams = [];
        CameraSwitch sw = null!;
        using var t = GameplayGame.Start(g =>
        {
            cams = [Cam(g, "A"), Cam(g, "B"), Cam(g, "C")];
            sw = g.CreateObject("Switch").AddComponent<CameraSwitch>();
            sw.cam = cams;
        });
        // All three cameras start active; it takes this frame for the switch to leave just the
        // first one on.
        t.Frames(1);
        // Joins the names of all active cameras, so a result of one letter also proves that the
        // others are off.
        string Shown() => string.Concat(cams.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal("A", Shown());
        var seen = new List<string>();
        // Four switches over three cameras go one step past the wrap, back to B.
        for (var k = 0; k < 4; k++)
        {
            sw.Switch();
            seen.Add(Shown());
        }
        Assert.Equal(["B", "C", "A", "B"], seen);
    }

    [Fact]
    public void Enable_camra_switches_its_camera_with_its_own_enabling()
    {
        GameObject cam = null!;
        Enable_camra e = null!;
        using var t = GameplayGame.Start(g =>
        {
            cam = Cam(g, "Level View");
            // Switched off by hand first, so finding it active later proves that the component
            // turned it on.
            cam.SetActive(false);
            e = g.CreateObject("Panel").AddComponent<Enable_camra>();
            e.cam = cam;
        });
        Assert.True(cam.ActiveSelf);
        e.Enabled = false;
        Assert.False(cam.ActiveSelf);
        e.Enabled = true;
        Assert.True(cam.ActiveSelf);
    }

    [Fact]
    public void The_ramp_framing_holds_while_enabled_and_hands_the_chase_its_own_framing_back()
    {
        BikeCamera chase = null!;
        AdjustCamPosonRamps ramp = null!;
        using var t = GameplayGame.Start(g =>
        {
            var main = Cam(g, "Main Camera");
            // The chase camera's own framing differs from the ramp's in all three values, so a
            // value that is not taken over or not handed back will show.
            chase = new BikeCamera { distance = 6f, height = 2.2f, Angle = 12f };
            main.AddComponent(chase);
            var zone = g.CreateObject("Ramp Framing");
            ramp = new AdjustCamPosonRamps { mainCam = main, changeDist = 11f, changeHeight = 4f, changeAngle = 20f };
            zone.AddComponent(ramp);
            // The ramp starts disabled, so the chase camera spends its first frame on its own
            // framing.
            ramp.Enabled = false;
        });
        t.Frames(1);
        ramp.Enabled = true;
        t.Frames(2);
        Assert.Equal((11f, 4f, 20f), (chase.distance, chase.height, chase.Angle));
        ramp.Enabled = false;
        // Checked without running a frame: the old framing must be back as soon as the component
        // is disabled.
        Assert.Equal((6f, 2.2f, 12f), (chase.distance, chase.height, chase.Angle));
    }

    [Fact]
    public void The_orbit_follows_its_target_turns_with_the_pointer_within_its_pitch_and_returns_to_rest()
    {
        CameraHandle rig = null!;
        Transform tracked = null!, orbit = null!;
        using var t = GameplayGame.Start(g =>
        {
            tracked = g.CreateObject("Bike").Transform;
            // Pitch and roll are deliberately not zero, so the check below can tell a rig that
            // copies the whole rotation from one that takes the yaw of 40 alone.
            tracked.SetPositionAndRotation(new Vector3(5f, 1f, 3f), Rot.Euler(10f, 40f, 5f));
            var root = g.CreateObject("Rig");
            orbit = root.AddChild("Orbit").Transform;
            rig = new CameraHandle { Tracked = tracked, CameraRotation = orbit };
            root.AddComponent(rig);
        });
        var feed = t.Game.Input.Feed;
        t.Frames(2);
        Assert.True(Vector3.Distance(rig.Transform.Position, tracked.Position) < 1e-3f);
        Assert.True(Rot.Angle(rig.Transform.Rotation, Rot.Euler(0f, 40f, 0f)) < 0.5f, "the rig takes the target's yaw alone");

        feed.SetAxisOverride("Mouse X", 1f);
        feed.SetAxisOverride("Mouse Y", -1f);
        // Holds the pointer axes long enough for the pitch to run into its limit of 70 degrees.
        t.Frames(120);
        var e = orbit.LocalEulerAngles;
        // Euler angles may be reported from 0 to 360, so values above 180 are brought back to
        // negative ones, for example 350 to -10, before comparing with the limit.
        Assert.Equal(70f, e.X > 180f ? e.X - 360f : e.X, 2);
        Assert.True(e.Y > 60f, $"yaw {e.Y}");
        var turned = orbit.LocalRotation;

        feed.SetAxisOverride("Mouse X", 0f);
        feed.SetAxisOverride("Mouse Y", 0f);
        // The waiting is measured from the moment the pointer stops: unmoved at 2.9 s, partly back
        // at 3.5 s and at rest by 4.2 s. Loops on game time keep these marks independent of the
        // frame length.
        var stopped = t.Game.Time.Time;
        while (t.Game.Time.Time - stopped < 2.9f) t.Frames(1);
        Assert.True(Rot.Angle(orbit.LocalRotation, turned) < 0.5f, "it waits before going back");
        while (t.Game.Time.Time - stopped < 3.5f) t.Frames(1);
        var half = Rot.Angle(orbit.LocalRotation, Quaternion.Identity);
        // The band of 30 to 70 percent of the turned angle shows a gradual return; a jump in one
        // step would fall outside it.
        Assert.InRange(half, Rot.Angle(turned, Quaternion.Identity) * 0.3f, Rot.Angle(turned, Quaternion.Identity) * 0.7f);
        while (t.Game.Time.Time - stopped < 4.2f) t.Frames(1);
        Assert.True(Rot.Angle(orbit.LocalRotation, Quaternion.Identity) < 0.5f, "back at rest after its return time");
    }

    [Fact]
    public void Smooth_follow_settles_at_its_offset_in_world_axes_and_looks_at_the_target()
    {
        SmoothFollow follow = null!;
        Transform target = null!;
        using var t = GameplayGame.Start(g =>
        {
            target = g.CreateObject("Bike").Transform;
            // The target is turned by 90 degrees so that an offset applied in its own axes would
            // put the camera off to one side. In world axes the result is (0, 0, 10) + (0, 8, -10)
            // = (0, 8, 0).
            target.SetPositionAndRotation(new Vector3(0f, 0f, 10f), Rot.Euler(0f, 90f, 0f));
            follow = new SmoothFollow { target = target, defaultDistance = new Vector3(0f, 8f, -10f), distanceDamp = 0.3f };
            Cam(g, "Drone").AddComponent(follow);
        });
        // About 3 s at 60 frames a second, ten times the damping time of 0.3, so the camera has
        // settled.
        t.Frames(180);
        Assert.True(Vector3.Distance(follow.Transform.Position, new Vector3(0f, 8f, 0f)) < 0.05f, $"{follow.Transform.Position}");
        // The dot product of two unit vectors is 1 when they point the same way; 0.999 allows an
        // error of about 2.5 degrees.
        Assert.True(Vector3.Dot(follow.Transform.Forward, Vector3.Normalize(target.Position - follow.Transform.Position)) > 0.999f);
    }
}
