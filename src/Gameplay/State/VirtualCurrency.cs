using System.Globalization;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.State;

/// <summary>
/// The coin wallet: one for the whole run, kept across scene loads. The balance lives in the stored
/// key "Currency"; every wallet operation saves the store at once.
/// </summary>
public class VirtualCurrency : Behaviour
{
    /// <summary>The one live wallet.</summary>
    public static VirtualCurrency? instance;

    /// <summary>The label that shows the balance; the bike garage re-points it to its own.</summary>
    public Text? virtualCurrencyText;

    private bool duplicate;

    protected override void Awake()
    {
        if (instance.OrNull() is { } kept && kept != this && ReferenceEquals(kept.Game, Game))
        {
            // A later scene brought its own wallet: the one from the first scene stays.
            duplicate = true;
            Game.Destroy(GameObject);
            return;
        }
        instance = this;
        Game.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (duplicate || PlayerPrefs.HasKey(PrefKeys.Currency)) return;
        PlayerPrefs.SetInt(PrefKeys.Currency, 0);
        PlayerPrefs.Save();
    }

    /// <summary>The balance, 0 when nothing was stored yet.</summary>
    public int GetCurrency() => PlayerPrefs.GetInt(PrefKeys.Currency, 0);

    /// <summary>Adds coins (held at the largest balance rather than wrapping), saves and refreshes the label.</summary>
    public void AddCurrency(int currency)
    {
        PlayerPrefs.SetInt(PrefKeys.Currency, CoinBalance.Add(GetCurrency(), currency, "a credit"));
        PlayerPrefs.Save();
        UpdateVirtualCurrencyText();
    }

    /// <summary>
    /// Takes coins without checking the balance (callers check first), saves and refreshes the label.
    /// The difference is held at the ends of the integer range, so a negative price cannot wrap it.
    /// </summary>
    public void SpendCurrency(int currency)
    {
        PlayerPrefs.SetInt(PrefKeys.Currency, CoinBalance.Add(GetCurrency(), -(long)currency, "a purchase"));
        PlayerPrefs.Save();
        UpdateVirtualCurrencyText();
    }

    /// <summary>Sets the balance and saves; the label keeps its text until the next refresh.</summary>
    public void ResetCurrency(int val)
    {
        PlayerPrefs.SetInt(PrefKeys.Currency, val);
        PlayerPrefs.Save();
    }

    /// <summary>Writes the balance into the label, when there is one.</summary>
    public void UpdateVirtualCurrencyText()
    {
        if (virtualCurrencyText.OrNull() is { } label) label.Value = GetCurrency().ToString(CultureInfo.InvariantCulture);
    }
}
