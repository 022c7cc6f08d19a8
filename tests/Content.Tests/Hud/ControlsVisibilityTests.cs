/*
 * Tests when the on-screen riding controls fade out and come back, and how the dashboard makes
 * room for them. The nested Hud class starts a track ride at a fixed screen size and gives the
 * tests the controls' panel, its alpha, the input feed and screen rectangles. Tests feed keys,
 * mouse or gamepad input, let the ride run for a time measured against
 * ControlsVisibility.HideDelay, and then read Visible, the target state, and Alpha, which follows
 * it through a fade.
 */
using System.Drawing;
using System.Numerics;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Tests.Rides;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Hud;

public class ControlsVisibilityTests
{
    private const int ScreenW = 1280;
    private const int ScreenH = 720;
    private const string Panel = LevelHud.CanvasName + "/" + ControlsBuilder.PanelName;
    private const string Drive = Panel + "/" + ControlsBuilder.DriveName;
    private const string Dashboard = LevelHud.CanvasName + "/" + DashboardBuilder.PanelName;

    /// <summary>
    /// Object names under the drive group, used to check that the dashboard covers none of them.
    /// </summary>
    private static readonly string[] ButtonNames = ["SteerLeft", "SteerRight", "Throttle", "BrakeReverse", "HandBrake", "Boost"];

    /// <summary>The test track at 1280 × 720 with the controls settled (shown, fade finished).</summary>
    private sealed class Hud : IDisposable
    {
        /// <summary>
        /// Input and rendering get the same screen size, so a point taken from a control's
        /// rectangle is also where the mouse hits it. The closing half second lets the first fade
        /// finish, so tests start from alpha 1.
        /// </summary>
        public Hud()
        {
            Ride = new TrackRide();
            Feed.SetScreenSize(ScreenW, ScreenH);
            Ride.Test.Game.Rendering.SetScreenSize(ScreenW, ScreenH);
            PanelObject = UiQueries.FindByPath(Game, Panel)!;
            Visibility = PanelObject.GetComponent<ControlsVisibility>()!;
            Group = UiQueries.FindByPath(Game, Drive)!.GetComponent<CanvasGroup>()!;
            Ride.Seconds(0.5f);
        }

        public TrackRide Ride { get; }

        public Game Game => Ride.Test.Game;

        public InputFeed Feed => Game.Input.Feed;

        public GameObject PanelObject { get; }

        public ControlsVisibility Visibility { get; }

        public CanvasGroup Group { get; }

        public float Alpha => Group.Alpha;

        /// <summary>The panel comes on again (as after the countdown), reading the setting anew.</summary>
        public void Store(string setting)
        {
            PanelObject.SetActive(false);
            Game.Prefs.SetString(PrefKeys.TouchControls, setting);
            PanelObject.SetActive(true);
            Ride.Seconds(0.5f);
        }

        /// <summary>
        /// Runs one step per position, so two calls in a row are seen as two separate pointer
        /// positions.
        /// </summary>
        public void MoveMouse(Vector2 to)
        {
            Feed.SetMouse(to);
            Ride.Steps(1);
        }

        /// <summary>
        /// Fails with the path in the message when the element has no screen rectangle, instead of
        /// handing back an empty one.
        /// </summary>
        public RectangleF Rect(string path)
        {
            Assert.True(UiQueries.TryGetScreenRect(Game, path, ScreenW, ScreenH, out var r), path + " is not on screen");
            return r;
        }

        public Vector2 Centre(string path)
        {
            var r = Rect(path);
            return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }

        public void Dispose() => Ride.Dispose();
    }

    [Fact]
    public void Keyboard_riding_fades_the_controls_out_after_the_delay_and_moving_the_pointer_brings_them_back()
    {
        using var h = new Hud();
        Assert.True(h.Visibility.Visible);
        Assert.Equal(1f, h.Alpha);

        h.Feed.SetKey(Key.W, true);
        // Together with the next wait this brackets the delay: still fully shown 0.2 s before it,
        // hidden at most 0.2 s after it.
        h.Ride.Seconds(ControlsVisibility.HideDelay - 0.2f);
        Assert.Equal(1f, h.Alpha);
        Assert.True(h.Ride.Until(() => !h.Visibility.Visible, 0.4f));
        // A short ease-out fade: well under way after a tenth of a second, done within 0.3 s.
        h.Ride.Seconds(0.1f);
        // Strictly between hidden and shown, so both an instant switch and a fade that has not
        // started would fail.
        Assert.InRange(h.Alpha, 0.01f, 0.4f);
        h.Ride.Seconds(0.2f);
        Assert.Equal(0f, h.Alpha);
        // Riding on with the keyboard keeps them hidden; the bike still gets the throttle.
        h.Ride.Seconds(2f);
        Assert.Equal(0f, h.Alpha);
        Assert.Equal(1f, h.Ride.Bike.accelFwd);

        // The first call puts the pointer at a known place; the second is then a clear move of 20
        // by 10 pixels.
        h.MoveMouse(new Vector2(640f, 300f));
        h.MoveMouse(new Vector2(660f, 310f));
        Assert.True(h.Visibility.Visible);
        h.Ride.Seconds(0.3f);
        Assert.Equal(1f, h.Alpha);

        // Still holding W: the pointer's use starts the delay over.
        h.Ride.Seconds(ControlsVisibility.HideDelay - 0.4f);
        // About HideDelay - 0.1 s has passed since the pointer moved (0.3 s plus the last wait),
        // so the controls still show. The next 0.6 s takes it past the delay.
        Assert.True(h.Visibility.Visible);
        h.Ride.Seconds(0.6f);
        Assert.False(h.Visibility.Visible);
    }

