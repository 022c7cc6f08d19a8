using System.Numerics;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Core;

/// <summary>
/// One running game world. Hosts (headless or windowed) call <see cref="Frame"/> once per frame.
/// <para>Order within a frame:</para>
/// <list type="number">
/// <item>time advances; <see cref="BeforeFrame"/> (input sampling); work posted from other threads (<see cref="Post"/>); asynchronous loads progress</item>
/// <item>pending Starts</item>
/// <item>0..n fixed steps of <see cref="GameTime.FixedDeltaTime"/> from the scaled-time accumulator, each:
///   pending Starts, FixedUpdate, <see cref="PhysicsStep"/> (with contact callbacks), sequences waiting for the fixed step</item>
/// <item>pending Starts, Update</item>
/// <item>timed calls, then timed sequences</item>
/// <item><see cref="AfterUpdate"/> (animators, tweens)</item>
/// <item>pending Starts, LateUpdate, <see cref="AfterLateUpdate"/> (audio, render data)</item>
/// <item>sequences waiting for the end of the frame</item>
/// <item>destruction (OnDisable, OnDestroy), then a queued scene load, then list compaction</item>
/// </list>
/// </summary>
public sealed partial class Game
{
    private bool _inFrame;

    public Game(GameSetup setup)
    {
        Setup = setup;
        Log = setup.Log;
        Prefs = setup.Prefs;
        SaveGames = setup.SaveGames;
        WallClock = setup.WallClock;
        Random = new RandomSource(setup.Seed);
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        TimedCalls = new TimedCalls(this);
        Scenes = new SceneManager(this, setup.Scenes);
    }

    public GameSetup Setup { get; }

    public IGameLog Log { get; }

    public PrefsStore Prefs { get; }

    public SaveGameStore? SaveGames { get; }

    public IWallClock WallClock { get; }

    public RandomSource Random { get; }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public CoroutineScheduler Coroutines { get; }

    public TimedCalls TimedCalls { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Fixed steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Start of every frame, before any hook: hosts sample input here.</summary>
    public event Action? BeforeFrame;

    /// <summary>Once per fixed step after FixedUpdate, with the step length: physics steps here and reports contacts.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>After Update, timed calls and sequences: animators and tweens advance here.</summary>
    public event Action? AfterUpdate;

    /// <summary>After LateUpdate: audio and render data are gathered here.</summary>
    public event Action? AfterLateUpdate;

    /// <summary>Raised when the game asks to open an outside address (store page, policy).</summary>
    public event Action<string>? UrlOpenRequested;

    // --- Objects ---------------------------------------------------------------------------------

    /// <summary>Creates an active object at the root of the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name = "GameObject", Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.ActiveScene;
        var go = CreateObjectInternal(name, scene, parent?.GameObject.IsTemplate ?? false);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>Creates a template: never woken or updated, kept across scene loads, copied with <see cref="Instantiate(GameObject)"/>.</summary>
    public GameObject CreateTemplate(string name) => CreateObjectInternal(name, null, isTemplate: true);

    internal GameObject CreateObjectInternal(string name, Scene? scene, bool isTemplate)
    {
        var go = new GameObject(this, name, isTemplate ? null : scene, isTemplate);
        if (!isTemplate)
        {
            go.ActiveInHierarchy = true;
            scene?.roots.Add(go);
            if (Lifecycle.InBatch) go.pendingWake = true;
        }
        return go;
    }

    /// <summary>Copies an object with its children and components into the active scene and wakes the copy.</summary>
    public GameObject Instantiate(GameObject original)
    {
        Lifecycle.BeginBatch();
        try
        {
            var copy = ObjectCloner.Clone(this, original, Scenes.ActiveScene, asTemplate: false);
            Lifecycle.RefreshActive(copy);
            return copy;
        }
        finally { Lifecycle.EndBatch(); }
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        Lifecycle.BeginBatch();
        try
        {
            var copy = ObjectCloner.Clone(this, original, Scenes.ActiveScene, asTemplate: false);
            copy.Transform.SetPositionAndRotation(position, rotation);
            Lifecycle.RefreshActive(copy);
            return copy;
        }
        finally { Lifecycle.EndBatch(); }
    }

    /// <summary>Copies under <paramref name="parent"/>, keeping the original's local pose unless <paramref name="worldPositionStays"/>.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false)
    {
        Lifecycle.BeginBatch();
        try
        {
            var copy = ObjectCloner.Clone(this, original, parent?.GameObject.Scene ?? Scenes.ActiveScene, asTemplate: false);
            if (parent is not null)
            {
                var worldPos = original.Transform.Position;
                var worldRot = original.Transform.Rotation;
                copy.Transform.SetParent(parent, worldPositionStays: false);
                if (worldPositionStays) copy.Transform.SetPositionAndRotation(worldPos, worldRot);
            }
            Lifecycle.RefreshActive(copy);
            return copy;
        }
        finally { Lifecycle.EndBatch(); }
    }

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original) where T : Component
    {
        var source = original.GameObject;
        var index = source.components.IndexOf(original);
        var copy = Instantiate(source);
        return (T)copy.components[index];
    }

