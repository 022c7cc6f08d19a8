using VavozIvav.Content.Ads;
using VavozIvav.Content.Coins;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The objects kept for the whole run (wallet, ad gateway with rewarded videos, games-service facade)
/// and the remote switches, started once per run.
/// The first scene of the build makes them; every scene that can be started on its own from the
/// command line makes any that are missing, so they exist wherever they are used.
/// </summary>
public static class KeptServices
{
    public static void Ensure(Game game)
    {
        if (!VirtualCurrency.instance.IsLive() || !ReferenceEquals(VirtualCurrency.instance!.Game, game)) Wallet.Place(game);
        if (!AdsManagerWrapper.Instance.IsLive() || !ReferenceEquals(AdsManagerWrapper.Instance!.Game, game))
            AdServicesBuilder.Build(game).Root.AddComponent<AdsStartWithStoredConsent>();
        if (!PlayGamesScript.Instance.IsLive() || !ReferenceEquals(PlayGamesScript.Instance!.Game, game))
            // Registered at once: while a scene is built its objects wake only at the end.
            PlayGamesScript.Instance = game.CreateObject("PlayGames").AddComponent<PlayGamesScript>();
        Engagement.EngagementScreens.Ensure(game, PlayGamesScript.Instance);
        // Once per run: the switches' defaults, and a first fetch of remote-config.json.
        RemoteValues.Instance.iniliaze();
        FbAnalytics.Ensure(game);
        if (game.FindObjectOfType<AnalyticsWithoutQuestion>() is null)
            game.CreateObject("Analytics Consent").AddComponent<AnalyticsWithoutQuestion>();
    }
}

/// <summary>
/// A scene started on its own (from the command line) with the data question never answered: the
/// player was never asked, and the events stay on this machine, so this run's events are written to
/// the local events file; nothing is stored as an answer. The first scene of the build asks instead.
/// </summary>
public sealed class AnalyticsWithoutQuestion : Behaviour
{
    protected override void Start()
    {
        if (Game.Scenes.ActiveScene.BuildIndex == 0 || PlayerPrefs.GetInt(PrefKeys.TermsShown, 0) != 0) return;
        if (FbAnalytics.Current?.Service is not { } service) return;
        Debug.Log("Analytics: the data question was never answered in this run; its events are kept in the local events file.");
        service.SetConsent(true);
    }
}

/// <summary>
/// Starts the ad network with the stored consent answer in a scene started on its own (from the
/// command line), where no consent screen ran. Without an answer the network stays off, as the player
/// was never asked, unless the command line forced an ad mode (a developer run): then it starts
/// without personalisation. The first scene of the build asks, so it is left to it.
/// </summary>
public sealed class AdsStartWithStoredConsent : Behaviour
{
    protected override void Start()
    {
        if (AdsManagerWrapper.Instance.OrNull() is not { } ads || ads.InitSucceded) return;
        if (Game.Scenes.ActiveScene.BuildIndex == 0) return;
        if (PlayerPrefs.GetInt(PrefKeys.TermsShown, 0) == 0)
        {
            // A developer who forced an ad mode wants ads; they run unpersonalised, the answer nobody gave.
            if (AdSettings.ModeOverride is null)
            {
                Debug.Log("Ads stay off: the consent question has not been answered yet.");
                return;
            }
            Debug.Log("No consent answer yet; the forced ad mode starts the ads without personalisation.");
            ads.initialize(false);
            return;
        }
        var agree = PlayerPrefs.GetInt(PrefKeys.UserConsent, 0) == 1;
        GameConstants.userConsent = agree;
        ads.initialize(agree);
    }
}
