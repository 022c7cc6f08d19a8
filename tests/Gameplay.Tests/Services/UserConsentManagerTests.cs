/*
 * Runs UserConsentManager through scene loads and checks what an answer stores, whom it reaches
 * and when the game moves on. The constructor builds the scene catalog, Place puts the panels and
 * a new manager into each scene that needs them, and Start writes any earlier answer before
 * loading the scene. The tests then call the manager's click methods, pass time with Seconds and
 * read the preferences, the ad service, the reminders and the log. AdsManagerWrapper.Instance is
 * static and outlives a scene, so it is cleared before and after each test.
 */
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Notifications;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Services;

/// <summary>
/// The consent manager in a build of three scenes: the first holds the question (and the kept ad
/// gateway on the desktop ad service), the second is where the game moves on to, and the third has
/// only the privacy button.
/// </summary>
public sealed class UserConsentManagerTests : IDisposable
{
    private const string ConsentLine = "***** Setting User Consent For Mivra: ";

    private sealed class RecordingNotifications : INotificationService
    {
        public readonly List<LocalNotification> Scheduled = new();

        /// <summary>
        /// The newest reminder counts as pending, but Scheduled keeps the whole list so that a
        /// second call to Schedule can be seen.
        /// </summary>
        public LocalNotification? Pending => Scheduled.Count == 0 ? null : Scheduled[^1];

        public void Schedule(LocalNotification notification) => Scheduled.Add(notification);

        public void Cancel() { }
    }

    private readonly TestGame _test;
    private readonly RecordingNotifications _reminders = new();
    private UserConsentManager _manager = null!;
    private GameObject _terms = null!, _privacy = null!, _background = null!, _loading = null!;

    public UserConsentManagerTests()
    {
        AdsManagerWrapper.Instance = null;
        var scenes = new SceneCatalog()
            .Add("First", g =>
            {
                GameRuntime.Attach(g);
                // The first scene can be loaded more than once in a run, and the ad gateway stays
                // alive across loads, so it is made only when none is live.
                if (!AdsManagerWrapper.Instance.IsLive())
                {
                    var kept = g.CreateObject("Ads");
                    var wrapper = kept.AddComponent<AdsManagerWrapper>();
                    wrapper.Service = new DesktopAdService(g, new DesktopAdOptions { Mode = AdMode.Always, InitSeconds = 0.5, LoadSeconds = 0.5 });
                }
                Place(g);
            })
            .Add("Next", g => g.CreateObject("Menu"))
            .Add("Later", Place);
        _test = new TestGame(scenes: scenes);
        // Has to be set before a scene is loaded, as the manager schedules its reminder when the
        // first scene starts with a stored answer.
        _test.Game.Notifications = _reminders;
        GameRuntime.Attach(_test.Game);
    }

    public void Dispose()
    {
        AdsManagerWrapper.Instance = null;
        _test.Dispose();
    }

    private void Place(Game g)
    {
        var root = g.CreateObject("Consent");
        _terms = root.AddChild("Terms");
        _privacy = root.AddChild("Privacy");
        _background = root.AddChild("Background");
        _loading = root.AddChild("Loading");
        _terms.SetActive(false);
        _privacy.SetActive(false);
        _loading.SetActive(false);
        // The manager gets its panels only after AddComponent, so it must not need them before its
        // first frame. The test's own fields are overwritten as well and point at the scene placed
        // last.
        _manager = root.AddComponent<UserConsentManager>();
        _manager.TermsPanel = _terms;
        _manager.PrivacyButton = _privacy;
        _manager.Background = _background;
        _manager.loading = _loading;
    }

    private AdsManagerWrapper Ads => AdsManagerWrapper.Instance!;

    private DesktopAdService AdService => (DesktopAdService)Ads.Service!;

    private string Scene => _test.Game.Scenes.ActiveScene.Name;

    private int ConsentLines => _test.LogSink.Entries.Count(e => e.Text.StartsWith(ConsentLine, StringComparison.Ordinal));

    /// <summary>
    /// Null means the question was never answered: the preferences stay unwritten. The frame after
    /// the load lets the manager start before the test looks at it.
    /// </summary>
    private void Start(string scene, int? answered = null)
    {
        if (answered is { } a)
        {
            PlayerPrefs.SetInt(PrefKeys.TermsShown, 1);
            PlayerPrefs.SetInt(PrefKeys.UserConsent, a);
        }
        _test.Game.LoadFirstScene(_test.Game.Scenes.Catalog.IndexOf(scene));
        _test.Frames(1);
    }

    /// <summary>
    /// Steps of 0.02 s make 50 frames a second: 5.9 s is 295 frames. Rounding keeps float error
    /// from losing a frame, as a plain cast would cut it off.
    /// </summary>
    private void Seconds(float s) => _test.Frames((int)MathF.Round(s * 50), 0.02f);

