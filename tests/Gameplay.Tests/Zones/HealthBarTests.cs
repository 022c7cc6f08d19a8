/*
 * Tests BikeHealth, which drains a bar image on each hit, ignores hits during a one-second grace
 * and fades the bar's colour as it empties. Most tests get a running HUD from Build, call
 * ConsumeHealth, let time pass with Wait and read the fill and colour from the bar. Every attempt
 * records its time in startTimeThreshold until the bar is empty, even one that is ignored, so the
 * spacing of calls decides which hits count. The loss per point is one divided by the total
 * health, fixed at the first frame unless SetHealth changes it.
 */
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Zones;

public class HealthBarTests
{
    private static readonly Color Full = Color.FromHex("#00E5FF");
    private static readonly Color Middle = Color.Yellow;
    private static readonly Color Low = Color.FromHex("#FF3B4E");

    /// <summary>
    /// Adds up the differences of the four channels, so 0 means the same colour and the result
    /// grows with any mismatch.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A);

    private static void Near(Color expected, Color actual) =>
        Assert.True(Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Keeps the game, the component and its bar together. Disposing it ends the game, so each test
    /// holds it in a using.
    /// </summary>
    private sealed class Hud : IDisposable
    {
        public TestGame test = null!;
        public BikeHealth health = null!;
        public Image bar = null!;

        public float Now => test.Game.Time.Time;

        /// <summary>Quarter-second frames keep the game clock exact.</summary>
        public void Wait(float seconds)
        {
            // Only multiples of 0.25 are waited exactly: 1.25 gives five frames, while 0.3 would
            // be rounded to one.
            for (var i = 0; i < (int)MathF.Round(seconds / 0.25f); i++) test.Game.Frame(0.25f);
        }

        public void Dispose() => test.Dispose();
    }

    private static Hud Build(float totalHealth = 10f)
    {
        var h = new Hud();
        h.test = GameplayGame.Start(g =>
        {
            var canvas = UiFactory.CreateCanvas(g, "HUD");
            h.bar = UiFactory.CreateBar(canvas.Transform, "Health", new System.Numerics.Vector2(360, 28), Full);
            h.bar.Color = Full;
            h.health = h.bar.GameObject.AddComponent<BikeHealth>();
            h.health.HealthBar = h.bar;
            // Must be set before the first frame, because the loss per point is worked out then:
            // 10 gives 0.1.
            h.health.totalHealth = totalHealth;
            // The order matters: index 0 is for a healthy bar, 1 for the middle band and 2 for the
            // low one.
            h.health.barColors = [Full, Middle, Low];
        });
        h.Wait(2f); // past the grace that the clock's start counts as
        return h;
    }

    [Fact]
    public void Hits_every_half_second_remove_only_the_first_because_each_restarts_the_grace()
    {
        using var h = Build();
        for (var i = 0; i < 9; i++)
        {
            h.health.ConsumeHealth(1f);
            // An ignored hit still moves the threshold, which is why the gap never grows beyond
            // half a second.
            Assert.Equal(h.Now, h.health.startTimeThreshold);
            h.Wait(0.5f);
        }
        Assert.Equal(0.9f, h.bar.FillAmount, 5);

        // Together with the last half second this makes 1.75 s, so the next hit lands.
        h.Wait(1.25f);
        h.health.ConsumeHealth(1f);
        Assert.Equal(0.8f, h.bar.FillAmount, 5);
    }

    /// <summary>A hit lands only when more than one second has passed since the last attempt.</summary>
    [Theory]
    [InlineData(1.0f, 0.9f)]
    [InlineData(1.25f, 0.8f)]
    public void The_grace_lasts_one_second_inclusive(float gap, float fillAfterSecondHit)
    {
        using var h = Build();
        h.health.ConsumeHealth(1f);
        h.Wait(gap);
        h.health.ConsumeHealth(1f);
        Assert.Equal(fillAfterSecondHit, h.bar.FillAmount, 5);
    }

    [Fact]
    public void A_hit_in_the_first_second_of_the_game_is_ignored()
    {
        // Built by hand because Build waits two seconds, which would already be past the moment
        // under test.
        var h = new Hud();
        h.test = GameplayGame.Start(g =>
        {
            var canvas = UiFactory.CreateCanvas(g, "HUD");
            h.bar = UiFactory.CreateBar(canvas.Transform, "Health", new System.Numerics.Vector2(360, 28), Full);
            h.health = h.bar.GameObject.AddComponent<BikeHealth>();
            h.health.HealthBar = h.bar;
        });
        using var _ = h;
        h.Wait(0.75f);
        h.health.ConsumeHealth(1f);
        Assert.Equal(1f, h.bar.FillAmount);
        // The clock's start counts as the last attempt, so 0.75 s is too early; the ignored hit
        // then records its own time.
        Assert.Equal(0.75f, h.health.startTimeThreshold);
    }

    /// <summary>Bands by the fill after the hit: strictly between 0.3 and 0.6 middle, below 0.3 low, else unchanged.</summary>
    [Theory]
    [InlineData(0.7f, 0)]
    [InlineData(0.6f, 0)]
    [InlineData(0.59f, 1)]
    [InlineData(0.31f, 1)]
    [InlineData(0.3f, 0)]
    [InlineData(0.29f, 2)]
    [InlineData(0.0f, 2)]
    public void The_bar_fades_to_the_colour_of_its_band(float fill, int colour)
    {
        using var h = Build();
        h.bar.FillAmount = fill;
        h.health.ConsumeHealth(0f); // the fill after the hit is exactly the one set
        // One frame catches the colour part-way, clearly away from both ends; the half second
        // after it lets the fade finish.
        h.Wait(0.25f);
        var target = h.health.barColors[colour];
        if (colour != 0) Assert.True(Distance(Full, h.bar.Color) > 0.05f && Distance(target, h.bar.Color) > 0.05f, "half-way through the fade");
        h.Wait(0.5f);
        Near(h.health.barColors[colour], h.bar.Color);
    }

    [Fact]
    public void A_fill_of_exactly_the_low_mark_keeps_the_middle_colour_it_already_has()
    {
        using var h = Build();
        h.bar.FillAmount = 0.5f;
        h.health.ConsumeHealth(0f);
        h.Wait(1.5f);
        Near(Middle, h.bar.Color);
        // A fill of 0.3 belongs to neither band, so no new fade starts. The bar is yellow here,
        // which tells "unchanged" apart from "back to full".
        h.bar.FillAmount = 0.3f;
        h.health.ConsumeHealth(0f);
        h.Wait(1.5f);
        Near(Middle, h.bar.Color);
    }

    [Fact]
    public void Ten_hits_of_ten_walk_the_bands_and_empty_the_bar_for_good()
    {
        using var h = Build(10f);
        var seen = new List<(float fill, Color colour)>();
        for (var i = 0; i < 10; i++)
        {
            h.health.ConsumeHealth(1f);
            // Long enough both to clear the grace before the next hit and to let any fade finish
            // before the colour is noted.
            h.Wait(1.25f);
            seen.Add((h.bar.FillAmount, h.bar.Color));
        }
        // Entry i is taken after i + 1 hits, so entry 2 stands at 0.7. The entries checked stay
        // away from 0.6 and 0.3, where rounding could decide the band.
        Near(Full, seen[2].colour);      // 0.7
        Near(Middle, seen[4].colour);    // 0.5
        Near(Low, seen[7].colour);       // 0.2
        Assert.True(h.health.disable);
        Assert.Equal(0f, h.bar.FillAmount);

        var threshold = h.health.startTimeThreshold;
        h.bar.FillAmount = 0.5f; // even a refilled bar takes no more hits once empty
        h.health.ConsumeHealth(1f);
        Assert.Equal(0.5f, h.bar.FillAmount);
        // The grace had already run out, so it is the disabled state that refuses the hit, and
        // such an attempt no longer records its time.
        Assert.Equal(threshold, h.health.startTimeThreshold);
    }

    [Fact]
    public void The_loss_per_hit_comes_from_the_first_frame_and_only_SetHealth_changes_it()
    {
        using var h = Build(10f);
        h.health.totalHealth = 4f; // what the level loader writes after the first frame
        h.health.ConsumeHealth(1f);
        Assert.Equal(0.9f, h.bar.FillAmount, 5);

        // Changes the loss per point to 1 / 4 and leaves the fill at 0.9. The hit of 2 below then
        // takes 0.5, leaving 0.4.
        h.health.SetHealth(4f);
        Assert.Equal(0.25f, h.health.incOffset);
        h.Wait(1.25f);
        h.health.ConsumeHealth(2f);
        Assert.Equal(0.4f, h.bar.FillAmount, 5);
    }

    [Theory]
    [InlineData(true, 0.9f)]
    [InlineData(false, 1f)]
    public void Space_costs_health_only_in_developer_builds(bool editor, float fill)
    {
        using var h = Build();
        // IsEditor is static and outlives the test, so the old value is put back even when
        // something throws.
        var was = GameRuntime.IsEditor;
        GameRuntime.IsEditor = editor;
        try
        {
            // Held for one frame and then released, the key costs one point of ten: 0.9 with the
            // editor flag on, and nothing without it.
            h.test.Game.Input.Feed.SetKey(Key.Space, true);
            h.Wait(0.25f);
            h.test.Game.Input.Feed.SetKey(Key.Space, false);
            h.Wait(0.25f);
        }
        finally { GameRuntime.IsEditor = was; }
        Assert.Equal(fill, h.bar.FillAmount, 5);
    }

    [Fact]
    public void The_first_health_bar_is_the_registration_the_level_loader_writes_to()
    {
        BikeHealth first = null!, second = null!;
        Singleton.instance = null; // an earlier test's game never unloaded its scene
        using var test = GameplayGame.Start(g =>
        {
            // Creation order decides: the first component takes the shared instance and the second
            // does not replace it.
            first = g.CreateObject("Health").AddComponent<BikeHealth>();
            second = g.CreateObject("Health 2").AddComponent<BikeHealth>();
        });
        Assert.Same(first, Singleton.instance);
        Assert.NotSame(second, Singleton.instance);
    }
}
