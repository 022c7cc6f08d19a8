/*
 * Sets up and tears down a running level for the pause tests. The constructor clears static state,
 * registers the two scene builders, starts the game and steps one frame before a test gets
 * control. The level builder runs again whenever that scene loads; it counts the build and
 * repoints Dialog, so the properties that go through Dialog follow the newest level. Dispose has
 * to run, because the pause event, the pause flag and the bike instance are static and would reach
 * the next test.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Pause;

/// <summary>
/// A level scene (build index 0) with a bike whose engine loops sit on their own objects, the pause
/// menu with its panel, loading overlay, controls guide (open, as the scene ships it), countdown,
/// two control images and level sound; the main menu is build index 1.
/// </summary>
public sealed class PauseScene : IDisposable
{
    public PauseScene(bool helpSeen = false, bool withBike = true)
    {
        // Cleared before anything is built, so values left by another test can't reach this scene.
        PauseDialouge.pauseActive = false;
        BikeControl.instance = null;
        var scenes = new SceneCatalog();
        scenes.Add("Level", g =>
        {
            GameRuntime.Attach(g);
            LevelBuilds++;
            if (withBike) BuildBike(g);
            var dialog = g.CreateObject("PauseDialouge").AddComponent<PauseDialouge>();
            dialog.PauseDialogue = Hidden(g, "Pause Panel");
            dialog.LoadingScreen = Hidden(g, "Loading");
            dialog.GuidanceDialog = g.CreateObject("Guide");
            dialog.Start_3_2_1_Object = g.CreateObject("3-2-1");
            dialog.GameplaySound = g.CreateObject("Gameplay Sound");
            var steer = g.CreateObject("Steer");
            steer.AddComponent<Image>();
            var throttle = g.CreateObject("Throttle");
            throttle.AddComponent<Image>();
            // The empty slot in the middle checks that the dialog copes with a missing control;
            // ControlImages filters it out and yields two values.
            dialog.controlObjects = [steer, null, throttle];
            Dialog = dialog;
        });
        scenes.Add("MainMenu", g => g.CreateObject("Menu"));
        Test = new TestGame(scenes: scenes);
        // PlayerPrefs takes no game argument, so the game is attached before Help is written. Help
        // in turn is written before Started, since it decides whether the level opens with the
        // guide or the countdown.
        GameRuntime.Attach(Test.Game);
        if (helpSeen) PlayerPrefs.SetInt(PrefKeys.Help, 1);
        Test.Started();
        Test.Frames(1);
        PauseDialouge.OnPauseGameEvent += Record;
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public PauseDialouge Dialog { get; private set; } = null!;

    public int LevelBuilds { get; private set; }

    /// <summary>Pause notifications received, in order.</summary>
    public List<bool> Events { get; } = [];

    public GameObject Panel => Dialog.PauseDialogue!;

    public GameObject Guide => Dialog.GuidanceDialog!;

    public GameObject Countdown => Dialog.Start_3_2_1_Object!;

    /// <summary>
    /// The query is lazy and built anew on each access, so an assert sees the images as they are at
    /// that moment.
    /// </summary>
    public IEnumerable<bool> ControlImages =>
        Dialog.controlObjects.Where(o => o is not null).Select(o => o!.GetComponent<Image>()!.Enabled);

    public AudioSource[] EngineLoops
    {
        get
        {
            // Needs a scene built with a bike; without one the instance is null and this throws.
            var s = BikeControl.instance!.bikeSounds;
            return [s.IdleEngine!, s.LowEngine!, s.HighEngine!];
        }
    }

    /// <summary>
    /// Rounds because a float quotient can fall just below a whole number, and a plain cast would
    /// then drop a frame. For example, 0.5 gives 25 frames.
    /// </summary>
    public void Seconds(float s) => Test.Frames((int)MathF.Round(s / 0.02f), 0.02f);

    private void Record(bool paused) => Events.Add(paused);

    private static GameObject Hidden(Game g, string name)
    {
        var go = g.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    private static void BuildBike(Game g)
    {
        var floor = g.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, below the bike placed
        // at 0.9.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Platform.Physics.BoxCollider>().size = new Vector3(100, 1, 100);
        var bike = TestBike.Build(g, new Vector3(0, 0.9f, 0));
        bike.bikeSounds = new BikeControl.BikeSounds
        {
            IdleEngine = Loop(bike.GameObject, "IdleEngine"),
            LowEngine = Loop(bike.GameObject, "LowEngine"),
            HighEngine = Loop(bike.GameObject, "HighEngine"),
        };
    }

    private static AudioSource Loop(GameObject bike, string name)
    {
        var source = bike.AddChild(name).AddComponent<AudioSource>();
        // The samples are all zero, so the clip is silent. Looping keeps it from ending by itself,
        // so IsPlaying can't turn false just because the clip ran out.
        source.Clip = new AudioClip(name, new float[4410]);
        source.Loop = true;
        source.PlayOnAwake = true;
        return source;
    }

    public void Dispose()
    {
        // The static event would otherwise keep this scene alive and go on recording pauses from
        // later tests.
        PauseDialouge.OnPauseGameEvent -= Record;
        PauseDialouge.pauseActive = false;
        BikeControl.instance = null;
        Game.Time.TimeScale = 1f;
        Test.Dispose();
    }
}