    [Fact]
    public void A_gamepad_hides_them_too_but_a_control_held_with_the_mouse_keeps_them()
    {
        using var h = new Hud();
        h.Feed.SetGamepadAxis(GamepadAxis.LeftStickX, 0.6f);
        h.Ride.Seconds(ControlsVisibility.HideDelay + 0.5f);
        Assert.False(h.Visibility.Visible);
        // The stick is centred again so that the steering checked later can only come from the D
        // key.
        h.Feed.SetGamepadAxis(GamepadAxis.LeftStickX, 0f);

        // Pressing where a hidden control sits brings the panel back and works the control at once.
        h.Feed.SetMouse(h.Centre(Drive + "/Throttle"));
        h.Feed.SetMouseButton(0, true);
        // The press has to do both jobs at once: show the panel and reach the throttle beneath the
        // pointer, with no second click.
        h.Ride.Steps(2);
        Assert.True(h.Visibility.Visible);
        Assert.Equal(1f, h.Ride.Bike.accelFwd);

        // Steering with the keys while the mouse holds the throttle: mixed play keeps the controls.
        h.Feed.SetKey(Key.D, true);
        // Waits well past the delay with a key held; only the mouse button still held on the
        // throttle keeps the panel up.
        h.Ride.Seconds(ControlsVisibility.HideDelay + 1f);
        Assert.True(h.Visibility.Visible);
        Assert.Equal(1f, h.Ride.Bike.steerAmount);
        Assert.Equal(1f, h.Ride.Bike.accelFwd);
    }

    /// <summary>
    /// Case does not matter in the stored word. An unknown word behaves like "auto" but also logs a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("always", true, false)]
    [InlineData("ALWAYS", true, false)]
    [InlineData("auto", false, false)]
    [InlineData("sometimes", false, true)]
    public void The_stored_setting_decides_whether_keyboard_riding_hides_them(string stored, bool staysShown, bool warned)
    {
        using var h = new Hud();
        h.Store(stored);
        h.Feed.SetKey(Key.UpArrow, true);
        h.Ride.Seconds(ControlsVisibility.HideDelay + 1f);
        Assert.Equal(staysShown, h.Visibility.Visible);
        Assert.Equal(staysShown ? 1f : 0f, h.Alpha);
        // The warning must name both the preference key and the rejected value, so that the bad
        // entry can be found from the log.
        var logged = h.Ride.Test.LogSink.TextsAt(LogLevel.Warning).Any(l => l.Contains(PrefKeys.TouchControls) && l.Contains(stored));
        Assert.Equal(warned, logged);
    }

    [Fact]
    public void When_the_panel_comes_on_it_starts_from_the_device_used_last()
    {
        using var h = new Hud();
        h.Feed.SetKey(Key.W, true);
        // The key needs only to be seen as the latest input; the panel is then switched off and on
        // around it.
        h.Ride.Steps(2);
        h.PanelObject.SetActive(false);
        h.Ride.Steps(2);
        h.PanelObject.SetActive(true);
        h.Ride.Steps(1);
        // One step after coming on, the panel is already fully transparent: it starts hidden
        // rather than showing and fading out.
        Assert.False(h.Visibility.Visible);
        Assert.Equal(0f, h.Alpha);

        // The key is let go before the mouse moves, so the pointer is clearly the device used last
        // when the panel returns.
        h.Feed.SetKey(Key.W, false);
        h.MoveMouse(new Vector2(100f, 100f));
        h.MoveMouse(new Vector2(120f, 100f));
        h.PanelObject.SetActive(false);
        h.Ride.Steps(2);
        h.PanelObject.SetActive(true);
        h.Ride.Seconds(0.3f);
        Assert.True(h.Visibility.Visible);
        Assert.Equal(1f, h.Alpha);
    }

    [Fact]
    public void The_dashboard_is_compact_in_the_corner_and_rides_above_the_buttons_while_they_show()
    {
        using var h = new Hud();
        // Measured while the controls show, when the dashboard has to sit above the buttons.
        var raised = h.Rect(Dashboard);
        foreach (var name in ButtonNames)
            Assert.False(raised.IntersectsWith(h.Rect(Drive + "/" + name)), $"the dashboard covers {name}");
        // Clear of the road ahead: the middle half of the screen's width stays open.
        Assert.True(raised.Left >= ScreenW * 0.75f, $"dashboard reaches x {raised.Left}");
        // The limit is 4 % of the screen's area, 36,864 square pixels at 1280 × 720.
        Assert.True(raised.Width * raised.Height <= ScreenW * ScreenH * 0.04f, $"dashboard is {raised.Width} x {raised.Height}");

        h.Feed.SetKey(Key.W, true);
        h.Ride.Seconds(ControlsVisibility.HideDelay + 1f);
        var low = h.Rect(Dashboard);
        // With the buttons hidden the dashboard may only move, not change size; it must then end 4
        // to 40 pixels from the right and bottom edges.
        Assert.Equal(raised.Size, low.Size);
        Assert.InRange(ScreenW - low.Right, 4f, 40f);
        Assert.InRange(ScreenH - low.Bottom, 4f, 40f);
    }
}
