using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// The online games-service facade. The game has no such service: every operation returns at once
/// without effect. One instance is kept across scene loads.
/// </summary>
public class PlayGamesScript : Behaviour
{
    public static PlayGamesScript? Instance;

    protected override void Awake()
    {
        if (Instance.IsLive() && Instance != this)
        {
            Game.Destroy(GameObject);
            return;
        }
        Instance = this;
        Game.DontDestroyOnLoad(GameObject);
    }

    public static void SignInUser() { }

    public static void UnlockAchievement(string achievementId) => _ = achievementId;

    public static void RevealAcievement(string achievementId) => _ = achievementId;

    public static void IncrementAchievement(string achievementId, int stepsToIncrement) => _ = (achievementId, stepsToIncrement);

    public static void ShowAchiementUI() { }

    public static void AddScoreToLeaderboard(string leaderboardId, long score) => _ = (leaderboardId, score);

    public static void ShowLeaderboardUI() { }
}
