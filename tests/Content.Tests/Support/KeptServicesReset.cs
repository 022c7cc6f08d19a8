using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;

namespace VavozIvav.Content.Tests.Support;

/// <summary>
/// Forgets the kept services a scene made (wallet, ads, rewarded videos, games facade) and the
/// level scene's first-one-wins registrations (loading screen, clock): they are
/// process-wide registrations, and a later test's game must not find the objects of a finished one.
/// </summary>
public static class KeptServicesReset
{
    public static void Clear()
    {
        AdsManagerWrapper.Instance = null;
        Video_Handler.Instance = null;
        PlayGamesScript.Instance = null;
        VirtualCurrency.instance = null;
        // First-one-wins registrations of the level scene.
        Gameplay.Menus.LoadingScreen.instance = null;
        Gameplay.Level.LevelTime.instance = null;
    }
}
