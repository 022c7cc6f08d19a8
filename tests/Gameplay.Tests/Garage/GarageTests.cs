/*
 * Checks the garage's rules on ownership, buying, browsing and choosing the ridden bike, mostly
 * through a GarageFixture whose seed plays the part of an earlier visit. Tests move the shown bike
 * with the arrows or selected_bike, press buy or select, and compare the stored preferences with
 * the visible buttons. The shown index and the ridden index are separate: browsing changes the
 * first, and the second follows when an owned bike is bought or selected. The last test covers the
 * conversion from stored index to level bike number without a scene.
 */
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Gameplay.Tests.Garage;

public class GarageTests
{
    [Fact]
    public void A_first_start_owns_the_first_bike_only_and_shows_it_as_the_ride()
    {
        using var f = new GarageFixture();
        Assert.True(GarageFixture.Owned(0));
        Assert.All(Enumerable.Range(1, 10), i => Assert.False(GarageFixture.Owned(i)));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.AllBikes));
        Assert.Equal(0, f.Garage.currentIndex);
        Assert.True(f.Shown("Selected"));
        Assert.True(f.Shown("Play"));
        Assert.False(f.Shown("Buy"));
        Assert.Equal("1/11", f.Garage.Index!.Value);
    }

    /// <summary>
    /// The bike at index 1 costs 900. The rows cover change left over, the exact price, one coin
    /// short, and the largest balance, where the subtraction must not overflow.
    /// </summary>
    [Theory]
    [InlineData(1500, true, 600)]
    [InlineData(900, true, 0)]
    [InlineData(899, false, 899)]
    [InlineData(int.MaxValue, true, int.MaxValue - 900)]
    public void Buying_takes_the_price_once_when_the_balance_pays_it(int coins, bool bought, int left)
    {
        using var f = new GarageFixture(coins);
        f.Garage.OnRightArrowClicked();
        f.Garage.OnBought();
        Assert.Equal(bought, GarageFixture.Owned(1));
        Assert.Equal(left, PlayerPrefs.GetInt(PrefKeys.Currency));
        // A successful purchase also makes the bike the ridden one; a refused one leaves index 0.
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.Bicycle));
        Assert.Equal(!bought, f.Shown("Not Enough Coins"));
        Assert.Equal(!bought, f.Shown("Buy"));
        Assert.Equal(bought, f.Shown("Play"));
        // Pressed again: an owned bike costs nothing more, a refused one stays refused.
        f.Garage.OnBought();
        Assert.Equal(left, PlayerPrefs.GetInt(PrefKeys.Currency));
        // The wait starts after the second press, which for a refused purchase may have shown the
        // message again.
        f.Seconds(SelectBicycle.NotEnoughCoinsSeconds + 0.2f);
        Assert.False(f.Shown("Not Enough Coins"));
    }

    [Fact]
    public void A_bike_owned_from_an_earlier_visit_is_never_paid_for_again()
    {
        // "Bike3" is index 2, priced 1500. The 5000 coins would cover it, so an unchanged balance
        // below is due to ownership and not to a lack of money.
        using var f = new GarageFixture(5000, seed: () => PlayerPrefs.SetInt("Bike3", 1));
        f.Garage.selected_bike(2);
        Assert.False(f.Shown("Buy"));
        f.Garage.OnBought();
        Assert.Equal(5000, PlayerPrefs.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void The_all_owned_flag_owns_nothing_by_itself_and_is_dropped_while_bikes_are_missing()
    {
        using var f = new GarageFixture(seed: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.AllBikes, 1);
            PlayerPrefs.SetInt("Bike2", 1);
        });
        Assert.True(f.Garage.IsOwned(1));
        // Range(2, 9) covers indices 2 to 10, the nine bikes with no ownership key of their own.
        Assert.All(Enumerable.Range(2, 9), i => Assert.False(f.Garage.IsOwned(i)));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.AllBikes));
        f.Garage.selected_bike(10);
        f.Garage.OnSelected();
        // Selecting the unowned last bike must leave the ride at index 0, even though the garage
        // was opened with the all-owned flag set.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Bicycle));
    }

    [Fact]
    public void Buying_the_last_missing_bike_sets_the_all_owned_flag()
    {
        using var f = new GarageFixture(10000, seed: () =>
        {
            // Counts keys from 1, so "Bike1" to "Bike10" are owned and index 10, "Bike11", is the
            // one missing. Its price of 10000 matches the balance exactly.
            for (var i = 1; i <= 10; i++) PlayerPrefs.SetInt("Bike" + i, 1);
        });
        f.Garage.selected_bike(10);
        f.Garage.OnBought();
        Assert.True(GarageFixture.Owned(10));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.AllBikes));
    }

    [Fact]
    public void Every_bike_of_the_catalogue_shows_alike_and_the_arrows_stop_at_the_ends()
    {
        using var f = new GarageFixture();
        // Already at the first bike, so the left arrow must neither wrap round to the last nor go
        // below 0.
        f.Garage.OnLeftArrowClicked();
        Assert.Equal(0, f.Garage.currentIndex);
        for (var i = 1; i < 11; i++)
        {
            f.Garage.OnRightArrowClicked();
            Assert.Equal(i, f.Garage.currentIndex);
            // The shown bike's object is the only one up, whatever its index.
            Assert.All(f.Garage.Bikes, b => Assert.Equal(b!.id == "Bike" + (i + 1), b.GameObject.ActiveSelf));
            Assert.True(f.Shown("Buy"));
            Assert.Equal("BUY WITH COINS", f.Garage.discription!.Value);
            Assert.Equal($"{i + 1}/11", f.Garage.Index!.Value);
        }
        Assert.False(f.Shown("Next"));
        f.Garage.OnRightArrowClicked();
        Assert.Equal(10, f.Garage.currentIndex);
        // Index 11 is one past the end of eleven bikes: the request is ignored and the last bike
        // stays shown.
        f.Garage.selected_bike(11);
        Assert.Equal(10, f.Garage.currentIndex);
    }

    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(10, true, 10)]
    public void Only_an_owned_bike_becomes_the_ridden_one(int shown, bool owned, int ridden)
    {
        using var f = new GarageFixture(seed: () =>
        {
            if (owned) PlayerPrefs.SetInt(PrefKeys.BikeOwned(shown), 1);
        });
        // Showing a bike does not ride it; the press on select below does, provided the bike is
        // owned.
        f.Garage.selected_bike(shown);
        f.Garage.OnSelected();
        Assert.Equal(ridden, PlayerPrefs.GetInt(PrefKeys.Bicycle));
        Assert.Equal(owned, f.Shown("Selected"));
    }

    [Theory]
    [InlineData(11, 0)]
    [InlineData(-3, 0)]
    [InlineData(4, 0)] // stored but not owned
    [InlineData(2, 2)] // owned
    public void A_stored_bike_is_ridden_only_when_it_is_an_owned_bike_of_the_catalogue(int stored, int ridden)
    {
        // Index 2 is the one extra bike owned, so the stored 4 lies inside the catalogue and still
        // fails, for ownership alone.
        using var f = new GarageFixture(seed: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.Bicycle, stored);
            PlayerPrefs.SetInt("Bike3", 1);
        });
        // The direct lookup, given the catalogue size, and the garage's opening position must
        // agree on the same fallback.
        Assert.Equal(ridden, RiddenBike.StoredIndex(11));
        Assert.Equal(ridden, f.Garage.currentIndex);
        // Replacing a stored index must not pass silently: an error line has to name bike 1 as the
        // ride.
        if (ridden != stored) Assert.Contains(f.Test.LogSink.TextsAt(LogLevel.Error), l => l.Contains("riding bike 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Outside training the number is index + 1, so 3 becomes 4. In training, indices 0 and 1 give
    /// bike 1, while 2 and 4 give bike 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(3, false, 4)]
    [InlineData(10, false, 11)]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 5)]
    [InlineData(4, true, 5)]
    public void The_level_bike_number_is_the_index_plus_one_and_training_rides_bike_1_or_5(int index, bool training, int number) =>
        Assert.Equal(number, RiddenBike.BikeNumber(index, training));
}
