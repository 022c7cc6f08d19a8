using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Gameplay.State;

/// <summary>
/// The running game that the static parts of the game code (constants, stored keys, the console)
/// talk to. Every scene builder attaches its game before building, so statics never outlive the
/// game they serve.
/// </summary>
public static class GameRuntime
{
    private static Game? s_game;

    public static Game Game => s_game ?? throw new InvalidOperationException("No game is attached: scene builders attach theirs first.");

    public static bool IsAttached => s_game is not null;

    /// <summary>
    /// True when the game runs as a developer build driven by the editor input axes (the app's
    /// --editor flag); players' builds use the on-screen control kit.
    /// </summary>
    public static bool IsEditor { get; set; }

    public static PrefsStore Prefs => Game.Prefs;

    public static IGameLog Log => Game.Log;

    public static void Attach(Game game)
    {
        if (ReferenceEquals(s_game, game)) return;
        s_game = game;
        GameConstants.ResetProcessState();
        Services.RemoteValues.ResetForNewGame();
        // A finish whose result never showed (the game died in between) is paid on the next start.
        Results.LevelSettlement.SettleLeftover();
    }
}
