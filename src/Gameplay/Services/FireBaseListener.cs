/*
 * Turns screen events into analytics names and passes them on through Analytics. Callers get the
 * listener from For, which reuses the one held in a static field or builds and registers a new
 * one. Each event method assembles its name at the moment it is called, adding the current region
 * and level where the name needs them, and hands it to Send. The listener keeps no record of what
 * was opened, so an opening and its closing are independent events.
 */
using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Services;

/// <summary>
/// The catalogue of screen events: one operation per panel opening, panel closing or button click,
/// each sending one fixed or composed event name. Screens bind these to their panel and button
/// events; nothing calls them in code. R in a name is the selected region's enumeration name, L the
/// stored "Level" number. One listener is kept for the run, so a panel that closes while its scene
/// is torn down still reports the closing.
/// </summary>
public class FireBaseListener : Behaviour
{
    /// <summary>
    /// Nothing here clears this field when a listener is destroyed or a game ends, so read it
    /// through For, which checks it first.
    /// </summary>
    public static FireBaseListener? FireBaseListener_ins;

    /// <summary>The running game's listener, made and kept on first use.</summary>
    public static FireBaseListener For(Game game)
    {
        // A listener that belongs to another Game object is not reused; a new one is made for this
        // game and takes its place.
        if (FireBaseListener_ins.OrNull() is { } live && ReferenceEquals(live.Game, game)) return live;
        var go = game.CreateObject("FireBaseListener");
        game.DontDestroyOnLoad(go);
        var made = go.AddComponent<FireBaseListener>();
        // Set here without waiting for Start, so a second call to For before Start has run finds
        // this listener and makes no duplicate.
        FireBaseListener_ins = made;
        return made;
    }

    /// <summary>
    /// Also registers a listener that For did not make, replacing whichever one was held.
    /// </summary>
    protected override void Start() => FireBaseListener_ins = this;

    /// <summary>
    /// Read afresh for each event, so a closing reports the region selected at that moment, even if
    /// it changed since the opening.
    /// </summary>
    private static string R => GameConstants.selectedRegion.ToString();

    /// <summary>
    /// Gives "0" when no level is stored. Invariant formatting keeps the event names the same on
    /// every system language.
    /// </summary>
    private static string L => PlayerPrefs.GetInt(PrefKeys.Level, 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Goes to Analytics.Sink when one is set, otherwise to the FbAnalytics queue; with neither a
    /// sink nor an attached game the event is dropped.
    /// </summary>
    private static void Send(string name) => Analytics.LogEvent(name);

    public void UserConsent_Panel_Opened() => Send("UserConsent_Opened");
    public void UserConsent_Panel_Closed() => Send("UserConsent_Closed");
    public void UserConsentYes_BtnClick() => Send("UserConsent_Yes_BtnClick");
    public void UserConsentNo_BtnClick() => Send("UserConsent_No_BtnClick");

    public void MenuScreenOpen() => Send("MainMenu_Opened");
    public void MenuScreenClose() => Send("MainMenu_Closed");
    public void MoreApps_BtnClick() => Send("MainMenu_MoreApps_BtnClick");
    public void RateUs_BtnClick() => Send("MainMenu_RateUs_BtnClick");
    public void PrivacyBtnClick() => Send("MainMenu_PrivacyPolicy_BtnClick");

    public void Exit_Panel_Opened() => Send("Exit_Panel_Opened");
    public void Exit_Panel_Closed() => Send("Exit_Panel_Closed");
    public void Exit_Panel_Yes_BtnClick() => Send("Exit_Panel_Yes");
    public void Exit_Panel_No_BtnClick() => Send("Exit_Panel_No");

    public void RegionSelectionOpen() => Send("RegionSelection_Opened");
    public void RegionSelectionClose() => Send("RegionSelection_Closed");
    public void LevelSelectionOpen() => Send("LevelSelection_Opened");
    public void LevelSelectionClose() => Send("LevelSelection_Closed");
    public void BikeSelectionOpen() => Send("BikeSelection_Opened");
    public void BikeSelectionClose() => Send("BikeSelection_Closed");
    public void HeroSelectionOpen() => Send("HeroSelection_Opened");
    public void HeroSelectionClose() => Send("HeroSelection_Closed");

    /// <summary>
    /// With level 3 stored, this ends in "_LevelNo_3_Opened", while the closing starts with
    /// "Loading_Level_3_". The two names differ in more than their last word, so neither can be
    /// derived from the other.
    /// </summary>
    public void GamePlayLoading_Screen_Opened() => Send("Loading_" + R + "_LevelNo_" + L + "_Opened");
    public void GamePlayLoading_Screen_Closed() => Send("Loading_Level_" + L + "_" + R + "_Closed");
    public void GamePlay_Scene_Opened() => Send(R + "_Level_" + L + "_started");
    public void GamePlay_Scene_Closed() => Send("GamePlay_Region_" + R + "_Level_" + L + "_Closed");

    /// <summary>
    /// Shares its stem with the pause panel's events; only the "_Clicked" ending tells the button
    /// from the panel.
    /// </summary>
    public void Gameplay_Pause_BtnClick() => Send("Pause_Region_" + R + "_Level_" + L + "_Clicked");
    public void Pause_Panel_Opened() => Send("Pause_Region_" + R + "_Level_" + L + "_Opened");
    public void Pause_Panel_Closed() => Send("Pause_Region_" + R + "_Level_" + L + "_Closed");

    public void LevelComplete_Panel_Opened() => Send(R + "_Level_" + L + "_completed");
    public void LevelComplete_Panel_Closed() => Send("Completed_" + R + "_Level_" + L + "_Closed");
    public void LevelFailed_Panel_Opened() => Send(R + "_Level_" + L + "_failed");
    public void LevelFailed_Panel_Closed() => Send("Fail_" + R + "_Level_" + L + "_Closed");

    public void Revive_Panel_Opened() => Send("Revive_" + R + "_Level_" + L + "_Opened");
    public void Revive_Panel_Closed() => Send("Revive_" + R + "_Level_" + L + "_Closed");
    /// <summary>
    /// Carries no region or level, unlike the panel's opening and closing.
    /// </summary>
    public void Revive_Panel_Yes_BtnClick() => Send("Revive_Yes");
    public void Revive_Panel_Timeup() => Send("Revive_TimeUp");

    public void DoubleReward_Panel_Opened() => Send("DoubleReward_Opened");
    public void DoubleReward_Panel_Closed() => Send("DoubleReward_Closed");
    /// <summary>
    /// Spelt "Double_Reward", so a search for the "DoubleReward_" prefix misses this event.
    /// </summary>
    public void DoubleReward_Panel_Yes_BtnClick() => Send("Double_Reward_Yes");
    public void DoubleReward_Panel_Timeup() => Send("DoubleReward_TimeUp");

    /// <summary>
    /// The "GameOver_" prefix keeps these apart from the main menu's rate button, which sends
    /// "MainMenu_RateUs_BtnClick".
    /// </summary>
    public void RateUs_Panel_Opened() => Send("GameOver_RateUs_Opened");
    public void RateUs_Panel_Closed() => Send("GameOver_RateUs_Closed");
    public void RateUs_Panel_Yes_BtnClick() => Send("GameOver_RateUs_Yes");
    public void RateUs_Panel_Cancel_BtnClick() => Send("GameOver_RateUs_No");
}
