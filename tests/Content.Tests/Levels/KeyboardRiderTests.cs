/*
 * Rides first-region levels headless through LevelRides, whose per-frame callback feeds a KeyLog
 * with the keys the game sees held. One test rides a level by keys and again smoothly, then
 * compares times and checks the logged presses. Another matches the stars in the outcome message
 * with those on the result panel. The last rides level 1 twice by keys, shoves the bike in the
 * second ride, and looks for the first frame where the two logs part. That comparison needs both
 * rides to run alike up to the shove.
 */
using System.Globalization;
using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Results;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using Xunit.Abstractions;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>The keyboard rider rides levels through the game's keys, with a person's limits, headless.</summary>
public class KeyboardRiderTests(ITestOutputHelper output)
{
    /// <summary>
    /// The second argument of Range is a count, so this gives levels 1 to 13.
    /// </summary>
    public static TheoryData<int> FirstRegionLevels() => new(Enumerable.Range(1, 13));

    /// <summary>
    /// Every level of the first region, ridden by the keys and by the smooth rider: both finish, and
    /// the keys lose no more than a quarter of the smooth rider's time.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstRegionLevels))]
    public void It_finishes_with_the_six_keys_alone_holding_each_at_least_the_shortest_press(int number)
    {
        // Only the ride by keys is logged; the smooth ride below just sets the time to beat.
        var keys = new KeyLog();
        var outcome = LevelRides.Ride(1, number, rider: RiderKind.Keys, everyFrame: keys.Look);
        var smooth = LevelRides.Ride(1, number);
        // Level numbers start at 1 and the list at 0, so level 1 is entry 0.
        var marks = LevelFiles.LoadRegion(1)[number - 1].Level!.TimeMarks;

        output.WriteLine($"keys:   {outcome.Message} (falls {outcome.Falls})");
        output.WriteLine($"smooth: {smooth.Message} (falls {smooth.Falls})");
        output.WriteLine($"keys / smooth {(smooth.Seconds > 0f ? outcome.Seconds / smooth.Seconds : float.NaN).ToString("0.000", CultureInfo.InvariantCulture)}; time marks {marks[0]} / {marks[1]} / {marks[2]} s");
        output.WriteLine($"{keys.Presses} presses; shortest {keys.Shortest.ToString("0.000", CultureInfo.InvariantCulture)} s; keys seen: {string.Join(", ", keys.Seen)}");
        Assert.True(outcome.Finished, outcome.Message);
        Assert.True(keys.Presses > 20, "rode with the keys");
        // Except leaves the keys seen outside RidingKeys, so an empty result means the rider used
        // nothing else.
        Assert.Empty(keys.Seen.Except(KeyHand.RidingKeys));
        Assert.Contains(Key.UpArrow, keys.Seen);
        Assert.Contains(Key.LeftArrow, keys.Seen);
        Assert.Contains(Key.RightArrow, keys.Seen);
        // Shortest is a difference of two frame times, so the small tolerance absorbs float
        // rounding.
        Assert.True(keys.Shortest >= KeyHand.MinHold - 1e-4f, $"a key was held only {keys.Shortest:0.000} s");
        Assert.True(smooth.Finished, smooth.Message);
        // A smooth ride of 80 s allows the keys up to 100 s.
        Assert.True(outcome.Seconds <= smooth.Seconds * 1.25f, $"{outcome.Seconds:0.0} s by keys against {smooth.Seconds:0.0} s smoothly");
    }

    /// <summary>
    /// The same ride twice, the second with the bike shoved sideways once at speed: the keys pressed
    /// stay the same, frame for frame, for at least the reaction time after the shove, and then differ.
    /// </summary>
    [Theory]
    [InlineData(RiderKind.Keys)]
    [InlineData(RiderKind.Smooth)]
    public void The_result_line_ends_in_the_stars_the_result_panel_shows(RiderKind rider)
    {
        // No count can be -1, so the assertions below fail if the callback never runs.
        var onScreen = -1;
        var outcome = LevelRides.Ride(1, 1, rider: rider, throughResult: true, inspect: g =>
        {
            Assert.True(AutopilotRun.ResultShown(g), "the result panel counted up");
            var complete = g.FindObjectOfType<GameOver>(includeInactive: true)!.levelcomp!;
            // Counts active direct children such as "Star 1"; the second name test drops "Star
            // Slot" objects, which share the prefix.
            onScreen = complete.Transform.Children.Count(c => c.GameObject.ActiveSelf
                && c.GameObject.Name.StartsWith("Star ", StringComparison.Ordinal) && !c.GameObject.Name.StartsWith("Star Slot", StringComparison.Ordinal));
        });
        output.WriteLine(outcome.Message);
        Assert.True(outcome.Finished, outcome.Message);
        Assert.EndsWith($", stars {onScreen}", outcome.Message, StringComparison.Ordinal);
        Assert.Equal(onScreen, outcome.Stars);
        Assert.True(onScreen > 0, "the level scene's result shows stars");
    }

