using System.Collections;
using System.Globalization;
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The training ride: hides the health bar, hands over the controls after 3 s, counts the clock down
/// from <see cref="levelTime"/>, and when it runs out shows the ending text and then a reward panel
/// whose figure counts up to <see cref="Reward"/>. The panel's button pays that reward into the
/// wallet, records the training as a completed level and starts the first level of the first region.
/// </summary>
public class TrainingModeManager : Behaviour
{
    /// <summary>The figure the reward panel counts up to, and what its button pays.</summary>
    public const int Reward = 1000;

    /// <summary>Seconds the count-up takes.</summary>
    public const float CountSeconds = 3f;

    public float levelTime;
    public GameObject? Loading;
    public GameObject? mobileControls;
    public Text? timeText;
    public AudioSource? audioSource;
    public GameObject? rewardPanelObj;
    public Text? doubleCoinFinalText;
    public GameObject? DoubleCoinParticlePrefab;
    public AudioClip? coinCounterFinishAudio;
    public float minutes;
    public float seconds;
    public float hours;
    public GameObject?[] gameEndingText = [];
    private bool isTrainingComplete;
    private int selectedEndingText;

    [NotCopied] private bool _paid;

    /// <summary>The clock has run out.</summary>
    public bool IsTrainingComplete => isTrainingComplete;

    /// <summary>The reward has been paid into the wallet.</summary>
    public bool RewardPaid => _paid;

    protected override void Start()
    {
        GameConstants.levelCompleted = false;
        Invoke(nameof(HideHealth), 1f);
        Invoke(nameof(ShowControls), 3f);
        calculateTimeValeus();
        ShowClock();
    }

    public void HideHealth() => Game.FindObjectOfType<BikeHealth>()?.GameObject.SetActive(false);

    public void ShowControls() => mobileControls.OrNull()?.SetActive(true);

    protected override void Update()
    {
        if (isTrainingComplete) return;
        levelTime -= Game.Time.DeltaTime;
        calculateTimeValeus();
        ShowClock();
        if (levelTime < 0f)
        {
            selectedEndingText = 0;
            if (gameEndingText.Length > selectedEndingText) gameEndingText[selectedEndingText].OrNull()?.SetActive(true);
            Debug.Log("Tutorial Complete");
            isTrainingComplete = true;
            StartCoroutine(Completion());
        }
    }

    public void calculateTimeValeus()
    {
        minutes = levelTime / 60f;
        hours = levelTime / 3600f;
        seconds = levelTime % 60f;
    }

    /// <summary>The clock's text for the remaining time: "01:35", with "h:" before it from two hours up.</summary>
    public static string ClockText(float hours, float minutes, float seconds)
    {
        var text = "";
        if (hours > 1f) text = ((int)hours).ToString(CultureInfo.InvariantCulture) + ":";
        return text + TwoDigits((int)minutes) + ":" + TwoDigits((int)seconds);
    }

    private static string TwoDigits(int n) => n < 10 && n >= 0 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    private void ShowClock()
    {
        // Past zero the clock holds at 00:00 instead of running into minus signs.
        if (timeText.OrNull() is { } label) label.Value = ClockText(MathF.Max(hours, 0f), MathF.Max(minutes, 0f), MathF.Max(seconds, 0f));
    }

    private IEnumerator Completion()
    {
        yield return new WaitForSeconds(4f);
        StartCoroutine(Counter(CountSeconds, Reward));
        rewardPanelObj.OrNull()?.SetActive(true);
    }

    private IEnumerator Counter(float duration, int figure)
    {
        mobileControls.OrNull()?.SetActive(false);
        yield return new WaitForSeconds(0.4f);
        var t0 = Game.Time.Time;
        if (audioSource.OrNull() is { } a && coinCounterFinishAudio is { } clip) a.PlayOneShot(clip);
        var nextTick = t0 + 0.02f;
        var step = new WaitForSeconds(0.01f);
        while (true)
        {
            var now = Game.Time.Time;
            if (now - t0 >= duration)
            {
                if (doubleCoinFinalText.OrNull() is { } done) done.Value = figure.ToString(CultureInfo.InvariantCulture);
                if (DoubleCoinParticlePrefab.OrNull() is { } burst)
                {
                    var copy = Game.Instantiate(burst, burst.Transform.Position, burst.Transform.Rotation);
                    copy.Transform.SetParent(burst.Transform.Parent, worldPositionStays: true);
                    copy.Transform.LocalScale = burst.Transform.LocalScale;
                    copy.SetActive(true);
                }
                yield break;
            }
            if (doubleCoinFinalText.OrNull() is { } text)
                text.Value = ((int)(figure * (now - t0) / duration)).ToString(CultureInfo.InvariantCulture);
            if (now > nextTick)
            {
                audioSource.OrNull()?.Play();
                nextTick = now + 0.1f;
            }
            yield return step;
        }
    }

    /// <summary>
    /// The reward panel's button: pays the reward it showed (once), records the training as a
    /// completed level, and after 2 s starts the first level of the first region.
    /// </summary>
    public void _StartNextLevel()
    {
        // A second press (a double click) neither pays again nor loads twice.
        if (_paid) return;
        _paid = true;
        rewardPanelObj.OrNull()?.SetActive(false);
        GameConstants.levelCompleted = true;
        // Paid with the outcome in one save: the reward the panel counted up is the player's.
        PlayerPrefs.SetInt(PrefKeys.Currency, CoinBalance.Add(PlayerPrefs.GetInt(PrefKeys.Currency, 0), Reward, "the training reward"));
        PlayerPrefs.SetString(PrefKeys.LevelState, PrefKeys.LevelComplete);
        PlayerPrefs.SetInt(PrefKeys.Level, 0);
        // The first region's intro reads the region from the store: training leaves none of its own.
        PlayerPrefs.SetInt(PrefKeys.CurrentRegion, 1);
        PlayerPrefs.Save();
        VirtualCurrency.instance.OrNull()?.UpdateVirtualCurrencyText();
        GameConstants.selectedRegion = GameConstants.RegionEnum.REGION1;
        Invoke(nameof(LoadFirstRegion), 2f);
    }

    public void LoadFirstRegion() => Game.Scenes.LoadScene(RegionSceneName);

    public const string RegionSceneName = "GamePlay_Region1";
}
