using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// The menu's recurring gift: 250 coins every six hours of wall-clock time, a panel when it is
/// given, and a countdown to the next one refreshed every second. The time of the last gift is
/// stored under "LastDateTime6" as UTC in the round-trip form, so it reads back the same whatever
/// the machine's regional settings. Text that cannot be read back counts as absent, and a clock set
/// back before the stored time starts the six hours again instead of holding the gift back.
/// </summary>
public class DailyRewardNew : Behaviour
{
    public const string LastDateTimeStr6 = PrefKeys.LastDateTime6;

    /// <summary>Seconds between two gifts.</summary>
    public const int Period = 21600;

    public const int GiftMinutes = 360;

    public const int GiftCoins = 250;

    public GameObject? DailyRwdPanel;
    public GameObject? hourlyPanel;
    public DateTime DateTimeLast;
    public DateTime DateTimeNow;

    /// <summary>The countdown on the menu, and the one on the gift panel.</summary>
    public Text? time;
    public Text? panelTime;

    public GameObject? nextButtonOfDailyReward;

    /// <summary>Seconds to the next gift at the last refresh.</summary>
    public int Remaining { get; private set; } = Period;

    private Coroutine? _ticking;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        Refresh();
        _ticking = StartCoroutine(EverySecond());
    }

    /// <summary>Shown again after a screen over it: the countdown goes on from the clock.</summary>
    protected override void OnEnable()
    {
        if (!_started || _ticking is not null) return;
        Refresh();
        _ticking = StartCoroutine(EverySecond());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_ticking);
        _ticking = null;
    }

    private IEnumerator<object?> EverySecond()
    {
        while (true)
        {
            // Real seconds: a menu screen that holds game time still does not stop the clock.
            yield return new WaitForSecondsRealtime(1f);
            Refresh();
        }
    }

    /// <summary>Closes the gift panel.</summary>
    public void ClosePanel() => DailyRwdPanel.OrNull()?.SetActive(false);

    /// <summary>Opens the gift panel with the countdown.</summary>
    public void OpenPanel()
    {
        Refresh();
        DailyRwdPanel.OrNull()?.SetActive(true);
    }

    /// <summary>Closes the panel that opened with a gift.</summary>
    public void CloseGift() => hourlyPanel.OrNull()?.SetActive(false);

    /// <summary>One refresh: gives the gift when six hours have passed, and shows the time to the next.</summary>
    public void Refresh()
    {
        DateTimeNow = Game.WallClock.UtcNow;
        var stored = PlayerPrefs.GetString(LastDateTimeStr6, "");
        if (!TryParseStamp(stored, out var last))
        {
            if (stored.Length > 0) Debug.LogWarning($"The gift's time \"{stored}\" cannot be read; the six hours start again now.");
            Stamp(DateTimeNow);
            Debug.Log("Creating 1st pref of 6");
            Show(Period);
            return;
        }
        DateTimeLast = last;
        var elapsed = DateTimeNow - DateTimeLast;
        if (elapsed < TimeSpan.Zero)
        {
            // The clock went back: waiting for it to catch up would hold the gift back for as long.
            Debug.LogWarning("The clock is earlier than the last gift; the six hours start again now.");
            Stamp(DateTimeNow);
            Show(Period);
            return;
        }
        if (elapsed >= TimeSpan.FromMinutes(GiftMinutes))
        {
            Give();
            Show(Period);
            return;
        }
        Show(Period - (int)elapsed.TotalSeconds);
    }

    private void Give()
    {
        hourlyPanel.OrNull()?.SetActive(true);
        Stamp(DateTimeNow);
        Debug.Log("<color=green>GiveReward</color>");
        if (VirtualCurrency.instance.OrNull() is { } wallet) wallet.AddCurrency(GiftCoins);
        else Debug.LogError("The gift is due but there is no wallet to pay the coins into.");
    }

    private void Stamp(DateTime utc)
    {
        PlayerPrefs.SetString(LastDateTimeStr6, FormatStamp(utc));
        PlayerPrefs.Save();
    }

    private void Show(int remaining)
    {
        Remaining = remaining;
        var text = FormatCountdown(remaining);
        if (time.OrNull() is { } t) t.Value = text;
        if (panelTime.OrNull() is { } p) p.Value = text;
    }

    /// <summary>The stored form of a gift's time: UTC, round-trip, culture-independent.</summary>
    public static string FormatStamp(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored gift time back; false for anything that is not one.</summary>
    public static bool TryParseStamp(string text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) return false;
        utc = parsed.Kind == DateTimeKind.Utc ? parsed : parsed.ToUniversalTime();
        return true;
    }

    /// <summary>"HH:MM:SS", two digits each (negative times read as zero).</summary>
    public static string FormatCountdown(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var h = seconds / 3600;
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        return h.ToString("00", CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }
}
