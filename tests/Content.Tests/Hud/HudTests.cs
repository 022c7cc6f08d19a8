/*
 * Checks both directions of the level's HUD: on-screen controls and keys driving the bike, and the
 * bike's state shown on the dashboard. Each test starts its own TrackRide, changes input or bike
 * state, steps the game so controls and UI catch up, and compares the two sides. Controls are
 * reached by their canvas path or through the MobileControls panel, while the dashboard is reached
 * through the ride camera's BikeUI. The dial test switches the camera off and sets the needle
 * itself, which ties the drawn dial to one known engine speed.
 */
using System.Numerics;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Tests.Rides;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Hud;

public class HudTests
{
    private const int ScreenW = 1280;
    private const int ScreenH = 720;

    /// <summary>
    /// Built from the names the HUD code itself exposes, so renaming the canvas or a panel there
    /// does not break the lookup; only the last part is spelled out in the test rows.
    /// </summary>
    private static string ControlPath(string name) => $"{LevelHud.CanvasName}/{ControlsBuilder.PanelName}/{ControlsBuilder.DriveName}/{name}";

    /// <summary>What the bike last received from the controls, as one comparable value.</summary>
    private static (float Forward, float Back, float Steer, bool HandBrake, bool Boost) Received(BikeControl b) =>
        (b.accelFwd, b.accelBack, b.steerAmount, b.brake, b.shift);

    [Theory]
    [InlineData("Throttle", Key.W, 1f, 0f, 0f, false, false)]
    [InlineData("BrakeReverse", Key.S, 0f, -1f, 0f, false, false)]
    [InlineData("SteerLeft", Key.A, 0f, 0f, -1f, false, false)]
    [InlineData("SteerRight", Key.D, 0f, 0f, 1f, false, false)]
    [InlineData("HandBrake", Key.Space, 0f, 0f, 0f, true, false)]
    [InlineData("Boost", Key.LeftShift, 0f, 0f, 0f, false, true)]
    public void Holding_a_control_or_its_key_drives_the_bike_and_letting_go_leaves_nothing_behind(
        string button, Key key, float forward, float back, float steer, bool handBrake, bool boost)
    {
        using var r = new TrackRide();
        var feed = r.Test.Game.Input.Feed;
        // Input and rendering get the same size because the button's centre is worked out in these
        // pixels and then used as the mouse position.
        feed.SetScreenSize(ScreenW, ScreenH);
        r.Test.Game.Rendering.SetScreenSize(ScreenW, ScreenH);
        r.Steps(2);
        // Kept as the reference for both releases below, after checking that it really is all zero
        // and false.
        var idle = Received(r.Bike);
        Assert.Equal((0f, 0f, 0f, false, false), idle);

        Assert.True(UiQueries.TryGetScreenCenter(r.Test.Game, ControlPath(button), ScreenW, ScreenH, out var centre));
        feed.SetMouse(centre);
        feed.SetMouseButton(0, true);
        r.Steps(2);
        Assert.Equal((forward, back, steer, handBrake, boost), Received(r.Bike));
        feed.SetMouseButton(0, false);
        r.Steps(2);
        Assert.Equal(idle, Received(r.Bike));

        // The pointer leaves the button for (640, 216) before the key goes down, so the second
        // half tests the key without the mouse resting on the control.
        feed.SetMouse(new Vector2(ScreenW * 0.5f, ScreenH * 0.3f));
        feed.SetKey(key, true);
        r.Steps(2);
        Assert.Equal((forward, back, steer, handBrake, boost), Received(r.Bike));
        feed.SetKey(key, false);
        r.Steps(2);
        Assert.Equal(idle, Received(r.Bike));
    }

    [Fact]
    public void The_pause_button_shows_three_seconds_after_the_level_starts()
    {
        using var r = new TrackRide();
        // The panel of this game (the registration keeps the first panel of the process).
        var panel = UiQueries.FindByPath(r.Test.Game, $"{LevelHud.CanvasName}/{ControlsBuilder.PanelName}")!.GetComponent<MobileControls>()!;
        var pause = panel.PauseButton!;
        Assert.Equal(ControlsBuilder.PauseName, pause.Name);
        // The two checks stand at about 2.8 s and 3.2 s and so bracket the three seconds without
        // depending on the exact step.
        r.Seconds(2.8f);
        Assert.False(pause.ActiveSelf);
        r.Seconds(0.4f);
        Assert.True(pause.ActiveSelf);
    }

    [Fact]
    public void The_dashboard_shows_speed_gear_boost_and_the_engine_speed_of_the_ridden_bike()
    {
        using var r = new TrackRide();
        var ui = r.Camera.BikeUI;
        r.Steps(3);
        Assert.Equal("0", ui.speedText!.Value);
        Assert.Equal("N", ui.GearText!.Value);

        r.Throttle(true);
        // The line is kept at offset 0 while the bike gains speed, so the reading is taken from a
        // bike that is well under way.
        r.Until(() => r.Bike.speed > 40f, 10f, () => r.KeepLine(0f));
        r.Steps(1);
        // The cast cuts the fraction off instead of rounding: a speed of 40.9 must read "40".
        Assert.Equal(((int)r.Bike.speed).ToString(), ui.speedText.Value);
        Assert.Equal(r.Bike.currentGear.ToString(), ui.GearText.Value);
        // Nothing in this ride presses boost, so the bar is expected at its full width.
        Assert.Equal(1f, ui.barShiftGUI!.Transform.LocalScale.X, 3);

        var dial = ui.tachometerNeedle!.GameObject.GetComponentInParent<TachometerDial>()!;
        // The needle stands at zero at 3500 rpm and turns one degree per 20 rpm, held between -180
        // and 90. The roll has the opposite sign, as a clockwise turn is negative here.
        var expectedRoll = -Mathx.Clamp(r.Bike.motorRPM / 20f - 175f, -180f, 90f);
        Assert.Equal(expectedRoll, dial.Roll, 0);
    }

    [Theory]
    [InlineData(0f, -0.09f, -1f)]
    [InlineData(700f, -0.64f, -0.77f)]
    [InlineData(3500f, 0f, 1f)]
    [InlineData(5300f, 1f, 0f)]
    public void The_dial_points_its_needle_and_sweeps_its_arc_as_the_engine_turns(float rpm, float dirX, float dirY)
    {
        using var r = new TrackRide();
        var ui = r.Camera.BikeUI;
        var dial = ui.tachometerNeedle!.GameObject.GetComponentInParent<TachometerDial>()!;
        // With the camera running, its own needle rule could overwrite the rotation set below
        // before the dial is read.
        r.Camera.Enabled = false;
        // The camera's needle rule, applied here for one engine speed.
        var angle = Mathx.Clamp(rpm / 20f - 175f, -180f, 90f);
        ui.tachometerNeedle.Transform.LocalRotation = Rot.Euler(0f, 0f, -angle);
        r.Steps(1);

        // The last dot is the needle's tip. Its direction is (sin angle, cos angle): 700 rpm gives
        // 35 - 175 = -140 degrees, so about (-0.64, -0.77), and the arc fills 40 / 360, about
        // 0.11.
        var tip = dial.dots[^1].AnchoredPosition;
        var dir = Vector2.Normalize(tip);
        Assert.Equal(dirX, dir.X, 1);
        Assert.Equal(dirY, dir.Y, 1);
        Assert.Equal(dial.outerRadius, tip.Length(), 1);
        // The arc runs clockwise from the bottom (zero) to the needle.
        Assert.Equal((180f + angle) / 360f, dial.arc!.FillAmount, 2);
    }
}
