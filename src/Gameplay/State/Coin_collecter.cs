using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.State;

/// <summary>
/// Adds coins to a private copy of the balance taken on the first frame and writes the copy back, so a
/// change made by another writer in between is overwritten.
/// </summary>
public class Coin_collecter : Behaviour
{
    /// <summary>The most recently woken collector.</summary>
    public static Coin_collecter? instance;

    public int Coins;

    protected override void Awake() => instance = this;

    protected override void Start() => Coins = PlayerPrefs.GetInt(PrefKeys.Currency, 0);

    /// <summary>Adds <paramref name="c"/> coins and stores the copy (without saving, like any pickup).</summary>
    public void add_coin(int c)
    {
        Coins = CoinBalance.Add(Coins, c, "a coin collector");
        PlayerPrefs.SetInt(PrefKeys.Currency, Coins);
    }
}
