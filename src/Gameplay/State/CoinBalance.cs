using System.Globalization;

namespace VavozIvav.Gameplay.State;

/// <summary>
/// Coin sums that saturate instead of wrapping: a balance near the top of the integer range stays at
/// the largest value rather than turning negative. Every path that adds coins goes through here.
/// </summary>
public static class CoinBalance
{
    /// <summary>The largest balance the store can hold.</summary>
    public const int Max = int.MaxValue;

    /// <summary>
    /// <paramref name="balance"/> + <paramref name="amount"/>, held at the ends of the integer range;
    /// a held sum is logged, naming <paramref name="source"/> (what was paying).
    /// </summary>
    public static int Add(int balance, long amount, string source)
    {
        var sum = balance + amount;
        if (sum > Max)
        {
            Debug.LogWarning($"Coins: {source} of {Text(amount)} on a balance of {Text(balance)} would pass {Text(Max)}; the balance stays at {Text(Max)}.");
            return Max;
        }
        if (sum < int.MinValue)
        {
            Debug.LogWarning($"Coins: {source} of {Text(amount)} on a balance of {Text(balance)} would pass {Text(int.MinValue)}; the balance stays at {Text(int.MinValue)}.");
            return int.MinValue;
        }
        return (int)sum;
    }

    /// <summary>Adds to the stored "Currency" without saving (pickups and the like) and returns the new balance.</summary>
    public static int AddToStored(int amount, string source)
    {
        var balance = Add(PlayerPrefs.GetInt(PrefKeys.Currency, 0), amount, source);
        PlayerPrefs.SetInt(PrefKeys.Currency, balance);
        return balance;
    }

    private static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);
}
