using VavozIvav.Content.Consent;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Menu;

/// <summary>
/// The main menu's screen events: each panel's opening and closing and the buttons the event
/// catalogue names. The profile screen, where the player makes their rider, stands for the hero
/// selection.
/// </summary>
internal static class MenuAnalytics
{
    public static void Bind(Transform canvas, GameObject main, GameObject modes, GameObject levels, GameObject bike,
        GameObject profile, GameObject exit, GameObject loading)
    {
        ScreenEvents.Bind(main, nameof(FireBaseListener.MenuScreenOpen), nameof(FireBaseListener.MenuScreenClose));
        ScreenEvents.Bind(modes, nameof(FireBaseListener.RegionSelectionOpen), nameof(FireBaseListener.RegionSelectionClose));
        ScreenEvents.Bind(levels, nameof(FireBaseListener.LevelSelectionOpen), nameof(FireBaseListener.LevelSelectionClose));
        BindBikeSelection(bike);
        ScreenEvents.Bind(profile, nameof(FireBaseListener.HeroSelectionOpen), nameof(FireBaseListener.HeroSelectionClose));
        ScreenEvents.Bind(exit, nameof(FireBaseListener.Exit_Panel_Opened), nameof(FireBaseListener.Exit_Panel_Closed));
        ScreenEvents.Bind(loading, nameof(FireBaseListener.GamePlayLoading_Screen_Opened), nameof(FireBaseListener.GamePlayLoading_Screen_Closed));
        ClickOf(exit.Transform, "Quit", nameof(FireBaseListener.Exit_Panel_Yes_BtnClick));
        ClickOf(exit.Transform, "Stay", nameof(FireBaseListener.Exit_Panel_No_BtnClick));
        ClickOf(canvas, "Rate Us", nameof(FireBaseListener.RateUs_BtnClick));
        ClickOf(canvas, "More Games", nameof(FireBaseListener.MoreApps_BtnClick));
        ClickOf(canvas, "Privacy Policy", nameof(FireBaseListener.PrivacyBtnClick));
    }

    /// <summary>The bike garage's panel reports its opening and closing; the garage calls this for a panel it builds itself.</summary>
    public static void BindBikeSelection(GameObject bikePanel) =>
        ScreenEvents.Bind(bikePanel, nameof(FireBaseListener.BikeSelectionOpen), nameof(FireBaseListener.BikeSelectionClose));

    private static void ClickOf(Transform under, string name, string operation)
    {
        if (under.FindDeep(name)?.GameObject.GetComponent<Button>() is { } button) ScreenEvents.Click(button, operation);
        else under.GameObject.Game.Log.Warning($"Screen events: no button \"{name}\" under {under.GameObject.Name} to report.");
    }
}
