using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>What a purchase came to.</summary>
public enum BuyOutcome
{
    Bought,
    AlreadyOwned,
    TooFewCoins,
    NotForSale,
}

/// <summary>
/// Buying a bike with coins, for every screen that sells one. The ownership key and the payment are
/// written in one save, an owned bike is never paid for again, and the balance goes through the
/// saturating coin sums, so a balance near the integer limit cannot wrap.
/// </summary>
public static class BikeShop
{
    /// <summary>Whether the ownership key <paramref name="key"/> holds 1.</summary>
    public static bool Owns(string key) => PlayerPrefs.GetInt(key, 0) == 1;

    /// <summary>The coins the player holds now.</summary>
    public static int Balance() => VirtualCurrency.instance.OrNull()?.GetCurrency() ?? PlayerPrefs.GetInt(PrefKeys.Currency, 0);

    /// <summary>Buys the bike owned under <paramref name="key"/> for <paramref name="price"/> coins when it is not owned yet and the balance pays it.</summary>
    public static BuyOutcome TryBuy(string key, int price, string what)
    {
        if (Owns(key))
        {
            Debug.Log($"{what} is owned already; nothing is spent.");
            return BuyOutcome.AlreadyOwned;
        }
        if (price <= 0)
        {
            Debug.Log($"{what} is not for sale.");
            return BuyOutcome.NotForSale;
        }
        var balance = Balance();
        if (balance < price)
        {
            Debug.Log($"{what} costs {Text(price)} coins; the balance is {Text(balance)}.");
            return BuyOutcome.TooFewCoins;
        }
        using (PlayerPrefs.HoldSaves())
        {
            PlayerPrefs.SetInt(key, 1);
            if (VirtualCurrency.instance.OrNull() is { } wallet) wallet.SpendCurrency(price);
            else
            {
                CoinBalance.AddToStored(-price, "a purchase");
                PlayerPrefs.Save();
            }
        }
        Debug.Log($"{what} bought for {Text(price)} coins.");
        return BuyOutcome.Bought;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
