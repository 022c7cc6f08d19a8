using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Notifications;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Services;

/// <summary>
/// Asks once for consent to the use of data for advertising and hands the answer to the ad gateway,
/// which starts the ad network only then. In the first scene of the build it asks on a first start,
/// takes the stored answer on later ones, schedules the come-back reminder and moves on to the next
/// scene 6 s after the answer is known. In later scenes it only offers the privacy button, through
/// which the player can answer again.
/// </summary>
public class UserConsentManager : Behaviour
{
    public const float NextSceneDelay = 6f;
    public const string ReminderTitle = "Vavoz Ivav";
    public const string ReminderText = "Come back and Play Dozid Iver Mode";
    public const string ReminderChannel = "2222";
    public static readonly TimeSpan ReminderDelay = TimeSpan.FromMinutes(30);

    /// <summary>Set whenever a consent manager starts.</summary>
    public static bool firstTime;

    /// <summary>The consent question with its two answers.</summary>
    public GameObject? TermsPanel;

    /// <summary>Reopens the question in later scenes.</summary>
    public GameObject? PrivacyButton;

    /// <summary>The first scene's backdrop.</summary>
    public GameObject? Background;

    /// <summary>Shown while the next scene is waited for.</summary>
    public GameObject? loading;

    [NotCopied] private bool _handingOver;

    /// <summary>True in the first scene of the build, where the question belongs.</summary>
    public bool IsFirstScene => GameObject.Scene?.BuildIndex == 0;

    protected override void Start()
    {
        firstTime = true;
        if (!IsFirstScene)
        {
            Background.OrNull()?.SetActive(false);
            PrivacyButton.OrNull()?.SetActive(true);
            return;
        }
        if (PlayerPrefs.GetInt(PrefKeys.TermsShown, 0) != 0)
        {
            var answer = PlayerPrefs.GetInt(PrefKeys.UserConsent, 0) == 1;
            GameConstants.userConsent = answer;
            loading.OrNull()?.SetActive(true);
            LogConsent(answer);
            InitialiseAds(answer);
            ScheduleReminder();
            TermsPanel.OrNull()?.SetActive(false);
            HandOver();
            return;
        }
        TermsPanel.OrNull()?.SetActive(true);
    }

    /// <summary>"Yes": data may be used for advertising.</summary>
    public void OnClickYes() => Answer(true);

    /// <summary>"No": ads are not personalised.</summary>
    public void OnClickNo() => Answer(false);

    /// <summary>The privacy button: the question again, to change the answer.</summary>
    public void OpenTerms() => TermsPanel.OrNull()?.SetActive(true);

    /// <summary>Back from the question in a later scene: the answer stays as it was. The first scene needs an answer.</summary>
    public void CloseTerms()
    {
        if (IsFirstScene && !_handingOver) return;
        PanelTransition.Hide(TermsPanel);
    }

    /// <summary>Loads the scene after this one in the build.</summary>
    public void LoadNextScene() => Game.Scenes.LoadScene(Game.Scenes.ActiveScene.BuildIndex + 1);

    private void Answer(bool agree)
    {
        // A second answer while the first scene is already moving on changes nothing.
        if (_handingOver) return;
        PlayerPrefs.SetInt(PrefKeys.UserConsent, agree ? 1 : 0);
        PlayerPrefs.SetInt(PrefKeys.TermsShown, 1);
        PlayerPrefs.Save();
        GameConstants.userConsent = agree;
        LogConsent(agree);
        InitialiseAds(agree);
        PanelTransition.Hide(TermsPanel);
        if (!IsFirstScene) return;
        loading.OrNull()?.SetActive(true);
        ScheduleReminder();
        HandOver();
    }

    private void HandOver()
    {
        _handingOver = true;
        Invoke(nameof(LoadNextScene), NextSceneDelay);
    }

    private static void LogConsent(bool agree) =>
        Debug.Log("***** Setting User Consent For Mivra: " + (agree ? "True" : "False") + " *****");

    private static void InitialiseAds(bool agree)
    {
        FbAnalytics.SetConsent(agree);
        if (AdsManagerWrapper.Instance.OrNull() is { } ads) ads.initialize(agree);
        else Debug.LogWarning("No ad gateway in this scene; the consent answer is stored for the next one.");
    }

    /// <summary>One reminder 30 minutes ahead; scheduling replaces the one a previous start left pending.</summary>
    private void ScheduleReminder() =>
        Game.Notifications.Schedule(new LocalNotification(ReminderTitle, ReminderText, ReminderChannel, Game.WallClock.UtcNow + ReminderDelay));
}
