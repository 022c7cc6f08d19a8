using VavozIvav.Content.Ads;
using VavozIvav.Content.Coins;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The objects kept for the whole run (wallet, ad gateway with rewarded videos, games-service facade).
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
            game.CreateObject("PlayGames").AddComponent<PlayGamesScript>();
    }
}

/// <summary>Starts the ad network with the stored consent answer when no consent screen has done so.</summary>
public sealed class AdsStartWithStoredConsent : Behaviour
{
    protected override void Start()
    {
        if (AdsManagerWrapper.Instance.OrNull() is not { } ads || ads.InitSucceded) return;
        ads.initialize(PlayerPrefs.GetInt(PrefKeys.UserConsent, 0) == 1);
    }
}
