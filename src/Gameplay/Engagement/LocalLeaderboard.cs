namespace VavozIvav.Gameplay.Engagement;

/// <summary>One line of the local leaderboard: a score and the day (UTC) it was reached.</summary>
[Serializable]
public class LeaderboardEntry
{
    public long score;
    public string day = "";
}

/// <summary>The player's best scores on this machine, best first, one line per score.</summary>
public static class LocalLeaderboard
{
    public const int Size = 10;

    /// <summary><paramref name="entries"/> with <paramref name="score"/> added when it is new and among the best <see cref="Size"/>.</summary>
    public static LeaderboardEntry[] Insert(IReadOnlyList<LeaderboardEntry?>? entries, long score, string day)
    {
        var list = (entries ?? []).Where(e => e is not null).Select(e => e!).ToList();
        if (score > 0 && list.All(e => e.score != score)) list.Add(new LeaderboardEntry { score = score, day = day });
        return [.. list.OrderByDescending(e => e.score).Take(Size)];
    }
}
