using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Services;

/// <summary>
/// Holds the pending rewarded-video reward code and shows the video, or the not-available panel
/// when none is loaded; grants the code's reward when the video was watched to the end. One for the
/// whole run, kept across loads.
/// </summary>
public partial class Video_Handler : Behaviour
{
    /// <summary>The panel's message when no video can be shown.</summary>
    public const string NotAvailableMessage = "Sorry Video Ad Is Not Available...";

    public static Video_Handler? Instance;

    /// <summary>The rewarded-video panel, opened only when no video is available.</summary>
    public GameObject? WatchVideo_Panel;

    /// <summary>The panel's watch button.</summary>
    public GameObject? WV_Btn;

    /// <summary>The panel's message line.</summary>
    public Text? Msg;

    /// <summary>The panel's close button.</summary>
    public Button? CrossBtn;

    /// <summary>The reward the next watched video grants (see <see cref="VideoRewards"/>); stays set until a screen sets another.</summary>
    public int Rwd_Value;

    /// <summary>The finished level's doubled coins, written by the result screen; not read here.</summary>
    public int DoubleCoinsValue;

    [NotCopied] private bool _duplicate;

    protected override void Awake()
    {
        if (Instance.OrNull() is { } kept && kept != this && ReferenceEquals(kept.Game, Game))
        {
            _duplicate = true;
            Game.Destroy(GameObject);
            return;
        }
        Instance = this;
        Rwd_Value = 0;
        Game.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Plays a rewarded video for the pending code at once, or opens the not-available panel. The
    /// caller sets <see cref="Rwd_Value"/> first; <paramref name="value"/> is the offer's prompt.
    /// </summary>
    public void Check_Rewarded(string value)
    {
        if (AdsManagerWrapper.Instance.OrNull() is { } ads && ads.IsRewardedVideoAvailable())
        {
            SetMessage(value);
            WV_Btn.OrNull()?.SetActive(true);
            ads.ShowRewardedVideo(Reward);
            return;
        }
        WatchVideo_Panel.OrNull()?.SetActive(true);
        SetMessage(NotAvailableMessage);
        WV_Btn.OrNull()?.SetActive(false);
    }

    /// <summary>The panel's watch button: tries the video again.</summary>
    public void WatchVideo() => AdsManagerWrapper.Instance.OrNull()?.ShowRewardedVideo(Reward);

    /// <summary>The earned-reward callback: grants the pending code's reward and closes the panel.</summary>
    public void Reward()
    {
        VideoRewards.Grant(Rwd_Value);
        WatchVideo_Panel.OrNull()?.SetActive(false);
    }

    /// <summary>The panel's close button; giving up the extra-time offer fails the level.</summary>
    public void Cancel()
    {
        WatchVideo_Panel.OrNull()?.SetActive(false);
        if (Rwd_Value == VideoRewards.ExtraTime) LevelTime.instance.OrNull()?.LevelFail();
    }

    private void SetMessage(string text)
    {
        if (Msg.OrNull() is { } msg) msg.Value = text;
    }
}
