/*
 * Checks the garage camera that circles a showcased bike, fed by drags and wheel notches or
 * drifting by itself. Turntable builds the centre, the camera and, on request, the SwipeMove that
 * carries the input. Tests write straight into SwipeMove's fields, step a frame, and expect the
 * camera to have moved and the input to be back at zero.
 */
using System.Numerics;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Tests.Garage;

public class TurntableTests
{
    private static (Platform.Tests.Support.TestGame Test, BikeSelectionCameraRotation Camera) Turntable(bool withSwipe)
    {
        BikeSelectionCameraRotation cam = null!;
        var test = GameplayGame.Start(g =>
        {
            var centre = g.CreateObject("Showcase Centre").Transform;
            centre.Position = new Vector3(0f, 1f, 0f);
            if (withSwipe) g.CreateObject("Touch Area").AddComponent<SwipeMove>();
            var go = g.CreateObject("Garage Camera");
            go.Transform.Position = new Vector3(0f, 2f, -5f);
            // Drift is switched off so that a movement seen in a test comes from its input; the
            // drift test turns it on again.
            cam = new BikeSelectionCameraRotation { lookAtPoint = centre, distance = 5f, driftSpeed = 0f };
            go.AddComponent(cam);
        });
        test.Frames(2);
        return (test, cam);
    }

    /// <summary>
    /// The middle row guards against adding the two axes up: 0.3 + -0.3 is 0, which would look like
    /// no drag.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.3f, -0.3f)] // x = -y: still a drag
    [InlineData(0f, 0.2f)]
    public void A_drag_moves_the_camera_round_the_bike_whatever_its_direction(float x, float y)
    {
        var (t, cam) = Turntable(withSwipe: true);
        using var _ = t;
        // A static flag, so a value left by another test would carry over into this one.
        SwipeMove.isPointerDown = false;
        var before = cam.Transform.Position;
        SwipeMove.instance!.diff = new Vector2(x, y);
        t.Frames(1);
        Assert.True(Vector3.Distance(before, cam.Transform.Position) > 0.05f, $"the camera stayed at {cam.Transform.Position}");
        Assert.Equal(Vector2.Zero, SwipeMove.instance.diff);
        // Built at (0, 2, -5), the camera is about 5.1 from the centre, so reading 5.0 shows that
        // it is held at its set distance.
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, cam.lookAtPoint!.Position), 1);
    }

    /// <summary>
    /// From a distance of 5, each notch is worth 0.6: two out give 5 + 1.2 = 6.2. Forty notches
    /// would move it by 24, so the limits of 3.5 and 9 decide.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.4f)] // one notch in: 0.6 m closer
    [InlineData(-2f, 6.2f)] // two out
    [InlineData(40f, 3.5f)] // a long spin in stops at the nearest
    [InlineData(-40f, 9f)] // and out at the farthest
    public void The_wheel_zooms_within_the_limits(float notches, float expected)
    {
        var (t, cam) = Turntable(withSwipe: true);
        using var _ = t;
        SwipeMove.isPointerDown = false;
        SwipeMove.instance!.scroll = notches;
        t.Frames(1);
        Assert.Equal(expected, cam.distance, 3);
        Assert.Equal(0f, SwipeMove.instance.scroll);
        // The wheel's notches are read once: the next frame keeps the distance.
        t.Frames(3);
        Assert.Equal(expected, cam.distance, 3);
    }

    [Fact]
    public void Without_a_touch_area_the_camera_keeps_drifting_round_the_bike()
    {
        var (t, cam) = Turntable(withSwipe: false);
        using var _ = t;
        cam.driftSpeed = 1f;
        var before = cam.Transform.Position;
        t.Frames(30);
        Assert.True(Vector3.Distance(before, cam.Transform.Position) > 0.1f);
        // A scene without SwipeMove is valid: the camera has to do without its instance and log no
        // error.
        Assert.Empty(t.Errors);
    }
}
