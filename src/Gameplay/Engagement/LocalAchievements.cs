using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// The achievements, on this machine only, kept across scene loads: the designer's list merged with
/// the stored progress ("Achievements" in the save-game store), steps counted by id, an unlock
/// notification shown for 4.5 s of real time, and the achievements screen drawn as rows with a tick
/// on the unlocked ones. Progress is saved at every step.
/// </summary>
public class LocalAchievements : Behaviour
{
    public const string SaveName = "Achievements";

    /// <summary>Real seconds the unlock notification stays.</summary>
    public const float NotificationSeconds = 4.5f;

    public static LocalAchievements? instance;

    /// <summary>The designer's list until the object first wakes, then the merged, stored list.</summary>
    public AchievementsInfo[] achievementsInfo = [];

    /// <summary>One list row, carrying an <see cref="AchievementsPrefab"/>.</summary>
    public GameObject? achievementPrefab;
    public Transform? achievementPrefabParent;
    public GameObject? achievementNotification;
    public GameObject? bgPanel;
    public Text? achievementText;

    private AchievementsInfo[] _designer = [];
    private readonly Queue<int> _toShow = new();
    private Coroutine? _notificationTimer;

    /// <summary>The list as the designer made it (before any stored progress).</summary>
    public IReadOnlyList<AchievementsInfo> DesignerList => _designer;

    protected override void Awake()
    {
        if (instance.OrNull() is { } live && live != this && ReferenceEquals(live.Game, Game))
        {
            Game.Destroy(GameObject);
            return;
        }
        instance = this;
        Game.DontDestroyOnLoad(GameObject);
        _designer = [.. achievementsInfo.Where(a => a is not null).Select(a => a.Copy())];
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnable()
    {
        LoadAchievements();
        RebuildRows();
        achievementNotification.OrNull()?.SetActive(false);
    }

    /// <summary>Hidden until an unlock or the menu's button shows it.</summary>
    protected override void Start()
    {
        if (achievementNotification.OrNull() is not { ActiveSelf: true } && bgPanel.OrNull() is not { ActiveSelf: true })
            GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // The developer's look at the notification, of the second record when there is one.
        if (Game.Input.GetKeyDown(Key.F) && achievementsInfo.Length > 1) ShowAchievement(1);
    }

    /// <summary>Counts one step towards every achievement of this id.</summary>
    public void UnlockAchievement(string id) => UnlockAchievement(id, 1);

    /// <summary>Counts <paramref name="steps"/> towards every achievement of this id; saves, and shows what unlocked.</summary>
    public void UnlockAchievement(string id, int steps)
    {
        if (string.IsNullOrEmpty(id) || steps <= 0) return;
        var changed = false;
        var unlocked = new List<int>();
        for (var i = 0; i < achievementsInfo.Length; i++)
        {
            var a = achievementsInfo[i];
            if (!string.Equals(a.achievementId, id, StringComparison.Ordinal)) continue;
            a.currentStep = a.currentStep > int.MaxValue - steps ? int.MaxValue : a.currentStep + steps;
            changed = true;
            // A step count of 0 or less never unlocks.
            if (!a.status && a.stepsToUnlock > 0 && a.currentStep >= a.stepsToUnlock)
            {
                a.status = true;
                unlocked.Add(i);
            }
        }
        if (!changed) return;
        SaveAchievements();
        foreach (var i in unlocked) ShowAchievement(i);
    }

    /// <summary>Shows the notification for record <paramref name="id"/>; several unlocks show one after another.</summary>
    public void ShowAchievement(int id)
    {
        if (id < 0 || id >= achievementsInfo.Length) return;
        if (_notificationTimer is not null)
        {
            _toShow.Enqueue(id);
            return;
        }
        GameObject.SetActive(true);
        if (achievementText.OrNull() is { } text) text.Value = achievementsInfo[id].achievementsName;
        achievementNotification.OrNull()?.SetActive(true);
        _notificationTimer = StartCoroutine(HideLater());
    }

    private IEnumerator<object?> HideLater()
    {
        yield return new WaitForSecondsRealtime(NotificationSeconds);
        _notificationTimer = null;
        DisablePanel();
        if (_toShow.Count > 0) ShowAchievement(_toShow.Dequeue());
    }

    /// <summary>Hides the notification, and the whole object unless the achievements screen is open.</summary>
    public void DisablePanel()
    {
        achievementNotification.OrNull()?.SetActive(false);
        if (bgPanel.OrNull() is not { ActiveSelf: true }) GameObject.SetActive(false);
    }

    public void SaveAchievements()
    {
        if (Game.SaveGames is not { } store)
        {
            Debug.LogWarning("Achievements: no save-game store; progress lasts only this run.");
            return;
        }
        store.Save(SaveName, achievementsInfo);
    }

    /// <summary>The stored progress merged into the designer's list; on a first run the list is stored as it is.</summary>
    public void LoadAchievements()
    {
        if (Game.SaveGames is not { } store) return;
        if (store.Exists(SaveName))
        {
            if (store.TryLoad<AchievementsInfo?[]>(SaveName, out var stored))
                achievementsInfo = AchievementList.Merge(_designer, stored);
            else
                // Unreadable: the progress in memory stands and the next step saves it again.
                Debug.LogError("Achievements: the stored list cannot be read; the progress of this run is kept.");
            return;
        }
        achievementsInfo = AchievementList.Merge(_designer, achievementsInfo);
        SaveAchievements();
    }

    /// <summary>The menu's achievements button: opens the screen.</summary>
    public void OnAchievementButtonClicked()
    {
        bgPanel.OrNull()?.SetActive(true);
        GameObject.SetActive(true);
        RebuildRows();
    }

    /// <summary>The screen's close button.</summary>
    public void OnCrossPressed()
    {
        bgPanel.OrNull()?.SetActive(false);
        if (achievementNotification.OrNull() is not { ActiveSelf: true }) GameObject.SetActive(false);
    }

    /// <summary>True while the achievements screen is open.</summary>
    public bool IsScreenOpen => bgPanel.OrNull() is { ActiveInHierarchy: true };

    private void RebuildRows()
    {
        if (achievementPrefabParent.OrNull() is not { } parent || achievementPrefab.OrNull() is not { } template) return;
        foreach (var child in parent.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            Game.Destroy(child.GameObject);
        }
        foreach (var a in achievementsInfo)
        {
            var row = Game.Instantiate(template, parent);
            row.SetActive(true);
            if (row.GetComponent<AchievementsPrefab>() is not { } view) continue;
            if (view.achievementName.OrNull() is { } name) name.Value = a.achievementsName;
            if (view.achievementDescription.OrNull() is { } description) description.Value = a.achievementsDescription;
            view.tick.OrNull()?.GameObject.SetActive(a.status);
            if (view.icon.OrNull() is { } trophy) trophy.Alpha = a.status ? 1f : view.lockedAlpha;
            if (view.progress.OrNull() is { } progress)
                progress.Value = a.status || a.stepsToUnlock <= 1
                    ? ""
                    : System.Math.Min(a.currentStep, a.stepsToUnlock).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / "
                      + a.stepsToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
