/*
 * Tests the two ways a coin is collected: contact of its trigger with a collider tagged Player,
 * and closeness to the rider held by New_Bike_chose. Trigger tests use a floating TestBike and
 * physics steps; reach and spin tests use a plain game without a collider on the coin. Both paths
 * add one coin to the "Currency" key. The holder is a static, so tests clear it before starting,
 * and those that set it clear it again at the end.
 */
using System.Numerics;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Wallet;

public class CoinPickupTests
{
    private static readonly Vector3 CoinAt = new(0, 10, 20);

    private sealed class Coin
    {
        public CoinCollectionScript script = null!;
        public AudioSource sound = null!;
        public GameObject effectTemplate = null!;
    }

    /// <summary>
    /// Without the trigger the coin has no collider, so physics cannot collect it and just the
    /// distance rules apply.
    /// </summary>
    private static Coin PlaceCoin(Game g, bool trigger = true)
    {
        var c = new Coin();
        var go = g.CreateObject("Coin");
        go.Transform.Position = CoinAt;
        if (trigger)
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 1f;
            sphere.isTrigger = true;
        }
        c.effectTemplate = g.CreateTemplate("Sparkle");
        c.sound = g.CreateObject("Coin Sound").AddComponent<AudioSource>();
        c.sound.Clip = new AudioClip("coin", new float[4410]);
        c.script = go.AddComponent<CoinCollectionScript>();
        c.script.collisionEffect = c.effectTemplate;
        c.script.CoinCollectSound = c.sound;
        return c;
    }

    private static GameObject Holder(Game g, GameObject player)
    {
        var holder = g.CreateObject("Chosen Bike").AddComponent<New_Bike_chose>();
        holder.Player = player;
        // Sets the static by hand, so the holder counts at once and not only after its first
        // frame.
        New_Bike_chose.instance = holder;
        return holder.GameObject;
    }

    private static void PutBikeAt(TestBike t, Vector3 at)
    {
        // With gravity off and no velocity the bike stays exactly where it is put, so the distance
        // to the coin is known.
        t.Body.useGravity = false;
        t.Body.position = at;
        t.Body.velocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bike_inside_the_trigger_adds_exactly_one_coin_whether_or_not_it_is_also_within_reach(bool holderPresent)
    {
        New_Bike_chose.instance = null;
        Coin coin = null!;
        using var t = new TestBike(floor: false, scene: g =>
        {
            PlayerPrefs.SetInt("Currency", 7);
            coin = PlaceCoin(g);
        });
        if (holderPresent) Holder(t.Game, t.Bike.GameObject);
        // This spot is about 36 units from the coin, outside both the trigger and the reach, so
        // the balance of 7 is checked before any pickup can happen.
        PutBikeAt(t, new Vector3(-30, 10, 0));
        t.Steps(2);
        Assert.Equal(7, PlayerPrefs.GetInt("Currency"));

        // One frame in which the trigger contact and (with the holder) the 1-unit reach both happen.
        PutBikeAt(t, CoinAt);
        t.Steps(1);
        Assert.Equal(8, PlayerPrefs.GetInt("Currency"));
        Assert.False(coin.script.collect);
        Assert.False(coin.script.IsAlive);
        Assert.True(coin.sound.IsPlaying);

        // Further steps would reveal a second payment arriving late from the other path.
        t.Steps(30);
        Assert.Equal(8, PlayerPrefs.GetInt("Currency"));
        New_Bike_chose.instance = null;
    }

    [Fact]
    public void Pickups_write_the_balance_without_saving_and_leave_a_short_lived_effect_where_the_coin_was()
    {
        New_Bike_chose.instance = null;
        Coin coin = null!;
        using var t = new TestBike(floor: false, scene: g => coin = PlaceCoin(g));
        PutBikeAt(t, new Vector3(-30, 10, 0));
        t.Steps(2);
        // Clears the dirty mark left by setup, so that the mark seen later can come only from the
        // pickup.
        t.Game.Prefs.Save();
        // Turns the coin so that the identity rotation checked below proves the effect copies its
        // position but not its rotation.
        coin.script.Transform.Rotate(0, 0, 30);

        PutBikeAt(t, CoinAt);
        t.Steps(1);
        Assert.Equal(1, PlayerPrefs.GetInt("Currency"));
        Assert.True(t.Game.Prefs.Dirty);

        // The template's name starts with "Sparkle" too, so it is filtered out to leave the
        // spawned copy alone.
        var effect = Assert.Single(t.Game.AllObjects(includeInactive: true), o => o.Name.StartsWith("Sparkle", StringComparison.Ordinal) && !o.IsTemplate);
        Assert.Equal(CoinAt, effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        // The two waits bracket the lifetime: the effect is still there after 2.9 s and gone by
        // 3.1 s.
        t.Seconds(2.9f);
        Assert.True(effect.IsAlive);
        t.Seconds(0.2f);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Only_colliders_tagged_player_collect_through_the_trigger()
    {
        New_Bike_chose.instance = null;
        Coin coin = null!;
        using var t = new TestBike(floor: false, scene: g => coin = PlaceCoin(g));
        // The bike sits right on the coin and no holder is set, so the missing tag is the one
        // thing that prevents the pickup.
        t.Bike.GameObject.Tag = "Untagged";
        PutBikeAt(t, CoinAt);
        t.Steps(3);
        Assert.Equal(0, PlayerPrefs.GetInt("Currency"));
        Assert.True(coin.script.IsAlive);
    }

    // Without physics: the rider is a plain object, so only the reach rules act.
    [Theory]
    [InlineData(5f, true, 6)]    // 5 → 4 → 3 → 2 → 1 → 0, collected on the frame it measures 0
    [InlineData(7.5f, true, 8)]  // inside 8: drawn in one unit per frame
    [InlineData(8f, true, -1)]   // exactly 8 is not inside: never moves
    [InlineData(3f, false, -1)]  // no chosen-bike holder: never attracted
    public void Coins_are_drawn_to_the_chosen_rider_within_eight_units_and_collected_within_one(float start, bool holder, int collectedOnFrame)
    {
        New_Bike_chose.instance = null;
        Coin coin = null!;
        GameObject rider = null!;
        using var test = GameplayGame.Start(g =>
        {
            coin = PlaceCoin(g, trigger: false);
            rider = g.CreateObject("Rider");
            rider.Transform.Position = CoinAt + new Vector3(start, 0, 0);
        });
        if (holder) Holder(test.Game, rider);

        var collected = -1;
        // From 7.5 the coin measures 1.5 on frame 7, moves to 0.5 and is collected on frame 8.
        // From 5 it measures exactly 1 on frame 5 and still moves, so a distance of 1 is not yet
        // within reach. Twenty frames are ample for both, and the loop stops at the first payment.
        for (var frame = 1; frame <= 20 && collected < 0; frame++)
        {
            test.Frames(1);
            if (PlayerPrefs.GetInt("Currency") == 1) collected = frame;
        }
        Assert.Equal(collectedOnFrame, collected);
        if (collected < 0) Assert.Equal(CoinAt, coin.script.Transform.Position);
        Assert.True(PlayerPrefs.GetInt("Currency") <= 1);
        New_Bike_chose.instance = null;
    }

    [Fact]
    public void A_coin_spins_about_its_own_z_axis_by_its_speed_every_frame()
    {
        New_Bike_chose.instance = null;
        Coin coin = null!;
        using var test = GameplayGame.Start(g =>
        {
            coin = PlaceCoin(g, trigger: false);
            // Tilting the coin by 30 degrees separates its own z axis from the world's. A spin
            // about the world axis would swing the coin's axis away and fail the last check.
            coin.script.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 6);
        });
        var axis = coin.script.Transform.TransformDirection(Vector3.UnitZ);
        test.Frames(9, dt: 1f / 30f);
        // Nine frames of 1/30 s turn the coin 45 degrees, which is 5 degrees a frame.
        Assert.Equal(45f, coin.script.Transform.LocalEulerAngles.Z, 2);
        var axisAfter = coin.script.Transform.TransformDirection(Vector3.UnitZ);
        Assert.True(Vector3.Distance(axis, axisAfter) < 1e-4f);
    }
}
