/*
 * Follows a chosen bike from the stored preferences to the scene that rides it: won by a rewarded
 * video, matched to a level's model and trail, or bought and painted in the colour garage and then
 * ridden in the play scene. Scenes are built in a callback that writes the preferences before
 * adding the components, a few frames then let those components start, and the assertions read
 * preferences and active flags back. Level and PlayScene are the scene builders; PlayScene can
 * also build into a game that is already running, which lets one test carry the shop's stored
 * choice over. Stored bike indices count from 0, while the "Bike2" style keys and level bike
 * numbers count from 1.
 */
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Services;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Tests.Garage;

public class BikeUnlockAndLevelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_bike_is_won_only_when_the_video_is_watched_to_the_end(bool toTheEnd)
    {
        SelectBicycle garage = null!;
        using var f = new AdsFixture(scene: g =>
        {
            var parent = g.CreateObject("Bikes");
            // Index i gets the ownership key of bike i + 1, so winning index 1 shows up under
            // "Bike2" below.
            for (var i = 0; i < 4; i++) parent.AddChild("Bike " + i).AddComponent(new BicycleProperties { id = PrefKeys.BikeOwned(i), price = 900 * i });
            garage = (SelectBicycle)g.CreateObject("Garage").AddComponent(new SelectBicycle { BikeParent = parent, selected = g.CreateObject("Selected") });
        });
        f.Initialised();
        garage.selected_bike(1);
        garage.UnlockBike1();
        // A tenth of a second past the reward length counts as watched to the end; one second
        // leaves the video early. The ad is closed the same way in both cases, so the time watched
        // is the one difference between them.
        f.Seconds(toTheEnd ? AdsFixture.RewardedSeconds + 0.1 : 1.0);
        f.Service.CloseShowingAd();
        f.Seconds(0.2);

        Assert.Equal(toTheEnd, PlayerPrefs.GetInt("Bike2") == 1);
        // Winning also makes the bike the ridden one: the stored index moves from 0 to 1 without a
        // separate select press.
        Assert.Equal(toTheEnd ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.Bicycle));
        Assert.Equal(toTheEnd, garage.IsOwned(1));
        Assert.Equal(toTheEnd, garage.selected!.ActiveSelf);
        // The garage instance and the process state are static and would otherwise outlast this
        // fixture into the next test.
        SelectBicycle.Instance = null;
        GameConstants.ResetProcessState();
    }

    /// <summary>A level scene's manager over models serving the given bike numbers, with one trail each.</summary>
    private static (Platform.Tests.Support.TestGame Test, ChooseBikeManager Manager, GameObject[] Models, GameObject[] Trails) Level(int stored, int[][] serves, bool owned = true)
    {
        // Filled in by the scene callback, which has to run before the tuple is returned.
        ChooseBikeManager manager = null!;
        var models = new GameObject[serves.Length];
        var trails = new GameObject[serves.Length];
        var test = GameplayGame.Start(g =>
        {
            // Written before the manager is added, so its start already finds the stored bike and
            // its ownership.
            PlayerPrefs.SetInt(PrefKeys.Bicycle, stored);
            if (owned) PlayerPrefs.SetInt(PrefKeys.BikeOwned(stored), 1);
            for (var i = 0; i < serves.Length; i++)
            {
                // Six units between neighbours along x keep the physical bikes from standing in
                // one another.
                models[i] = TestBike.Build(g, new System.Numerics.Vector3(i * 6f, 0f, 0f)).GameObject;
                // One model may serve several bike numbers, and the numbers count from 1: [2, 4]
                // stands in for the stored indices 1 and 3.
                models[i].AddComponent(new BikeIndex { bikeChooseIndex = serves[i] });
                trails[i] = g.CreateObject("Trail " + i);
                trails[i].AddComponent<TrailRenderer>();
                // Trails start dark, so a trail found lit later was lit after the scene was built.
                trails[i].SetActive(false);
            }
            // trailOfBike is indexed by the stored index, not the bike number, and wraps over the
            // trails: with three of them, index 2 gets trail 2 and index 3 gets trail 0.
            manager = (ChooseBikeManager)g.CreateObject("ChooseBikeManager").AddComponent(new ChooseBikeManager
            {
                bikes = models,
                Biketrails = trails,
                trailOfBike = Enumerable.Range(0, 11).Select(b => b % serves.Length).ToArray(),
                catalogueSize = 11,
            });
        });
        return (test, manager, models, trails);
    }

    [Fact]
    public void The_level_shows_the_model_serving_the_ridden_bike_and_lights_its_trail_after_a_moment()
    {
        // Stored index 2 is bike number 3, which the last model serves; trailOfBike gives 2 % 3 =
        // 2, so model and trail share a slot here.
        var (test, manager, models, trails) = Level(stored: 2, serves: [[1], [2, 4], [3]]);
        using var _ = test;
        test.Frames(2);
        Assert.Equal(3, manager.BikeNumber);
        Assert.Same(models[2].GetComponent<BikeControl>(), manager.player);
        Assert.False(models[0].ActiveSelf || models[1].ActiveSelf);
        // Bike 3's row lights trail 2 once the switch has come round.
        Assert.False(trails[2].ActiveSelf);
        // 100 frames of 0.02 s make 2 s, long enough for the delayed trail switch that the first
        // two frames must not have reached.
        test.Frames(100, 0.02f);
        Assert.True(trails[2].ActiveSelf);
        Assert.Equal(2, manager.trailCount);
    }

    [Theory]
    [InlineData(7, true)] // no model serves bike 8
    [InlineData(2, false)] // bike 3 is not owned: bike 1 rides
    [InlineData(40, true)] // not in the catalogue
    public void A_bike_without_its_model_or_not_owned_rides_the_default_model_never_no_bike(int stored, bool owned)
    {
        // The second model does serve bike 3, so the unowned case can fall back to the first model
        // through ownership alone. The other two cases are owned and fall back for want of a model
        // or a catalogue entry.
        var (test, manager, models, _) = Level(stored, serves: [[1], [3]], owned: owned);
        using var __ = test;
        test.Frames(2);
        Assert.NotNull(manager.player);
        Assert.Same(models[0].GetComponent<BikeControl>(), manager.player);
        Assert.True(models[0].ActiveSelf);
    }

    [Fact]
    public void The_colour_garage_paints_buys_and_hands_its_bike_and_colour_to_the_play_scene()
    {
        New_Bike_Selection shop = null!;
        var paints = new Material[3];
        var test = GameplayGame.Start(g =>
        {
            // Against prices of 0, 300 and 600, 500 coins pay for the second bike and leave 200,
            // but never reach the third.
            PlayerPrefs.SetInt(PrefKeys.Currency, 500);
            g.CreateObject("Wallet").AddComponent<VirtualCurrency>();
            var bikes = new GameObject?[3];
            for (var i = 0; i < 3; i++)
            {
                // One white material per bike, so a colour change can be traced to the bike that
                // received it.
                paints[i] = new Material(Color.White, "Paint " + i);
                bikes[i] = g.CreateObject("Ring " + i);
                bikes[i]!.AddComponent(new Bike_data { price = 300 * i, materialObject = [paints[i]] });
            }
            shop = (New_Bike_Selection)g.CreateObject("Colour Garage").AddComponent(new New_Bike_Selection
            {
                allBikes = bikes,
                BuyButton = g.CreateObject("Buy"),
                selectButton = g.CreateObject("Select"),
                NoEnoughMonyDialog = g.CreateObject("No Money"),
            });
        });
        using var _ = test;
        test.Frames(2);
        // First visit: the first bike is owned and every bike is red.
        Assert.Equal(1, PlayerPrefs.GetInt("bikestatus0"));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal("red", PlayerPrefs.GetString("colourselect" + i)));
        // The third bike has not been shown yet, so its turn from white to red proves that the
        // first visit paints the whole ring.
        Assert.Equal(new Color(1, 0, 0, 1), paints[2].color);

        // SelectBike takes a step, not an index: -1 from bike 0 wraps round to bike 2.
        shop.SelectBike(-1);
        Assert.Equal(2, shop.currentbike);
        shop.Buy(); // 600 coins: too few
        Assert.True(shop.NoEnoughMonyDialog!.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("bikestatus2"));
        // Two steps forward from bike 2 pass the end of the ring: 2, 0, 1.
        shop.SelectBike(1);
        shop.SelectBike(1);
        Assert.Equal(1, shop.currentbike);
        shop.Buy();
        // The repeated press must cost nothing: 500 - 300 leaves 200, and a second charge would
        // show in the balance below.
        shop.Buy();
        Assert.Equal(1, PlayerPrefs.GetInt("bikestatus1"));
        Assert.Equal(200, PlayerPrefs.GetInt(PrefKeys.Currency));
        shop.ChangeBikeColour("green");
        Assert.Equal(new Color(0, 1, 0, 1), paints[1].color);
        shop.ChangeBikeColour("purple"); // stored, paints nothing
        Assert.Equal(new Color(0, 1, 0, 1), paints[1].color);
        // Green is chosen again because "purple" replaced the stored colour name, and the play
        // scene picks its trail from the stored name rather than from the paint.
        shop.ChangeBikeColour("green");
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.SelectedBike));

        // The play scene: the chosen bike rides with its green trail (slot 2).
        var play = PlayScene(bikes: 3, into: test);
        Assert.Equal(2, play.Colours.LitSlot);
        Assert.Same(play.Bikes[1], New_Bike_chose.instance!.Player);
        Assert.True(play.Trails[2].ActiveSelf);
        Assert.False(play.Trails[0].ActiveSelf || play.Trails[4].ActiveSelf);
    }

    [Theory]
    [InlineData(7, "cyan", 0, 4)] // out of the ring: the first bike, in its own colour
    [InlineData(0, "", 0, -1)] // no colour stored: no trail
    public void The_play_scene_clamps_the_stored_bike_and_lights_no_trail_for_an_unknown_colour(int stored, string colourOfFirst, int ridden, int slot)
    {
        // With three bikes the valid indices are 0 to 2, so a stored 7 falls back to bike 0, whose
        // own stored "cyan" then selects slot 4.
        var play = PlayScene(bikes: 3, seed: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.SelectedBike, stored);
            PlayerPrefs.SetString("colourselect0", colourOfFirst);
        });
        using var _ = play.Test;
        Assert.Same(play.Bikes[ridden], New_Bike_chose.instance!.Player);
        Assert.Equal(slot, play.Colours.LitSlot);
        // Slot -1 stands for no trail, so the expected number of lit trails is 0 there and 1
        // otherwise.
        Assert.Equal(slot >= 0 ? 1 : 0, play.Trails.Count(t => t.ActiveSelf));
    }

    /// <summary>
    /// Test is the caller's own game when one was passed to PlayScene, so whoever started the game
    /// disposes it, and just once.
    /// </summary>
    private sealed record Play(Platform.Tests.Support.TestGame Test, GameObject[] Bikes, GameObject[] Trails, Recive_BikeData Colours);

    /// <summary>
    /// Builds the play scene in a new game, or inside the running one given as into so that
    /// preferences written there are still in place.
    /// </summary>
    private static Play PlayScene(int bikes, Action? seed = null, Platform.Tests.Support.TestGame? into = null)
    {
        var models = new GameObject[bikes];
        // Five trails whatever the number of bikes, since a trail is picked by colour slot and not
        // by bike.
        var trails = new GameObject[5];
        Recive_BikeData colours = null!;
        void Build(Game g)
        {
            // Has to come before the components are added, so that they start on the seeded
            // preferences.
            seed?.Invoke();
            for (var i = 0; i < bikes; i++) models[i] = g.CreateObject("Bike " + i);
            for (var i = 0; i < 5; i++) trails[i] = g.CreateObject("Trail " + i);
            var holder = g.CreateObject("Holder");
            holder.AddComponent(new New_Bike_chose { Bikes = models });
            colours = (Recive_BikeData)holder.AddComponent(new Recive_BikeData { Trails = trails, bikeCount = bikes });
        }
        var test = into ?? GameplayGame.Start(Build);
        // A running game is past its scene callback, so Build is called by hand; the two frames
        // after it let the new components start in either case.
        if (into is not null) Build(into.Game);
        test.Frames(2);
        return new Play(test, models, trails, colours);
    }
}
