/*
 * Builds the small scene that the ending tests share and keeps references to its pieces, so tests
 * can act on them and inspect them. Build is called from a game's build callback; it creates the
 * level, loader, controls and panels first and then wires them into the start sequence. The result
 * panel and both endings begin switched off, so a test can tell that play, not set-up, turned them
 * on.
 */
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using LevelRecord = VavozIvav.Gameplay.Level.Level;

namespace VavozIvav.Gameplay.Tests.Cinematics;

/// <summary>The pieces a level's ending touches: loader and level object, the two ending scenes, panels.</summary>
internal sealed class EndScene
{
    /// <summary>
    /// These fields are null until Build fills them, so get an instance from Build rather than
    /// constructing one.
    /// </summary>
    public LevelEnable Loader = null!;
    public LevelRecord Level = null!;
    public Starting_Cinematic Cinematic = null!;
    public GameObject[] Endings = [];
    public GameObject[] EndingCams = [];
    public GameObject ProgressPanel = null!;
    public GameObject PauseButton = null!;
    public GameObject ResultPanel = null!;
    /// <summary>
    /// Carries the MobileControls component; tests expect it to be hidden once the result panel
    /// opens.
    /// </summary>
    public GameObject TouchKit = null!;
    /// <summary>
    /// The start sequence prints the level's percentage here, through its tex field.
    /// </summary>
    public Text Figure = null!;

    /// <summary>Builds the pieces into <paramref name="g"/> (region 3, so no fly-over runs).</summary>
    public static EndScene Build(Game g)
    {
        // The registration is static and survives a finished game, so it is cleared before this
        // scene adds its own controls.
        MobileControls.instance = null;
        PlayerPrefs.SetInt(PrefKeys.CurrentRegion, 3);
        var s = new EndScene();

        var levels = g.CreateObject("Levels");
        var levelObject = levels.AddChild("1 Level");
        s.Level = levelObject.AddComponent<LevelRecord>();
        s.Level.levelCompleteTime1 = 30;
        s.Level.levelCompleteTime2 = 60;
        s.Level.levelCompleteTime3 = 90;
        s.ResultPanel = g.CreateObject("Result Panel");
        s.ResultPanel.SetActive(false);
        s.Loader = g.CreateObject("Loader").AddComponent<LevelEnable>();
        // The loader finds levels through their parent's transform, so the parent and its level
        // are created first.
        s.Loader.LevelParentObj = levels.Transform;
        s.Loader.GameOverPanel = s.ResultPanel;

        s.TouchKit = g.CreateObject("Touch Kit");
        s.TouchKit.AddComponent<MobileControls>();
        s.PauseButton = g.CreateObject("Pause Button");
        s.PauseButton.AddComponent<Button>();
        s.ProgressPanel = g.CreateObject("Progress Panel");
        s.Figure = g.CreateObject("Figure").AddComponent<Text>();

        s.Endings = new GameObject[2];
        s.EndingCams = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            var scene = g.CreateObject("Ending " + i);
            s.EndingCams[i] = scene.AddChild("Camera");
            scene.AddComponent<Ending>().cam = s.EndingCams[i];
            // Each ending waits inactive with its camera already assigned, because switching the
            // scene on is what starts its countdown to the result panel.
            scene.SetActive(false);
            s.Endings[i] = scene;
        }

        s.Cinematic = g.CreateObject("Start Sequence").AddComponent<Starting_Cinematic>();
        s.Cinematic.endingsSceen = s.Endings;
        s.Cinematic.progres_panel = s.ProgressPanel;
        s.Cinematic.pauseButton = s.PauseButton;
        s.Cinematic.tex = s.Figure;
        return s;
    }

    /// <summary>
    /// Counts each scene's own active flag: 0 before the hand-over and 1 after it, while 2 would
    /// mean both endings are showing.
    /// </summary>
    public int EndingsShown => Endings.Count(e => e.ActiveSelf);
}