    [Theory]
    [InlineData(true, 1, "True")]
    [InlineData(false, 0, "False")]
    public void A_first_start_asks_and_starts_nothing_until_the_answer_then_stores_it_starts_the_ads_and_moves_on_6_s_later(bool yes, int stored, string logged)
    {
        Start("First");
        Assert.True(_terms.ActiveSelf);
        Assert.False(_loading.ActiveSelf);
        Seconds(20f); // however long the player reads
        Assert.Equal("First", Scene);
        Assert.Null(AdService.MediationConsent);
        Assert.False(AdService.IsInitialized);
        Assert.Empty(AdService.Requests);
        Assert.Empty(_reminders.Scheduled);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TermsShown, 0));

        var answeredAt = _test.Clock.UtcNow;
        if (yes) _manager.OnClickYes();
        else _manager.OnClickNo();

        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.TermsShown, 0));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(stored, PlayerPrefs.GetInt(PrefKeys.UserConsent, -1));
        Assert.Equal(yes, GameConstants.userConsent);
        Assert.Contains(ConsentLine + logged + " *****", _test.LogSink.Entries.Select(e => e.Text));
        Assert.Equal(yes, Ads.Consent);
        Assert.Equal(yes, AdService.MediationConsent);
        Assert.True(_loading.ActiveSelf);
        Assert.False(_terms.ActiveSelf);
        var reminder = Assert.Single(_reminders.Scheduled);
        Assert.Equal(new LocalNotification("Vavoz Ivav", "Come back and Play Dozid Iver Mode", "2222", answeredAt + TimeSpan.FromMinutes(30)), reminder);

        // Stops 0.1 s short of the 6 s wait; the next 0.2 s, 6.1 in all, carry it across. The ad
        // service needs 0.5 s to initialise, so it is ready well before.
        Seconds(5.9f);
        Assert.Equal("First", Scene);
        Assert.True(AdService.IsInitialized);
        Seconds(0.2f);
        Assert.Equal("Next", Scene);
        // The answer is kept on disk, not only in memory.
        var onDisk = new Platform.Storage.PrefsStore(_test.DataFolder, new Platform.Logging.GameLog());
        Assert.Equal(1, onDisk.GetInt(PrefKeys.TermsShown, 0));
        Assert.Equal(stored, onDisk.GetInt(PrefKeys.UserConsent, -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_later_start_takes_the_stored_answer_without_asking_and_moves_on(int stored, bool consent)
    {
        Start("First", answered: stored);
        Assert.False(_terms.ActiveSelf);
        Assert.True(_loading.ActiveSelf);
        Assert.Equal(consent, GameConstants.userConsent);
        Assert.Equal(consent, AdService.MediationConsent);
        Assert.Equal(1, ConsentLines);
        Assert.Single(_reminders.Scheduled);
        Seconds(6.1f);
        Assert.Equal("Next", Scene);
    }

    [Fact]
    public void Answering_twice_while_the_first_scene_moves_on_starts_the_ads_once_and_loads_once()
    {
        Start("First");
        _manager.OnClickYes();
        // The first answer has already started the move, so this one must change nothing: one
        // consent line, a stored 1 and one reminder.
        _manager.OnClickNo();
        Assert.Equal(1, ConsentLines);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.UserConsent, 0));
        Assert.Single(_reminders.Scheduled);
        _manager.CloseTerms();
        Seconds(6.1f);
        Assert.Equal("Next", Scene);
    }

    [Fact]
    public void The_first_scene_cannot_be_backed_out_of_without_an_answer()
    {
        Start("First");
        _manager.CloseTerms();
        // Gives a closing panel time to go, so a delayed close would be caught too.
        Seconds(1f);
        Assert.True(_terms.ActiveSelf);
    }

    [Fact]
    public void In_a_later_scene_only_the_privacy_button_shows_and_a_new_answer_restarts_the_ads_without_moving_on()
    {
        Start("First", answered: 1);
        Seconds(6.1f);
        _test.Game.Scenes.LoadScene("Later");
        _test.Frames(2);
        Assert.Equal("Later", Scene);
        Assert.True(UserConsentManager.firstTime);
        Assert.True(_privacy.ActiveSelf);
        Assert.False(_background.ActiveSelf);
        Assert.False(_terms.ActiveSelf);
        // Counted here because the first scene has already logged its line; the new answer must
        // add exactly one.
        var lines = ConsentLines;

        _manager.OpenTerms();
        Assert.True(_terms.ActiveSelf);
        _manager.CloseTerms(); // back: the answer stays
        Seconds(0.5f);
        Assert.False(_terms.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.UserConsent, 0));

        _manager.OpenTerms();
        _manager.OnClickNo();
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.UserConsent, 1));
        Assert.False(Ads.Consent);
        Assert.False(AdService.MediationConsent);
        Assert.Equal(lines + 1, ConsentLines);
        // Longer than the 6 s after which the first scene moves on, so a scene change started from
        // here would show.
        Seconds(7f);
        Assert.Equal("Later", Scene);
        Assert.False(_loading.ActiveSelf);
        Assert.Single(_reminders.Scheduled); // only the first scene's
    }

    [Fact]
    public void Every_start_through_the_first_scene_replaces_the_reminder_so_one_stays_pending()
    {
        var timed = new TimedNotifications(_test.Game, new LogNotificationSink(_test.Game.Log));
        _test.Game.Notifications = timed;
        Start("First", answered: 1);
        var first = timed.Pending!;
        // Moves the clock between the two starts, so the new reminder, due 30 min after its own
        // start, falls 5 min after the first.
        _test.Clock.Advance(TimeSpan.FromMinutes(5));
        _test.Game.LoadFirstScene(0);
        _test.Frames(1);
        Assert.NotSame(first, timed.Pending);
        Assert.Equal(first.FireAtUtc + TimeSpan.FromMinutes(5), timed.Pending!.FireAtUtc);
    }
}
