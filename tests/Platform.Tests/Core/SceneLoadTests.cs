/*
 * Checks what a scene load keeps, destroys and rebuilds, and when it takes effect. Most tests
 * share a catalog of two scenes whose builders create the same two behaviours, each holding itself
 * in a static field: one survives loads and removes later duplicates, the other dies with its
 * scene and is replaced. A load is only requested by the call, so a test must step at least one
 * frame before it looks at the new scene. Asynchronous loads are followed through the operation
 * they return, and the last test compares fixed steps after loads made at different moments.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

public class SceneLoadTests
{
    /// <summary>A registration like the game's: the first one to wake wins while the slot is empty.</summary>
    private sealed class Registered : Behaviour
    {
        public static Registered? instance;
        protected internal override void Awake()
        {
            // IsLive is false for a null reference and for a destroyed object, so an instance left
            // over from an unloaded scene doesn't block its successor.
            if (instance.IsLive() && instance != this) return;
            instance = this;
        }
    }

    private sealed class Wallet : Behaviour
    {
        public static Wallet? instance;
        public int loadsSeen;

        protected internal override void Awake()
        {
            // A later wallet removes its whole object and returns before subscribing, so loads are
            // counted on the first one alone.
            if (instance.IsLive()) { Game.Destroy(GameObject); return; }
            instance = this;
            Game.DontDestroyOnLoad(GameObject);
            // Awake runs before the load is announced, so the load that created this wallet is
            // counted too.
            Game.Scenes.SceneLoaded += _ => loadsSeen++;
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this clears the statics
    /// every time. Without it a wallet still live from an earlier game would make the new game's
    /// wallet destroy itself.
    /// </summary>
    public SceneLoadTests()
    {
        Wallet.instance = null;
        Registered.instance = null;
    }

    /// <summary>
    /// The order of adding gives the build index: "First" is 0 and is the scene a started game
    /// opens, "Second" is 1.
    /// </summary>
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("First", g =>
        {
            g.CreateObject("Wallet").AddComponent<Wallet>();
            g.CreateObject("Registered").AddComponent<Registered>();
            g.CreateObject("Scenery");
        })
        .Add("Second", g =>
        {
            g.CreateObject("Wallet").AddComponent<Wallet>();
            g.CreateObject("Registered").AddComponent<Registered>();
            g.CreateObject("Track");
        });

    [Fact]
    public void Kept_objects_survive_a_load_while_the_rest_is_rebuilt_and_a_destroyed_registration_is_taken_over()
    {
        using var test = new TestGame(scenes: Catalog()).Started();
        var game = test.Game;
        var wallet = Wallet.instance!;
        var firstRegistered = Registered.instance!;
        // Lets level time build up, so that the zero checked at the end shows a reset by the load.
        test.Frames(10);

        game.Scenes.LoadScene("Second");
        Assert.Equal("First", game.Scenes.ActiveScene.Name); // loads apply at the end of the frame
        test.Frames(1);

        Assert.Equal("Second", game.Scenes.ActiveScene.Name);
        Assert.Equal(1, game.Scenes.ActiveScene.BuildIndex);
        Assert.Same(wallet, Wallet.instance);
        Assert.True(wallet.IsAlive);
        Assert.Equal(2, wallet.loadsSeen); // the first scene's load and this one
        Assert.Single(game.FindObjectsOfType<Wallet>()); // the second scene's duplicate removed itself
        Assert.False(firstRegistered.IsAlive);
        Assert.NotSame(firstRegistered, Registered.instance);
        Assert.True(Registered.instance.IsLive());
        Assert.Null(game.Find("Scenery"));
        Assert.NotNull(game.Find("Track"));
        Assert.Equal(0f, game.Time.TimeSinceLevelLoad, 4);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -1)]
    public void Unknown_scene_logs_an_error_and_keeps_the_current_scene(string? name, int index)
    {
        using var test = new TestGame(scenes: Catalog()).Started();
        // A null name selects the overload that takes an index. The catalog has indexes 0 and 1,
        // so 7 and -1 both miss.
        if (name is not null) test.Game.Scenes.LoadScene(name);
        else test.Game.Scenes.LoadScene(index);
        // The asynchronous form gives no operation at all for an unknown scene, so its callers
        // have to check for null.
        Assert.Null(name is not null ? test.Game.Scenes.LoadSceneAsync(name) : test.Game.Scenes.LoadSceneAsync(index));
        test.Frames(2);
        Assert.Equal("First", test.Game.Scenes.ActiveScene.Name);
        Assert.Contains(test.Errors, e => e.Contains("couldn't be loaded"));
    }

    [Fact]
    public void Async_load_reports_rising_progress_and_activates_with_progress_one()
    {
        using var test = new TestGame(scenes: Catalog()).Started();
        var op = test.Game.Scenes.LoadSceneAsync("Second")!;
        var progress = new List<float>();
        var loaded = false;
        test.Game.Scenes.SceneLoaded += _ => loaded = true;
        // The limit of 120 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 120 && !op.IsDone; i++)
        {
            test.Game.Frame(1f / 60f);
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.True(loaded);
        Assert.Equal(1f, progress[^1]);
        // Comparing the list with its sorted self proves that progress never falls, though it may
        // stand still between frames.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Contains(progress, p => p is > 0.1f and < 0.9f);
        Assert.Equal("Second", test.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_while_activation_is_not_allowed()
    {
        using var test = new TestGame(scenes: Catalog()).Started();
        var op = test.Game.Scenes.LoadSceneAsync(1)!;
        // Set before any frame runs, so the load can't activate first; it then waits at 0.9
        // however many frames pass.
        op.AllowSceneActivation = false;
        test.Frames(120);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.Equal("First", test.Game.Scenes.ActiveScene.Name);
        op.AllowSceneActivation = true;
        test.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Second", test.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Reloading_the_active_scene_rebuilds_it()
    {
        using var test = new TestGame(scenes: Catalog()).Started();
        var scenery = test.Game.Find("Scenery")!;
        test.Game.Scenes.LoadScene(test.Game.Scenes.ActiveScene.BuildIndex);
        test.Frames(1);
        // The old reference stays usable for asking whether it is alive, while Find returns the
        // newly built object.
        Assert.False(scenery.IsAlive);
        Assert.NotNull(test.Game.Find("Scenery"));
    }

    /// <summary>Counts its fixed steps.</summary>
    private sealed class Stepper : Behaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    [Fact]
    public void A_scene_steps_at_the_same_frames_whatever_part_of_a_step_the_scene_before_left_over()
    {
        var catalog = new SceneCatalog()
            .Add("Menu", g => g.CreateObject("Title"))
            .Add("Level", g => g.CreateObject("Bike").AddComponent<Stepper>());
        // Returns the fixed steps in each of the twelve frames after the load. The load frame
        // itself also adds time: waiting 2 frames makes 3, or 0.05 s, which leaves 0.01 s over;
        // waiting 3 makes 4, which leaves about 0.0067 s. Carried into the new scene, these would
        // give 1, 1, 1, 0 against 1, 1, 0, so equal counts show that the remainder is dropped.
        int[] StepsPerFrame(int framesBefore)
        {
            using var test = new TestGame(scenes: catalog).Started();
            test.Frames(framesBefore);
            test.Game.Scenes.LoadScene("Level");
            test.Frames(1);
            var stepper = test.Game.FindObjectOfType<Stepper>()!;
            var counts = new int[12];
            for (var i = 0; i < counts.Length; i++)
            {
                var before = stepper.steps;
                test.Frames(1);
                counts[i] = stepper.steps - before;
            }
            return counts;
        }

        // 1/60 s frames and 0.02 s steps: two frames leave different parts of a step over than three.
        Assert.Equal(StepsPerFrame(2), StepsPerFrame(3));
    }
}
