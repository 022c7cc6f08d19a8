using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

using VavozIvav.Gameplay.Garage;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The level clock: 480 s counting down on screen while the ridden time counts up. The first
/// time-out offers extra time for a rewarded video; the second fails the level at once.
/// </summary>
public class LevelTime : Behaviour
{
    public const float StartSeconds = 480f;
    public const float ExtraSeconds = 300f;
    public const int TimeOutSceneIndex = 4;

    /// <summary>The first clock created in the scene.</summary>
    public static LevelTime? instance;

    private float levelTime;
    private Text? textMesh;
    public bool timerEnabled = true;
    public GameObject? revivePanel;
    public GameObject? bikesParent;
    private bool reviveChance;

    /// <summary>Seconds left on the clock.</summary>
    public float Remaining
    {
        get => levelTime;
        // Tests shorten the clock rather than ride out eight minutes.
        internal set => levelTime = value;
    }

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void Start()
    {
        GameConstants.levelTime = 0f;
        textMesh = GetComponent<Text>();
        levelTime = StartSeconds;
        PlayerPrefs.SetInt(PrefKeys.Time, (int)StartSeconds);
        UpdateLabel();
    }

    protected override void Update()
    {
        if (!timerEnabled) return;
        var dt = Game.Time.DeltaTime;
        levelTime -= dt;
        GameConstants.levelTime += dt;
        if (levelTime <= 0f)
        {
            if (reviveChance)
            {
                LevelFail();
            }
            else
            {
                reviveChance = true;
                BikeObject()?.SetActive(false);
                revivePanel.OrNull()?.SetActive(true);
                Invoke(nameof(LevelFail), 5f);
                timerEnabled = false;
            }
        }
        UpdateLabel();
    }

    /// <summary>The clock text: "08:00" above a minute, "42" or "07" below.</summary>
    public static string Format(float remaining)
    {
        if (remaining < 0f) remaining = 0f;
        var whole = (int)remaining;
        var m = whole / 60;
        var s = whole % 60;
        var text = s < 10 ? "0" + s : s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return remaining > 60f ? "0" + m + ":" + text : text;
    }

    private int _shownSecond = -1;
    private bool _shownAboveMinute;

    private void UpdateLabel()
    {
        if (textMesh.OrNull() is not { } label) return;
        // The text changes once a second; formatting every frame would only make garbage.
        var whole = (int)MathF.Max(levelTime, 0f);
        var aboveMinute = levelTime > 60f;
        if (whole == _shownSecond && aboveMinute == _shownAboveMinute) return;
        _shownSecond = whole;
        _shownAboveMinute = aboveMinute;
        label.Value = Label(whole, aboveMinute) ?? Format(levelTime);
    }

    private const int LongestClock = (int)(StartSeconds > ExtraSeconds ? StartSeconds : ExtraSeconds);

    /// <summary>Every label the clock shows, made once: the ride itself makes no garbage.</summary>
    private static readonly string[] Labels = MakeLabels();

    private static string[] MakeLabels()
    {
        var labels = new string[2 * (LongestClock + 1)];
        for (var whole = 0; whole <= LongestClock; whole++)
        {
            labels[2 * whole] = Format(whole);
            labels[2 * whole + 1] = Format(whole + 0.5f);
        }
        return labels;
    }

    private static string? Label(int whole, bool aboveMinute)
    {
        // Exactly 60.0 reads "00" but "01:00" just above: the minute flag says which.
        if (whole > LongestClock || (aboveMinute && whole < 60) || (!aboveMinute && whole > 60)) return null;
        return Labels[2 * whole + (aboveMinute ? 1 : 0)];
    }

    private GameObject? BikeObject()
    {
        // The bike that rides, wherever it sits among the bikes; a chooser left over from another game is not this level's.
        if (ChooseBikeManager.instance.OrNull() is { } chooser && ReferenceEquals(chooser.Game, Game) && chooser.player.OrNull() is { } ridden)
            return ridden.GameObject;
        var parent = bikesParent.OrNull();
        if (parent is null) return null;
        var index = PlayerPrefs.GetInt(PrefKeys.Bicycle, 0);
        return index >= 0 && index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).GameObject : null;
    }

    /// <summary>The time-out panel's button: asks for a rewarded video for extra time.</summary>
    public void OnReviveClicked()
    {
        CancelInvoke(nameof(LevelFail));
        if (Video_Handler.Instance.OrNull() is not { } videos) return;
        videos.Rwd_Value = 4;
        videos.Check_Rewarded("Watch Video Ad to get extra time");
    }

    /// <summary>Grants the extra time (the rewarded video's reward).</summary>
    public void AllowRevival()
    {
        BikeObject()?.SetActive(true);
        levelTime = ExtraSeconds;
        PlayerPrefs.SetInt(PrefKeys.Time, (int)ExtraSeconds);
        timerEnabled = true;
        CancelInvoke(nameof(LevelFail));
    }

    public void LevelFail()
    {
        Debug.Log("Level Fail 1");
        PlayerPrefs.SetString(PrefKeys.LevelState, PrefKeys.LevelTimeOutFail);
        PlayerPrefs.Save();
        Game.Scenes.LoadScene(TimeOutSceneIndex);
    }
}
