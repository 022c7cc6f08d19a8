/*
 * Builds a small game holding the objects a level's opening needs, so tests can watch the intro
 * camera and countdown play out without a real level. The constructor saves the region and level,
 * creates the objects inside the game's start callback and wires them into a Starting_Cinematic
 * and a RaceStart_Intro on one director object. A test then advances time with Record or RunUntil
 * and reads the result through the exposed objects or through Digit and Camera, which boil several
 * active flags down to one value. Static fields and saved preferences are written too, so the
 * fixture touches state beyond its own game, and disposing it ends that game.
 */
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Cinematics;

/// <summary>
/// A level scene's start sequence as the designers wire it: region environments, the intro camera with
/// its flags, the countdown's cameras, digits and sound, the touch kit and the controls.
/// </summary>
internal sealed class StartScene : IDisposable
{
    /// <summary>A frame time that adds up exactly, so timed steps land on the frame they are due.</summary>
    public const float Frame = 1f / 64f;

    /// <summary>
    /// Region and level count from 1. The optional shownRegion lets the selected region differ from
    /// the saved one; left null, both are the same.
    /// </summary>
    public StartScene(int region, int level = 1, int delay = 0, int[]? animationTime = null, int? shownRegion = null)
    {
        // These two are static and outlive a game. Clearing them before the build keeps a selector
        // or touch kit from an earlier test from being found by this scene.
        MobileControls.instance = null;
        RegionSelector.instance = null;
        Test = GameplayGame.Start(g =>
        {
            // The choices are stored before the components below are added, so they are already in
            // place whenever those components read them.
            PlayerPrefs.SetInt(PrefKeys.CurrentRegion, region);
            PlayerPrefs.SetInt(PrefKeys.Level, level);
            var shown = shownRegion ?? region;
            // The enum counts from 0 while regions count from 1, so region 3 is cast from 2. A
            // value outside 1 to 4, such as 0 or 5, leaves the static selection as it was.
            if (shown is >= 1 and <= 4) GameConstants.selectedRegion = (GameConstants.RegionEnum)(shown - 1);

            Selector = g.CreateObject("Region Selector").AddComponent<RegionSelector>();
            Regions = Inactive(g, "Region", 4);
            Selector.Regions = Regions;

            var kit = g.CreateObject("Touch Kit");
            TouchPause = kit.AddChild("Pause");
            // This starts hidden, and the pause button below starts unusable, so that a test can
            // tell when the sequence turns them on.
            TouchPause.SetActive(false);
            kit.AddComponent<MobileControls>().PauseButton = TouchPause;

            Controls = g.CreateObject("Controls");
            PauseButton = g.CreateObject("Pause Button").AddComponent<Button>();
            PauseButton.Interactable = false;
            Fade = Inactive(g, "Fade", 1)[0];

            CinCam = g.CreateObject("Intro Camera");
            var controller = new AnimatorController("Intro");
            // The names are built from numbers, giving region1 to region4 and level0 to level13.
            // Tests read the same names back, so a level above 13 would have no trigger here.
            for (var r = 1; r <= 4; r++) controller.AddParameter("region" + r, AnimatorParameterType.Bool);
            for (var l = 0; l <= 13; l++) controller.AddParameter("level" + l, AnimatorParameterType.Trigger);
            controller.AddState("Idle");
            CinAnimator = CinCam.AddComponent<Animator>();
            CinAnimator.Controller = controller;

            Cameras = Inactive(g, "Countdown Camera", 3);
            Big = Inactive(g, "Big Digit", 4);
            Small = Inactive(g, "Small Digit", 4);
            Counter = g.CreateObject("Counter").AddComponent<AudioSource>();
            Counter.PlayOnAwake = false;
            // At 44100 samples a second this is five seconds of silence. The countdown gives the
            // controls back four seconds after the sound begins, so the clip must be longer than
            // that for the sound to be still playing at that point.
            Counter.Clip = new AudioClip("countdown", new float[44100 * 5]);

            var director = g.CreateObject("Start Sequence");
            Cinematic = director.AddComponent<Starting_Cinematic>();
            Cinematic.controls = Controls;
            Cinematic.pauseButton = PauseButton.GameObject;
            Cinematic.startCinCam = CinCam;
            Cinematic.fadeEffect = Fade;
            Cinematic.delayLodingScreen = delay;
            // With no times given the array is empty, which means that no level has a fly-over
            // time of its own.
            Cinematic.animationTime = animationTime ?? [];

            Intro = director.AddComponent<RaceStart_Intro>();
            Intro.introMaterial.allCameras = Cameras;
            Intro.bigDigitImg = Big;
            Intro.smallDigitImg = Small;
            Intro.StartCounter = Counter;
        });
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    /// <summary>
    /// The start callback in the constructor fills this and the properties below; the null! and
    /// empty arrays are just placeholders until then.
    /// </summary>
    public RegionSelector Selector { get; private set; } = null!;
    public GameObject[] Regions { get; private set; } = [];
    public GameObject TouchPause { get; private set; } = null!;
    public GameObject Controls { get; private set; } = null!;
    public Button PauseButton { get; private set; } = null!;
    public GameObject Fade { get; private set; } = null!;
    public GameObject CinCam { get; private set; } = null!;
    public Animator CinAnimator { get; private set; } = null!;
    public GameObject[] Cameras { get; private set; } = [];
    public GameObject[] Big { get; private set; } = [];
    public GameObject[] Small { get; private set; } = [];
    public AudioSource Counter { get; private set; } = null!;
    public Starting_Cinematic Cinematic { get; private set; } = null!;
    public RaceStart_Intro Intro { get; private set; } = null!;

    /// <summary>Which digit shows ("1", "2", "3", "GO" or "" for none); big and small must agree.</summary>
    public string Digit
    {
        get
        {
            string[] names = ["1", "2", "3", "GO"];
            // The names of the lit digits are joined, so two lit at once give a text such as "23"
            // that matches no expected digit instead of hiding the overlap.
            var shown = "";
            for (var i = 0; i < 4; i++)
            {
                Assert.Equal(Big[i].ActiveSelf, Small[i].ActiveSelf);
                if (Big[i].ActiveSelf) shown += names[i];
            }
            return shown;
        }
    }

    /// <summary>Index of the one countdown camera on, -1 for none (more than one fails).</summary>
    public int Camera
    {
        get
        {
            // Each camera is paired with its index before filtering, because the position in the
            // filtered list would no longer say which camera it was.
            var on = Cameras.Select((c, i) => (c, i)).Where(p => p.c.ActiveSelf).ToArray();
            Assert.True(on.Length <= 1, "two countdown cameras are on");
            return on.Length == 0 ? -1 : on[0].i;
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of game time and notes, for each probe, the first
    /// time (after a frame) at which it held.
    /// </summary>
    public Dictionary<string, float> Record(float seconds, params (string Name, Func<bool> Holds)[] probes)
    {
        var seen = new Dictionary<string, float>();
        // The limit is a point on the game clock, not a duration: a second call with the same
        // value runs no frames. The small tolerance stops an extra frame when rounding leaves the
        // clock a hair below the target.
        while (Game.Time.Time < seconds - 1e-4f)
        {
            Game.Frame(Frame);
            // The first sighting is kept and later ones are ignored. A probe that never held has
            // no entry, so looking it up by name throws and fails the test.
            foreach (var (name, holds) in probes)
                if (!seen.ContainsKey(name) && holds()) seen[name] = Game.Time.Time;
        }
        return seen;
    }

    /// <summary>
    /// Uses the same absolute clock as Record, so RunUntil(4.4f) after two seconds of play adds 2.4
    /// seconds, not 4.4.
    /// </summary>
    public void RunUntil(float seconds)
    {
        while (Game.Time.Time < seconds - 1e-4f) Game.Frame(Frame);
    }

    /// <summary>
    /// Returns n objects that are switched off and named with their index from 0, in array order.
    /// Callers rely on that order, as Digit does when it matches index 3 to "GO".
    /// </summary>
    private static GameObject[] Inactive(Game g, string name, int n)
    {
        var all = new GameObject[n];
        for (var i = 0; i < n; i++)
        {
            all[i] = g.CreateObject(name + " " + i);
            all[i].SetActive(false);
        }
        return all;
    }

    public void Dispose() => Test.Dispose();
}
