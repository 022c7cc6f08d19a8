using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// The games-service facade. The game has no online service: sign-in and the service's own
/// achievement calls return at once; the leaderboard is kept on this machine ("Leaderboard" in the
/// save-game store) and shown on the game's own screen, and the achievements screen is the local
/// achievements list. One instance is kept across scene loads.
/// </summary>
public class PlayGamesScript : Behaviour
{
    public const string LeaderboardSave = "Leaderboard";

    public static PlayGamesScript? Instance;

    /// <summary>The leaderboard screen, and its rows (one template copied per line) and the line shown when there is none.</summary>
    public GameObject? leaderboardScreen;
    public Transform? leaderboardRows;
    public GameObject? leaderboardRowTemplate;
    public GameObject? leaderboardEmpty;

    protected override void Awake()
    {
        if (Instance.IsLive() && Instance != this && ReferenceEquals(Instance!.Game, Game))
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

    /// <summary>The achievements screen: the local list.</summary>
    public static void ShowAchiementUI() => LocalAchievements.instance.OrNull()?.OnAchievementButtonClicked();

    /// <summary>Keeps <paramref name="score"/> on the local leaderboard when it is among the best.</summary>
    public static void AddScoreToLeaderboard(string leaderboardId, long score)
    {
        _ = leaderboardId;
        if (!GameRuntime.IsAttached || GameRuntime.Game.SaveGames is not { } store) return;
        var day = GameRuntime.Game.WallClock.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        store.Save(LeaderboardSave, LocalLeaderboard.Insert(LoadLeaderboard(), score, day));
    }

    /// <summary>The stored leaderboard, best first; empty when there is none or it cannot be read.</summary>
    public static LeaderboardEntry[] LoadLeaderboard()
    {
        if (!GameRuntime.IsAttached || GameRuntime.Game.SaveGames is not { } store || !store.Exists(LeaderboardSave)) return [];
        return store.TryLoad<LeaderboardEntry?[]>(LeaderboardSave, out var stored) ? LocalLeaderboard.Insert(stored, 0, "") : [];
    }

    /// <summary>Opens the leaderboard screen with the stored lines.</summary>
    public static void ShowLeaderboardUI()
    {
        if (Instance.OrNull() is not { } facade) return;
        facade.FillLeaderboard();
        facade.leaderboardScreen.OrNull()?.SetActive(true);
    }

    /// <summary>The leaderboard screen's close button.</summary>
    public void CloseLeaderboard() => leaderboardScreen.OrNull()?.SetActive(false);

    private void FillLeaderboard()
    {
        var entries = LoadLeaderboard();
        leaderboardEmpty.OrNull()?.SetActive(entries.Length == 0);
        if (leaderboardRows.OrNull() is not { } parent || leaderboardRowTemplate.OrNull() is not { } template) return;
        foreach (var child in parent.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            Game.Destroy(child.GameObject);
        }
        for (var i = 0; i < entries.Length; i++)
        {
            var row = Game.Instantiate(template, parent);
            row.SetActive(true);
            SetText(row, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture));
            SetText(row, "Score", entries[i].score.ToString("N0", CultureInfo.InvariantCulture));
            SetText(row, "Day", entries[i].day);
        }
    }

    private static void SetText(GameObject row, string name, string value)
    {
        if (row.Transform.Find(name)?.GameObject.GetComponent<Text>() is { } text) text.Value = value;
    }
}