    /// <summary>Makes a template copy of an object (for content that builds templates from pieces).</summary>
    public GameObject CopyAsTemplate(GameObject original) => ObjectCloner.Clone(this, original, null, asTemplate: true);

    /// <summary>Destroys an object (with its children) or a component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null) return;
        Lifecycle.QueueDestroy(target, delay);
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsTemplate || root.Scene == Scenes.KeptScene) return;
        root.Scene?.roots.Remove(root);
        Lifecycle.SetSceneRecursive(root, Scenes.KeptScene);
        Scenes.KeptScene.roots.Add(root);
    }

    // --- Finding -------------------------------------------------------------------------------

    /// <summary>First active object with this name, or with this slash-separated path from a root.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var root in AllRoots())
                if (root.Name == rootName && root.Transform.Find(nameOrPath[(slash + 1)..]) is { } t && t.GameObject.ActiveInHierarchy)
                    return t.GameObject;
            return null;
        }
        foreach (var go in AllObjects(includeInactive: false))
            if (go.Name == nameOrPath) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects(includeInactive: false))
            if (go.CompareTag(tag)) return go;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag) =>
        AllObjects(includeInactive: false).Where(go => go.CompareTag(tag)).ToArray();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
            if (go.GetComponent<T>() is { } c) return c;
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive)) go.GetComponents(list);
        return list.ToArray();
    }

    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Scenes.ActiveScene.roots.ToArray()) yield return r;
        foreach (var r in Scenes.KeptScene.roots.ToArray()) yield return r;
    }

    /// <summary>Every live object of the active and kept scenes, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<GameObject>();
        PushRoots(stack);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!go.alive || (!includeInactive && !go.ActiveInHierarchy)) continue;
            yield return go;
            var children = go.Transform.children;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
        }
    }

    // The roots pushed last first, so the active scene's first root comes off the stack first.
    private void PushRoots(Stack<GameObject> stack)
    {
        var kept = Scenes.KeptScene.roots;
        for (var i = kept.Count - 1; i >= 0; i--) stack.Push(kept[i]);
        var active = Scenes.ActiveScene.roots;
        for (var i = active.Count - 1; i >= 0; i--) stack.Push(active[i]);
    }

    private readonly Stack<GameObject> _walk = new();

    /// <summary>
    /// Adds the objects <see cref="AllObjects"/> would give, in the same order, to <paramref name="into"/>
    /// without allocating: for searches made every frame.
    /// </summary>
    internal void CollectObjects(List<GameObject> into, bool includeInactive)
    {
        var stack = _walk;
        PushRoots(stack);
        while (stack.Count > 0)
        {
            var go = stack.Pop(); // popping clears the slot: the stack keeps no object alive
            if (!go.alive || (!includeInactive && !go.ActiveInHierarchy)) continue;
            into.Add(go);
            var children = go.Transform.children;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
        }
    }

    // --- Frames ----------------------------------------------------------------------------------

    /// <summary>Builds the scene at this build index at once, outside any frame (hosts use it to begin).</summary>
    public void LoadFirstScene(int buildIndex = 0)
    {
        if ((uint)buildIndex >= (uint)Scenes.Catalog.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        Scenes.Build(buildIndex);
        Lifecycle.FlushDestroys();
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds, taken as real time as well.</summary>
    public void Frame(float deltaTime) => Frame(deltaTime, deltaTime);

    /// <summary>Runs one frame: <paramref name="realDelta"/> real seconds passed since the last.</summary>
    public void Frame(float deltaTime, float realDelta)
    {
        if (_inFrame) throw new InvalidOperationException("Frame is not re-entrant.");
        _inFrame = true;
        try
        {
            _ = deltaTime;
            Time.BeginFrame(realDelta);
            BeforeFrame?.Invoke();
            RunPosted();
            Scenes.TickAsync(Time.UnscaledDeltaTime);
            Lifecycle.RunPendingStarts();
            RunFixedSteps();

            Lifecycle.RunPendingStarts();
            Lifecycle.RunHook(HookKind.Update);
            TimedCalls.Run();
            Coroutines.RunPhase(WaitKind.NextFrame);
            AfterUpdate?.Invoke();

            Lifecycle.RunPendingStarts();
            Lifecycle.RunHook(HookKind.LateUpdate);
            AfterLateUpdate?.Invoke();
            Coroutines.RunPhase(WaitKind.EndOfFrame);

            Lifecycle.PromoteDelayedDestroys();
            Lifecycle.FlushDestroys();
            Scenes.ApplyPendingLoad();
            Lifecycle.FlushDestroys();
            Coroutines.Compact();
            TimedCalls.Compact();
            Lifecycle.CompactLists();
        }
        finally { _inFrame = false; }
    }

    private void RunFixedSteps()
    {
        var fixedDt = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator + 1e-7 >= fixedDt && steps < Time.MaxFixedStepsPerFrame)
        {
            Time.FixedAccumulator -= fixedDt;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.RunHook(HookKind.FixedUpdate);
                PhysicsStep?.Invoke(fixedDt);
                Coroutines.RunPhase(WaitKind.FixedUpdate);
            }
            finally { Time.InFixedStep = false; }
            steps++;
        }
        // Past the cap the backlog is dropped: the game slows down rather than spiralling.
        if (Time.FixedAccumulator >= fixedDt) Time.FixedAccumulator %= fixedDt;
        if (Time.FixedAccumulator < 0) Time.FixedAccumulator = 0;
        LastFixedSteps = steps;
    }

    // --- Application -----------------------------------------------------------------------------

    public void SetApplicationPaused(bool paused)
    {
        IsPaused = paused;
        foreach (var b in ActiveBehaviours()) b.OnApplicationPause(paused);
    }

    public void SetApplicationFocus(bool focused)
    {
        IsFocused = focused;
        foreach (var b in ActiveBehaviours()) b.OnApplicationFocus(focused);
    }

    private List<Behaviour> ActiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var go in AllObjects(includeInactive: false))
            foreach (var c in go.components)
                if (c is Behaviour { awoken: true, enableCalled: true } b) list.Add(b);
        return list;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Asks the host to open an outside address; only http and https addresses get through.</summary>
    public void OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            Log.Error($"Refusing to open '{url}': only http and https addresses are opened.");
            return;
        }
        Log.Info($"Open URL: {uri.AbsoluteUri}");
        UrlOpenRequested?.Invoke(uri.AbsoluteUri);
    }

    internal void ReportException(EngineObject? source, string where, Exception e) =>
        Log.Error($"{e.GetType().Name} in {(source is null ? "" : source.GetType().Name + ".")}{where}: {e.Message}\n{e.StackTrace}");
}
