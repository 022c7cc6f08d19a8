/*
 * Checks how SpeedBooster pads raise a bike's power, speed limit and stiffness for a set time and
 * then put the saved values back. Entering a pad saves the current values on that pad, writes the
 * boosted ones and raises GameConstants.isBoosting, a static flag shared by the pads. When the
 * time is up the saved values return and the flag drops, and one second later the pad marks itself
 * destroyed. Because the flag is shared while the saved values belong to each pad, several tests
 * look at the order in which pads are touched and run out.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Physics;
using static VavozIvav.Gameplay.Tests.Support.LevelFixture;

namespace VavozIvav.Gameplay.Tests.Zones;

public class BoostPadTests
{
    private static SpeedBooster Pad(Game g, string name, float x, float seconds)
    {
        // The duration is set while the scene is being built, before any step runs. Volume
        // supplies the trigger box, four units wide in x.
        var pad = Volume(g, name, new Vector3(x, 0, 0)).AddComponent<SpeedBooster>();
        pad.time = seconds;
        return pad;
    }

    private static (TestBike, SpeedBooster, SpeedBooster) TwoPads(float timeA, float timeB)
    {
        SpeedBooster a = null!, b = null!;
        var t = new TestBike(floor: false, scene: g =>
        {
            // Centred on 20 and 30, the pads cover x 18 to 22 and 28 to 32, so the bike cannot be
            // in both at once.
            a = Pad(g, "Pad A", 20, timeA);
            b = Pad(g, "Pad B", 30, timeB);
        });
        t.Steps(2);
        return (t, a, b);
    }

    /// <summary>
    /// The order matches previousSpeed, previousMaxFwdSpeed and previousStiffness, so a bike's
    /// values and a pad's saved ones can be compared as whole tuples.
    /// </summary>
    private static (float power, float limit, float stiffness) Values(TestBike t) =>
        (t.Bike.bikeSetting.bikePower, t.Bike.bikeSetting.LimitForwardSpeed, t.Bike.bikeSetting.stiffness);

    [Fact]
    public void A_pad_boosts_for_its_time_restores_the_values_and_is_used_up_a_second_later()
    {
        var (t, pad, _) = TwoPads(2f, 2f);
        using var _t = t;
        Touch(t, pad.GameObject);
        // Timing is measured from the pad's own start time, so the steps taken before the touch do
        // not matter.
        var entered = pad.startTime;
        Assert.True(GameConstants.isBoosting);
        Assert.Same(t.Bike, pad.bike);
        Assert.Same(t.Body, pad.rb);
        Assert.Equal((1000f, 500f, 2.5f), Values(t));
        Assert.Equal((120f, 220f, 1f), (pad.previousSpeed, pad.previousMaxFwdSpeed, pad.previousStiffness));
        Assert.Contains("Triggering Boost ", t.Test.LogSink.TextsAt(LogLevel.Info));

        while (t.Game.Time.Time < entered + 1.98f) t.Steps(1);
        Assert.True(GameConstants.isBoosting);
        Assert.Equal(1000f, t.Bike.bikeSetting.bikePower);

        // The loop stops just short of the two-second mark with the boost still on; two more steps
        // carry the clock over it.
        t.Steps(2);
        Assert.False(GameConstants.isBoosting);
        Assert.True(pad.isRevertingOldVelocity);
        Assert.Equal((120f, 220f, 1f), Values(t));
        Assert.Contains("Resetting 120", t.Test.LogSink.TextsAt(LogLevel.Info));

        // The pad waits a second after restoring: 0.9 s is still inside that wait, and the next
        // 0.2 s goes past it.
        t.Seconds(0.9f);
        Assert.False(pad.isDestroyed);
        t.Seconds(0.2f);
        Assert.True(pad.isDestroyed);
        Assert.False(pad.isRevertingOldVelocity);
    }

    [Fact]
    public void A_used_up_pad_raises_the_flag_again_but_changes_nothing_and_never_clears_it()
    {
        var (t, pad, _) = TwoPads(1f, 1f);
        using var _t = t;
        Touch(t, pad.GameObject);
        // One second of boost and one of waiting end at about 2 s, leaving half a second to spare.
        t.Seconds(2.5f);
        Assert.True(pad.isDestroyed);

        Touch(t, pad.GameObject);
        Assert.True(GameConstants.isBoosting);
        // The new start time shows that the second touch was registered, even though the bike's
        // values stay as they were.
        Assert.True(pad.startTime > 2f);
        Assert.Equal((120f, 220f, 1f), Values(t));
        t.Seconds(5f);
        Assert.True(GameConstants.isBoosting);
        Assert.Equal(120f, t.Bike.bikeSetting.bikePower);
    }

    /// <summary>
    /// The second pad saves the boosted values as its "previous" ones. Whichever timer runs out first
    /// restores its saved values and clears the shared flag; the other pad never restores.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 120f, 220f, 1f)]     // the first pad ends first: the real values come back
    [InlineData(5f, 1f, 1000f, 500f, 2.5f)]  // the second pad ends first: the boost sticks
    public void Two_pads_within_one_boost(float timeA, float timeB, float power, float limit, float stiffness)
    {
        var (t, a, b) = TwoPads(timeA, timeB);
        using var _t = t;
        Touch(t, a.GameObject);
        t.Seconds(1f);
        Touch(t, b.GameObject);
        // The bike was already boosted, so this pad takes 1000, 500 and 2.5 for the values to
        // return to.
        Assert.Equal((1000f, 500f, 2.5f), (b.previousSpeed, b.previousMaxFwdSpeed, b.previousStiffness));

        // Long enough for either timer and the one-second wait after it: with 5 and 1, the first
        // pad has 4 s left here and the second has 1 s.
        t.Seconds(8f);
        Assert.False(GameConstants.isBoosting);
        Assert.Equal((power, limit, stiffness), Values(t));
        // The second pad is touched a second after the first, so timeA - 1 is what the first has
        // left. For 3 and 3 that is 2 against 3, so a ends first; for 5 and 1 it is 4 against 1,
        // so b does.
        var first = timeA - 1f <= timeB ? a : b;
        var second = first == a ? b : a;
        Assert.True(first.isDestroyed);
        // Once the shared flag is down the other pad does not finish its boost, so it neither
        // starts reverting nor gets used up.
        Assert.False(second.isDestroyed);
        Assert.False(second.isRevertingOldVelocity);
    }

    [Fact]
    public void The_boost_runs_on_game_time_and_stands_still_while_paused()
    {
        var (t, pad, _) = TwoPads(1f, 1f);
        using var _t = t;
        Touch(t, pad.GameObject);
        t.Game.Time.TimeScale = 0f;
        // These frames would add up to 4 s, four times the boost, if the time scale were not zero.
        for (var i = 0; i < 200; i++) t.Game.Frame(0.02f);
        Assert.True(GameConstants.isBoosting);
        Assert.Equal(1000f, t.Bike.bikeSetting.bikePower);
        t.Game.Time.TimeScale = 1f;
        t.Seconds(1.1f);
        Assert.Equal(120f, t.Bike.bikeSetting.bikePower);
    }

    [Fact]
    public void A_body_that_is_not_a_bike_changes_nothing_and_leaves_the_pad_without_a_bike()
    {
        GameObject crate = null!;
        SpeedBooster pad = null!;
        using var t = new TestBike(floor: false, scene: g =>
        {
            pad = Pad(g, "Pad", 20, 1f);
            crate = g.CreateObject("Crate");
            crate.Transform.Position = new Vector3(-20, 0, 0);
            // Without gravity the crate stays level with the pad; it starts outside, so moving it
            // to x = 20 is a real entry.
            crate.AddComponent<Rigidbody>().useGravity = false;
            crate.AddComponent<BoxCollider>();
        });
        t.Steps(2);
        crate.GetComponent<Rigidbody>()!.position = new Vector3(20, 0, 0);
        t.Steps(2);
        Assert.Null(pad.bike);
        Assert.False(GameConstants.isBoosting);
        Assert.Equal((120f, 220f, 1f), Values(t));
        // Still zero, so the pad did not even start its timer for the crate.
        Assert.Equal(0f, pad.startTime);
    }

    [Fact]
    public void A_bike_made_of_several_colliders_enters_once_and_gets_its_own_values_back()
    {
        SpeedBooster pad = null!;
        using var t = new TestBike(floor: false,
            tune: b =>
            {
                // This gives the bike's body a further collider. If each collider counted as an
                // entry, the second one would save 1000, 500 and 2.5 as the previous values, and
                // the boost would stay on after the pad ended.
                var fairing = b.GameObject.AddChild("Fairing");
                fairing.Transform.LocalPosition = new Vector3(0, 0.4f, 0.3f);
                fairing.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.6f);
            },
            scene: g => pad = Pad(g, "Pad", 20, 1f));
        t.Steps(2);
        Touch(t, pad.GameObject);
        Assert.Equal((120f, 220f, 1f), (pad.previousSpeed, pad.previousMaxFwdSpeed, pad.previousStiffness));
        t.Seconds(1.5f);
        Assert.Equal((120f, 220f, 1f), Values(t));
    }
}
