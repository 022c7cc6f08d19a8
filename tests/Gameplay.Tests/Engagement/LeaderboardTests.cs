/*
 * Checks LocalLeaderboard.Insert, which takes a stored list, a score and a day and returns the
 * board, best score first and cut to its size. It is called directly on arrays, without a running
 * game.
 */
using VavozIvav.Gameplay.Engagement;

namespace VavozIvav.Gameplay.Tests.Engagement;

public class LeaderboardTests
{
    /// <summary>
    /// The default day serves the cases where only scores are compared.
    /// </summary>
    private static LeaderboardEntry E(long score, string day = "2026-12-01") => new() { score = score, day = day };

    /// <summary>
    /// Each row holds the stored scores, the new score and the expected board. On the full board 55
    /// goes in below 60 and pushes out 10, while 5 changes nothing.
    /// </summary>
    public static TheoryData<long[], long, long[]> Cases => new()
    {
        { [], 100, [100] },
        { [300, 100], 200, [300, 200, 100] }, // best first
        { [300, 100], 100, [300, 100] }, // a score already there is not listed twice
        { [300], 0, [300] }, // nothing scored, nothing listed
        { [300], -5, [300] },
        { [100, 90, 80, 70, 60, 50, 40, 30, 20, 10], 55, [100, 90, 80, 70, 60, 55, 50, 40, 30, 20] }, // the lowest of a full board goes
        { [100, 90, 80, 70, 60, 50, 40, 30, 20, 10], 5, [100, 90, 80, 70, 60, 50, 40, 30, 20, 10] }, // too low for a full board
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_score_joins_the_best_ten_in_order_once(long[] stored, long score, long[] expected)
    {
        var board = LocalLeaderboard.Insert(stored.Select(s => E(s)).ToArray(), score, "2026-12-24");
        Assert.Equal(expected, board.Select(e => e.score));
        Assert.True(board.Length <= LocalLeaderboard.Size);
    }

    [Fact]
    public void A_stored_list_with_holes_or_out_of_order_is_read_back_sorted_and_a_new_line_keeps_its_day()
    {
        // The null is dropped and 70 moves ahead of 50; each day must travel with its score.
        LeaderboardEntry?[] stored = [E(50, "2026-11-02"), null, E(70, "2026-11-01")];
        var board = LocalLeaderboard.Insert(stored, 60, "2026-12-24");
        Assert.Equal([70L, 60L, 50L], board.Select(e => e.score));
        Assert.Equal(["2026-11-01", "2026-12-24", "2026-11-02"], board.Select(e => e.day));
        Assert.Empty(LocalLeaderboard.Insert(null, 0, ""));
    }
}
