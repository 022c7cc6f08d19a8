namespace VavozIvav.Platform.Core;

/// <summary>
/// Loads scenes by name or build index. Loads take effect at the end of the frame: every object of
/// the old scene is destroyed except those kept across loads, then the new scene is built and woken.
/// </summary>
public sealed class SceneManager
{
    private readonly Game _game;
    private int _pendingIndex = -1;
    private SceneLoadOperation? _pendingAsync;
    private readonly List<SceneLoadOperation> _async = new(2);

    internal SceneManager(Game game, SceneCatalog catalog)
    {
        _game = game;
        Catalog = catalog;
        ActiveScene = new Scene("", -1);
        KeptScene = new Scene("DontDestroyOnLoad", -1);
    }

    public SceneCatalog Catalog { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    public int SceneCountInBuildSettings => Catalog.Count;

    /// <summary>Raised after a new scene is built and woken, before any of its Starts.</summary>
    public event Action<Scene>? SceneLoaded;

    public bool LoadPending => _pendingIndex >= 0;

    public void LoadScene(string name)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0) { LogMissing($"'{name}'"); return; }
        Queue(index);
    }

    public void LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)Catalog.Count) { LogMissing($"with build index {buildIndex}"); return; }
        Queue(buildIndex);
    }

    /// <summary>Starts an asynchronous load; null when the scene is not in the build.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0) { LogMissing($"'{name}'"); return null; }
        return StartAsync(index);
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)Catalog.Count) { LogMissing($"with build index {buildIndex}"); return null; }
        return StartAsync(buildIndex);
    }

    public int GetBuildIndex(string name) => Catalog.IndexOf(name);

    private SceneLoadOperation StartAsync(int index)
    {
        var op = new SceneLoadOperation(index);
        _async.Add(op);
        return op;
    }

    private void Queue(int index)
    {
        _pendingIndex = index;
        _pendingAsync = null;
    }

    private void LogMissing(string what) =>
        _game.Log.Error($"Scene {what} couldn't be loaded because it has not been added to the build settings or the AssetBundle has not been loaded.");

    /// <summary>Advances asynchronous loads on real time; called once per frame.</summary>
    internal void TickAsync(float unscaledDelta)
    {
        for (var i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            op.elapsed += unscaledDelta;
            op.Progress = 0.9f * (float)System.Math.Min(1.0, op.elapsed / SceneLoadOperation.LoadSeconds);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && !op.activationQueued)
            {
                op.activationQueued = true;
                _pendingIndex = op.buildIndex;
                _pendingAsync = op;
                _async.RemoveAt(i);
                return; // one activation per frame
            }
        }
    }

    /// <summary>Performs a queued load; called at the very end of a frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return;
        var index = _pendingIndex;
        var op = _pendingAsync;
        _pendingIndex = -1;
        _pendingAsync = null;
        Build(index);
        op?.Complete();
    }

    /// <summary>Loads a scene at once (used by hosts for the first scene).</summary>
    internal void Build(int index)
    {
        var lifecycle = _game.Lifecycle;
        var old = ActiveScene;
        var roots = old.roots.ToArray();
        foreach (var root in roots) lifecycle.DestroyObjectNow(root);
        old.roots.Clear();
        old.IsLoaded = false;
        // The old scene is garbage now and the player is behind a loading screen: collecting here (a few ms)
        // keeps the heap from carrying one level's leftovers into the next one's ride.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Loads queued by objects of the old scene while being destroyed are void.
        var scene = new Scene(Catalog.NameAt(index), index);
        ActiveScene = scene;
        lifecycle.BeginBatch();
        try { Catalog.BuilderAt(index)(_game); }
        catch (Exception e) { _game.ReportException(null, $"building scene {scene.Name}", e); }
        finally { lifecycle.EndBatch(); }
        // The new scene's colliders get their solver shapes with the load, not on the first step after it.
        _game.BuildPendingShapes();
        _game.Time.LevelLoadTime = _game.Time.TimeAsDouble;
        // A scene's fixed steps fall at the same moments of its frames whatever scene came before it:
        // part of a step left over from the old scene would shift every step of the new one.
        _game.Time.RestartFixedSteps();
        SceneLoaded?.Invoke(scene);
    }
}
