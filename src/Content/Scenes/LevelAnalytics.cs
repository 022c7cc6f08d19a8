/*
 * Connects the level scene's panels and buttons to analytics events, naming each listener method
 * with nameof. The region scene calls Bind once per build, after the screens, the touch controls
 * and the pause screen exist, since it attaches to those finished objects. Result and revive parts
 * that are absent are skipped, so their events are simply not bound.
 */
using VavozIvav.Content.Consent;
using VavozIvav.Content.Pause;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The level scene's screen events: the scene itself, pause, the time-out and revive offers, both
/// result layouts, the doubled coins, the rate-us dialog and the loading screens.
/// </summary>
public static class LevelAnalytics
{
    public static void Bind(Game game, LevelScreenObjects screens, PauseScreenParts pause, GameObject pauseButton)
    {
        // Opened as the scene starts, closed as it is torn down.
        ScreenEvents.Bind(game.CreateObject("Level Analytics"), nameof(FireBaseListener.GamePlay_Scene_Opened), nameof(FireBaseListener.GamePlay_Scene_Closed));

        if (pauseButton.GetComponent<Button>() is { } pauseClick) ScreenEvents.Click(pauseClick, nameof(FireBaseListener.Gameplay_Pause_BtnClick));
        ScreenEvents.Bind(pause.Panel, nameof(FireBaseListener.Pause_Panel_Opened), nameof(FireBaseListener.Pause_Panel_Closed));

        // The null leaves the closing without an event: for this panel only the opening is
        // reported.
        ScreenEvents.Bind(screens.TimeOutPanel, nameof(FireBaseListener.Revive_Panel_Timeup), null);
        if (screens.Revive.UIPanel.OrNull() is { } revive)
        {
            ScreenEvents.Bind(revive, nameof(FireBaseListener.Revive_Panel_Opened), nameof(FireBaseListener.Revive_Panel_Closed));
            // The button is looked up by its object name, so renaming "Revive" would drop the
            // click event without an error.
            if (revive.Transform.FindDeep("Revive")?.GameObject.GetComponent<Button>() is { } yes)
                ScreenEvents.Click(yes, nameof(FireBaseListener.Revive_Panel_Yes_BtnClick));
        }

        var result = screens.Result;
        if (result.levelcomp.OrNull() is { } complete)
        {
            ScreenEvents.Bind(complete, nameof(FireBaseListener.LevelComplete_Panel_Opened), nameof(FireBaseListener.LevelComplete_Panel_Closed));
            // Running out of time is neither a panel change nor a click, so the listener is bound
            // straight to the flow's own onTimeUp.
            complete.GetComponent<NewLevelFlow>()?.onTimeUp.Bind(FireBaseListener.For(game), nameof(FireBaseListener.DoubleReward_Panel_Timeup));
        }
        if (result.gameov.OrNull() is { } failed)
            ScreenEvents.Bind(failed, nameof(FireBaseListener.LevelFailed_Panel_Opened), nameof(FireBaseListener.LevelFailed_Panel_Closed));
        if (result.watchRewardedVideoAdButton.OrNull()?.GetComponent<Button>() is { } doubleCoins)
            ScreenEvents.Click(doubleCoins, nameof(FireBaseListener.DoubleReward_Panel_Yes_BtnClick));
        // These events follow the panel for the collected reward, not the offer, whose acceptance
        // is the click bound above.
        if (result.rewardCollectedPanelObj.OrNull() is { } doubled)
            ScreenEvents.Bind(doubled, nameof(FireBaseListener.DoubleReward_Panel_Opened), nameof(FireBaseListener.DoubleReward_Panel_Closed));

        // Both loading screens share one pair of events, so the event name alone does not tell
        // which was shown.
        foreach (var loading in new[] { screens.Loading.GameObject, pause.Loading })
            ScreenEvents.Bind(loading, nameof(FireBaseListener.GamePlayLoading_Screen_Opened), nameof(FireBaseListener.GamePlayLoading_Screen_Closed));
    }
}
