/*
 * Drives a test bike through a launch zone in a small built scene and checks what the zone does to
 * the bike's body, the level camera and the start controls. Build makes the scene and returns the
 * bike with a Course, through which a test reaches the zone, controls and camera. A test then
 * places the bike, advances physics step by step and reads hitCount, isHit and the body. The step
 * count matters, because the normal launch takes two steps inside the zone. The static
 * isStopBikeUpdate and Starting_Cinematic.instance are shared between tests.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using static VavozIvav.Gameplay.Tests.Support.LevelFixture;

namespace VavozIvav.Gameplay.Tests.Zones;

public class LaunchZoneTests
{
    /// <summary>
    /// Handles to the scene objects, filled by the scene callback in Build; the null! fields hold
    /// nothing until that callback has run. eventRuns is raised by a listener on the zone's trigger
    /// event.
    /// </summary>
    private sealed class Course
    {
        public BikeDynamicSettings zone = null!;
        public GameObject controls = null!;
        public Camera levelCam = null!;
        public int eventRuns;
    }

    /// <summary>
    /// The bike has no floor and no gravity, so a change in its vertical speed comes from the zone.
    /// The caller owns the returned TestBike and has to dispose it; the tuple cannot be put in a
    /// using directly, hence the extra _t in the tests.
    /// </summary>
    private static (TestBike, Course) Build(Action<BikeDynamicSettings>? tune = null, bool withCamera = false, Action<BikeControl>? bike = null)
    {
        var c = new Course();
        var t = new TestBike(floor: false, tune: bike, scene: g =>
        {
            c.zone = Volume(g, "Launch Zone", new Vector3(20, 0, 0)).AddComponent<BikeDynamicSettings>();
            c.zone.onTriggerEvent.AddListener(() => c.eventRuns++);
            var cinematic = g.CreateObject("Cinematic").AddComponent<Starting_Cinematic>();
            c.controls = g.CreateObject("Controls");
            cinematic.controls = c.controls;
            // The instance is static, so each Build replaces the cinematic left by an earlier test
            // with one that points at this scene's controls.
            Starting_Cinematic.instance = cinematic;
            if (withCamera)
            {
                var cam = g.CreateObject("Level Camera");
                // Starts far from its goal near the bike, so a camera that later sits on the
                // follow offset must have moved there.
                cam.Transform.Position = new Vector3(0, 30, 0);
                c.levelCam = cam.AddComponent<Camera>();
                var follow = cam.AddComponent<CameraFollow>();
                follow.defaultDistance = new Vector3(0, 3, -8);
                follow.distanceDamp = 0.15f;
                // Left inactive so that a test can tell whether the zone switched it on.
                cam.SetActive(false);
                c.zone.referenceCam = c.levelCam;
            }
            // Runs last, so a test's settings win over those made above, and still before the
            // first physics step.
            tune?.Invoke(c.zone);
        });
        // Gravity goes off before any step, and the two steps let the start-up code run while the
        // bike is still away from the zone.
        t.Body.useGravity = false;
        t.Steps(2);
        // The start sequence hides the controls until its countdown ends; these rides start mid-level.
        c.controls.SetActive(true);
        return (t, c);
    }

    /// <summary>
    /// First step: freeze and event. Second step: unfreeze and launch. The zone is passed through
    /// at the normal settings, and the count must then stay at 2.
    /// </summary>
    [Fact]
    public void The_zone_freezes_the_bike_and_runs_its_event_in_the_first_step_and_launches_it_in_the_second()
    {
        var (t, c) = Build();
        using var _t = t;
        // Cleared first because the flag is static: a true left by an earlier test would let the
        // later assertion pass without the zone setting it.
        BikeDynamicSettings.isStopBikeUpdate = false;
        var frozenAtEvent = false;
        // Reads the body at the moment the event fires, which proves that the freeze comes before
        // the event and not just within the same step.
        c.zone.onTriggerEvent.AddListener(() => frozenAtEvent = t.Body.isKinematic);
        t.Body.rotation = Rot.Euler(0, 90, 0); // the bike faces +x: its launch is along +x and up
        t.Body.position = new Vector3(20, 0, 0);
        t.Body.velocity = new Vector3(12, 0, 0);

        t.Steps(1);
        Assert.Equal(1, c.zone.hitCount);
        Assert.Equal(1, c.eventRuns);
        Assert.True(frozenAtEvent);
        Assert.True(t.Body.isKinematic);
        Assert.Equal(Vector3.Zero, t.Body.velocity);
        // One hit is counted, but isHit marks the launch and so is still false.
        Assert.False(c.zone.isHit);
        Assert.True(BikeDynamicSettings.isStopBikeUpdate);
        Assert.Same(t.Bike, c.zone.bike);
        var info = t.Test.LogSink.TextsAt(LogLevel.Info);
        Assert.Contains("Bike Found for Dynamic Settings", info);
        Assert.Contains("Triggered", info);

        t.Steps(1);
        Assert.Equal(2, c.zone.hitCount);
        Assert.True(c.zone.isHit);
        Assert.False(t.Body.isKinematic);
        var v = t.Body.velocity;
        // The launch speed does not add to the 12 m/s the bike came in with: the freeze had zeroed
        // that, so X is about 25 and not 37.
        Assert.Equal(25f, v.X, 0.5f);
        Assert.Equal(25f, v.Y, 0.5f);
        Assert.Equal(0f, v.Z, 0.5f);

        t.Seconds(1f);
        Assert.Equal(2, c.zone.hitCount);
        Assert.Equal(1, c.eventRuns);
        // From about x = 20 at 25 m/s, one second takes the bike to about 45, so a limit of 35
        // leaves room for some loss of speed.
        Assert.True(t.Body.position.X > 35f, "the bike has left on its launch");
    }

    /// <summary>
    /// A bike at 250 m/s (5 m per step) through a 4 m zone. Sampled inside at the end of a step, a frozen
    /// bike stays there for the second step; a bike that is not frozen, or one that crossed the whole
    /// zone within one step (frozen where that step left it, beyond the zone), is never launched.
    /// </summary>
    [Theory]
    [InlineData(false, false, 14.5f, true)]
    [InlineData(true, false, 17.5f, false)]
    [InlineData(false, true, 17.5f, false)]
    [InlineData(false, false, 17.5f, false)]
    public void Only_a_bike_frozen_inside_is_sure_to_be_launched(bool forceStopObject, bool enableCameraOnly, float startX, bool launched)
    {
        // With the zone centred on x = 20 and 4 m long, it spans 18 to 22. A start at 14.5 ends
        // the first step at 19.5, inside; a start at 17.5 ends it at 22.5, outside. The rows with
        // forceStopObject or enableCameraOnly do not launch from 17.5 either.
        var (t, c) = Build(z =>
        {
            z.forceStopObject = forceStopObject;
            z.enableCameraOnly = enableCameraOnly;
        });
        using var _t = t;
        t.Body.position = new Vector3(startX, 0, 0);
        t.Body.velocity = new Vector3(250, 0, 0);
        t.Steps(4);

        // The event runs once in every row, launched or not, so it does not depend on the bike
        // staying for a second step.
        Assert.Equal(1, c.eventRuns);
        Assert.Equal(launched, c.zone.isHit);
        if (launched)
        {
            Assert.Equal(2, c.zone.hitCount);
            Assert.False(t.Body.isKinematic);
            Assert.True(t.Body.velocity.Y > 20f);
        }
        else Assert.True(MathF.Abs(t.Body.velocity.Y) < 2f, "no launch");
    }

    /// <summary>
    /// Adds a second collider tagged Player to the bike. If hits were counted per collider, the
    /// first step would already bring the count to 2 and launch the bike without its frozen step.
    /// </summary>
    [Fact]
    public void Several_player_colliders_of_one_bike_count_as_one_step()
    {
        var (t, c) = Build(bike: b =>
        {
            var seat = b.GameObject.AddChild("Seat");
            seat.Tag = "Player";
            seat.Transform.LocalPosition = new Vector3(0, 0.5f, -0.2f);
            seat.AddComponent<Platform.Physics.BoxCollider>().size = new Vector3(0.3f, 0.2f, 0.5f);
        });
        using var _t = t;
        t.Body.position = new Vector3(20, 0, 0);
        t.Steps(1);
        // Two colliders touch the zone in this step, yet the count is 1 and the bike is frozen,
        // not launched.
        Assert.Equal(1, c.zone.hitCount);
        Assert.False(c.zone.isHit);
        Assert.True(t.Body.isKinematic);
        t.Steps(1);
        Assert.True(c.zone.isHit);
        Assert.Equal(1, c.eventRuns);
    }

    /// <summary>
    /// The launch depends on the value of hitCount after the event has run, not on a second physics
    /// step. A listener that sets it to 2 therefore gets the freeze undone and the launch done
    /// within the same step.
    /// </summary>
    [Fact]
    public void An_event_that_moves_the_count_on_launches_the_bike_at_once()
    {
        var (t, c) = Build();
        using var _t = t;
        c.zone.onTriggerEvent.AddListener(() => c.zone.hitCount = 2);
        t.Body.position = new Vector3(20, 0, 0);
        t.Steps(1);
        Assert.True(c.zone.isHit);
        Assert.False(t.Body.isKinematic);
        Assert.Equal(25f, t.Body.velocity.Y, 0.5f);
    }

    [Fact]
    public void A_level_camera_takes_over_follows_the_bike_and_the_controls_are_hidden()
    {
        var (t, c) = Build(withCamera: true);
        using var _t = t;
        // Checked before the touch, so the later false is known to be the zone's doing.
        Assert.True(c.controls.ActiveSelf);
        Touch(t, c.zone.GameObject);

        Assert.True(c.levelCam.GameObject.ActiveSelf);
        Assert.False(c.controls.ActiveSelf);
        var follow = c.levelCam.GetComponent<CameraFollow>()!;
        // The follow target is not set in Build; the zone hands the bike over when it is touched.
        Assert.Same(t.Bike.Transform, follow.target);

        // Held still, the follow camera settles on the offset behind the bike and looks at it.
        t.Body.isKinematic = true;
        t.Seconds(3f);
        var bike = t.Bike.Transform;
        // The offset is turned by the bike's rotation, so (0, 3, -8) means 3 m above and 8 m
        // behind wherever the bike is facing.
        var expected = bike.Position + Vector3.Transform(follow.defaultDistance, bike.Rotation);
        Assert.True(Vector3.Distance(expected, c.levelCam.Transform.Position) < 0.05f, $"camera at {c.levelCam.Transform.Position}, goal {expected}");
        var toBike = Vector3.Normalize(bike.Position - c.levelCam.Transform.Position);
        // A dot product of 0.999 between unit vectors allows about 2.6 degrees between the
        // camera's forward direction and the line to the bike.
        Assert.True(Vector3.Dot(toBike, c.levelCam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void A_collider_not_tagged_player_neither_switches_the_camera_nor_counts()
    {
        var (t, c) = Build(withCamera: true);
        using var _t = t;
        // Takes the Player tag off the bike, the one difference from the camera test above; the
        // zone must then leave camera, controls, count, event and body untouched.
        t.Bike.GameObject.Tag = "Untagged";
        Touch(t, c.zone.GameObject);
        Assert.False(c.levelCam.GameObject.ActiveSelf);
        Assert.True(c.controls.ActiveSelf);
        Assert.Equal(0, c.zone.hitCount);
        Assert.Equal(0, c.eventRuns);
        Assert.False(t.Body.isKinematic);
    }

    /// <summary>
    /// The two rows differ in enableBelowSettings alone, which turns the damping on. The bike
    /// starts at z = 1 and leaves sideways, so most of the run happens outside the zone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_force_stop_zone_damps_only_the_z_velocity_every_frame_even_after_the_bike_left(bool enableBelowSettings)
    {
        var (t, c) = Build(z =>
        {
            z.forceStopObject = true;
            z.enableBelowSettings = enableBelowSettings;
            z.vel = Vector3.Zero; // a force-stop zone still launches; keep the launch out of the sums
        });
        using var _t = t;
        t.Body.position = new Vector3(20, 0, 1f);
        t.Body.velocity = new Vector3(3, 0, 20);
        t.Steps(1);
        // With forceStopObject set the bike is not frozen on entry, so it keeps moving by its own
        // velocity.
        Assert.False(t.Body.isKinematic);
        t.Steps(29);

        Assert.True(t.Body.position.Z > 3f, "it has left the zone");
        Assert.Equal(3f, t.Body.velocity.X, 0.05f);
        var z = t.Body.velocity.Z;
        // Thirty steps each keep 90% of the z speed: 20 × 0.9^30 is about 0.85 m/s. Had damping
        // ended at the zone's edge, the speed would be clearly higher. X stays at 3 in both rows.
        if (enableBelowSettings) Assert.Equal(20f * MathF.Pow(0.9f, 30), z, 0.05f);
        else Assert.Equal(20f, z, 0.05f);
    }
}
