using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Platform.Tests.Support;

/// <summary>A headless game in a throw-away data folder, with its log kept in memory.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(Action<Game>? build = null, SceneCatalog? scenes = null, ulong seed = 1)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "vavoz-test-" + Guid.NewGuid().ToString("N"));
        LogSink = new MemoryLogSink();
        Clock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        scenes ??= new SceneCatalog().Add("Test", g => build?.Invoke(g));
        Game = GameFactory.Create(scenes, DataFolder, Clock, seed, new GameLog(LogSink));
        Host = new HeadlessHost(Game);
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogSink { get; }

    public ManualWallClock Clock { get; }

    public string DataFolder { get; }

    /// <summary>Error lines and alerts (what the stores and the host tell the player), oldest first.</summary>
    public IReadOnlyList<string> Errors =>
        [.. LogSink.Entries.Where(e => e.Level is LogLevel.Error or LogLevel.Alert).Select(e => e.Text)];

    /// <summary>Loads the first scene and returns this, for one-line setup.</summary>
    public TestGame Started()
    {
        Game.LoadFirstScene();
        return this;
    }

    public void Frames(int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++) Game.Frame(dt);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
