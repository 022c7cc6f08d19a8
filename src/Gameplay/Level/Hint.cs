using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Effects;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// A trigger volume along the track: a hint zone (shows its text, then goes), the finish volume
/// ("LevelComplete") or a failure volume ("GameOver"). The first two rider contacts of a level
/// never fail it.
/// </summary>
public partial class Hint : Behaviour
{
    public const string PlayerTag = "Player";
    public const string LevelCompleteName = "LevelComplete";
    public const string GameOverName = "GameOver";

    public static Hint? instance;

    /// <summary>Rider contacts with hint, finish and failure volumes since the level started.</summary>
    public static int count;

    public static bool isLevelCompleteTesting;

    public float levelCompleteDelay = 3f;
    public Text? _text;
    public string _textString = "";
    public GameObject? blocker;
    private int counter;
    public GameObject? othercam;
    public FinishStage? finishPoint;
    public BikeControl? bikeFound;
    public MeshRenderer? thisRenderer;

    // A bike reports with each of its "Player" colliders, often in the same step; a volume that is
    // already on its way out has had its one contact.
    private bool _removed;

    protected override void Awake()
    {
        instance = this;
        finishPoint = GetComponentInChildren<FinishStage>(includeInactive: true);
        isLevelCompleteTesting = false;
    }

    protected override void Start()
    {
        GameConstants.levelCompleted = false;
        count = 0;
    }

    // One contact per rider entry: a bike is several colliders, and all of them pass through a
    // failure volume when it falls, so only the first of a body's colliders to enter counts.
    private readonly Dictionary<object, int> _inside = new();

    private static object BodyOf(Collider c) => (object?)c.attachedRigidbody ?? c.GameObject;

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        var body = BodyOf(other);
        if (!_inside.TryGetValue(body, out var n)) return;
        if (n <= 1) _inside.Remove(body);
        else _inside[body] = n - 1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || _removed) return;
        var body = BodyOf(other);
        _inside.TryGetValue(body, out var already);
        _inside[body] = already + 1;
        if (already > 0) return;
        count++;
        if (_text.OrNull() is { } label)
        {
            label.Value = _textString;
            label.GameObject.SetActive(true);
        }
        bikeFound = other.GetComponentInParent<BikeControl>();

        if (CompareTag(LevelCompleteName) || GameObject.Name == LevelCompleteName)
        {
            End();
            if (Starting_Cinematic.instance.OrNull() is { } cinematic)
            {
                cinematic.pauseButton.OrNull()?.SetActive(false);
                cinematic.controls.OrNull()?.SetActive(false);
            }
            return;
        }

        if ((GameObject.Name == GameOverName || CompareTag(GameOverName)) && bikeFound is not null)
        {
            if (count < 3) return;
            if (!FailLevel(bikeFound)) return;
            _removed = true;
            Game.Destroy(GameObject);
            return;
        }

        Debug.LogError("unknow");
        PlayEffect(SoundManager.instance.OrNull()?.positiveSound1);
        _removed = true;
        Game.Destroy(GameObject);
    }

    /// <summary>
    /// A failing contact of the rider (a failure volume from the third contact on, or the bike shot to
    /// pieces): the fail sound, then the one revival offer while a video is available, else the level
    /// fails and its result panel opens. Returns whether the level has now failed.
    /// </summary>
    public static bool FailLevel(BikeControl bike)
    {
        Debug.LogError("gameover");
        PlayEffect(SoundManager.instance.OrNull()?.gameFailEffect);
        if (GameConstants.levelCompleted) return false;
        var ads = AdsManagerWrapper.Instance.OrNull();
        if (!GameConstants.alreadyRevived && ads is not null && ads.IsRewardedVideoAvailable())
        {
            Debug.Log("Trigger Enter");
            ReviveDialog.instance.OrNull()?.SetActive(true);
            if (bike.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
            return false;
        }
        PlayerPrefs.SetString(PrefKeys.LevelState, PrefKeys.LevelFail);
        PlayerPrefs.Save();
        ReviveDialog.instance.OrNull()?.SetActive(false);
        LevelEnable.instance.OrNull()?.GameOverPanel.OrNull()?.SetActive(true);
        return true;
    }

    /// <summary>The finish: sounds, effects, success stored, and the ending cinematic 3 s later.</summary>
    public void End()
    {
        var sounds = SoundManager.instance.OrNull();
        for (var i = 0; i < 3; i++) PlayEffect(sounds?.gamecompleteEffect);
        if (bikeFound is null || counter != 0) return;
        if (thisRenderer.OrNull() is { } r) r.Enabled = false;
        finishPoint.OrNull()?.Play();
        GameConstants.levelCompleted = true;
        AchievementReports.LevelFinished();
        blocker.OrNull()?.SetActive(false);
        // The success, the coins picked up on the way and what the result will pay are stored in
        // one save, so a kill before the result panel can still be settled on the next start.
        LevelSettlement.Record(Game.FindObjectOfType<GameOver>(includeInactive: true));
        PlayerPrefs.SetString(PrefKeys.LevelState, PrefKeys.LevelComplete);
        PlayerPrefs.Save();
        Invoke(nameof(EnsbleProgressionPanel), 3f);
        counter++;
    }

    /// <summary>Called by the ending scene 12 s after it starts: the controls go and the result panel opens.</summary>
    public void CallAfterDelay()
    {
        MobileControls.instance.OrNull()?.GameObject.SetActive(false);
        Debug.Log("Loading GameOver Scene");
        Game.FindObjectOfType<LevelEnable>(includeInactive: true)?.GameOverPanel.OrNull()?.SetActive(true);
    }

    public void EnsbleProgressionPanel() => Starting_Cinematic.instance.OrNull()?.EnableEndSceen();

    private static void PlayEffect(Platform.Audio.AudioClip? clip)
    {
        if (clip is not null) SoundManager.instance.OrNull()?.PlaySound(clip);
    }
}
