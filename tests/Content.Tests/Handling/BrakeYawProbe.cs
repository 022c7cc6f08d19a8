/*
 * Prints how the bike's turning, speed and slip develop after a change of pedals, for reading in
 * the test log; it asserts nothing. Each case takes one pedal combination and runs it at two
 * speeds, with and without steering, on a fresh HandlingRig.
 */
using VavozIvav.Platform.Input;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Handling;

public class BrakeYawProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData("up")]
    [InlineData("none")]
    [InlineData("space")]
    [InlineData("down")]
    public void Probe(string foot)
    {
        foreach (var speed in new[] { 45f, 85f })
        foreach (var steer in new[] { false, true })
        {
            using var rig = new HandlingRig();
            rig.ReachSpeed(speed);
            rig.Key(Key.UpArrow, true);
            // HoldSpeed may have left the throttle released, so it is pressed again before the
            // pedals under test are set.
            if (steer) { rig.Key(Key.RightArrow, true); rig.Seconds(1.0f, () => rig.HoldSpeed(speed)); rig.Key(Key.UpArrow, true); }
            rig.Key(Key.UpArrow, foot.Contains("up"));
            rig.Key(Key.Space, foot.Contains("space"));
            rig.Key(Key.DownArrow, foot == "down");
            var v0 = rig.Bike.speed;
            var last = rig.TravelHeading;
            var line = "";
            for (var i = 0; i < 75; i++)
            {
                rig.Frames(1);
                // Every fifth frame closes a 0.1 s window (5 × 0.02 s), giving 15 samples in 75
                // frames. A heading change of 3° in a window prints as 30°/s.
                if (i % 5 == 4)
                {
                    var h = rig.TravelHeading;
                    line += $" {HandlingRig.Wrap(h - last) / (5 * HandlingRig.Dt),5:F0}|{rig.Bike.speed,3:F0}|{rig.Slip,3:F0}";
                    last = h;
                }
            }
            output.WriteLine($"{foot,-6} steer {steer,-5} v {v0,4:F0} yaw|speed|slip per 0.1 s:{line}");
        }
    }
}