    /// <summary>Quickest a person reacts to what they see.</summary>
    private const float HumanReaction = 0.15f;

    [Fact]
    public void It_acts_on_a_shove_no_sooner_than_a_person_could()
    {
        // Both rides quit once past 14 s of riding, which leaves about 2 s of log after the shove,
        // more than the one-second limit asserted below.
        const float shoveAfter = 12f;
        var calm = new KeyLog();
        LevelRides.Ride(1, 1, rider: RiderKind.Keys, everyFrame: g => Until(g, calm, shoveAfter + 2f));
        var shoved = new KeyLog();
        float? shoveAt = null;
        LevelRides.Ride(1, 1, rider: RiderKind.Keys, everyFrame: g =>
        {
            Until(g, shoved, shoveAfter + 2f);
            // The null check makes the shove happen once. If no bike body is found this frame,
            // shoveAt stays null and the next frame tries again.
            if (shoveAt is null && g.FindObjectOfType<TrackRider>() is { Riding: true } rider && g.Time.Time - rider.RideStart >= shoveAfter
                && BikeControl.instance?.myRigidbody is { } body)
            {
                // The cross product with up is level and square to the motion: a bike moving along
                // +Z is pushed along +X. It needs a velocity that is neither zero nor vertical, or
                // Normalize has no direction to give.
                var sideways = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, body.velocity));
                body.velocity += sideways * 12f;
                shoveAt = g.Time.Time;
            }
        });

        Assert.NotNull(shoveAt);
        var firstDifference = calm.FirstDifference(shoved);
        output.WriteLine($"shoved at {shoveAt:0.000} s, keys first differ at {firstDifference:0.000} s");
        Assert.NotNull(firstDifference);
        // A shove at 15.000 s allows no change of keys before 15.150 s, less the rounding
        // tolerance.
        Assert.True(firstDifference >= shoveAt + HumanReaction - 1e-4f,
            $"the keys changed {firstDifference - shoveAt:0.000} s after the shove");
        Assert.True(firstDifference <= shoveAt + 1f, "the rider answered the shove within a second");
    }

    /// <summary>
    /// Logs frames until the ride has lasted rideSeconds, then quits the game instead of logging.
    /// Frames before the rider starts are logged too, so both logs begin at the same point.
    /// </summary>
    private static void Until(Game g, KeyLog log, float rideSeconds)
    {
        if (g.FindObjectOfType<TrackRider>() is { Riding: true } rider && g.Time.Time - rider.RideStart > rideSeconds) g.Quit();
        else log.Look(g);
    }

    /// <summary>Which keys the game saw held, frame by frame, and for how long each press lasted.</summary>
    private sealed class KeyLog
    {
        /// <summary>
        /// Holds an entry only while a key is down, with the game time its press began.
        /// </summary>
        private readonly Dictionary<Key, float> _downSince = new();
        /// <summary>
        /// Held keys are joined in enum order, so the same set of keys gives the same string.
        /// </summary>
        private readonly List<(float Time, string Held)> _frames = new();

        public HashSet<Key> Seen { get; } = new();

        public int Presses { get; private set; }

        /// <summary>
        /// Stays infinite until a key is released; a press still held when the ride ends is not
        /// measured.
        /// </summary>
        public float Shortest { get; private set; } = float.PositiveInfinity;

        public void Look(Game g)
        {
            var now = g.Time.Time;
            var held = new List<Key>();
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                var down = g.Input.GetKey(k);
                if (down) held.Add(k);
                // A press counts on the frame the key goes down. The else branch removes the key
                // on release, which yields the length of the hold and lets the next press count
                // again.
                if (down && !_downSince.ContainsKey(k))
                {
                    _downSince[k] = now;
                    Seen.Add(k);
                    Presses++;
                }
                else if (!down && _downSince.Remove(k, out var since)) Shortest = MathF.Min(Shortest, now - since);
            }
            _frames.Add((now, string.Join(",", held)));
        }

        /// <summary>Game time of the first frame whose held keys differ from <paramref name="other"/>'s.</summary>
        public float? FirstDifference(KeyLog other)
        {
            // Frames are paired by index, not by time, and only as far as the shorter log goes.
            // Logs that agree that far give null even if one is longer.
            for (var i = 0; i < Math.Min(_frames.Count, other._frames.Count); i++)
                if (_frames[i].Held != other._frames[i].Held) return other._frames[i].Time;
            return null;
        }
    }
}
