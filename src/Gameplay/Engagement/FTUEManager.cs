using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// A simple index-based tutorial: shows one placeholder after another and remembers under
/// "ftue_index" how far it got.
/// </summary>
public class FTUEManager : Behaviour
{
    public static FTUEManager? instance;

    public GameObject?[] tutorialPlaceHolders = [];
    public bool isTutorialCompleted = true;
    public int currentIndex;

    protected override void Awake()
    {
        if (!instance.IsLive() || !ReferenceEquals(instance!.Game, Game)) instance = this;
        isTutorialCompleted = GameConstants.IsFTUECompleted();
    }

    protected override void Start()
    {
        foreach (var p in tutorialPlaceHolders) p.OrNull()?.SetActive(false);
        if (isTutorialCompleted) return;
        currentIndex = PlayerPrefs.GetInt(PrefKeys.FtueIndex, 0);
        _Next(0);
    }

    /// <summary>Hides the placeholder before, shows the next and stores how far it got.</summary>
    public void _Next(int unused)
    {
        _ = unused;
        if (currentIndex > 0 && currentIndex - 1 < tutorialPlaceHolders.Length) tutorialPlaceHolders[currentIndex - 1].OrNull()?.SetActive(false);
        if (currentIndex < 0 || currentIndex >= tutorialPlaceHolders.Length) return;
        tutorialPlaceHolders[currentIndex].OrNull()?.SetActive(true);
        currentIndex++;
        PlayerPrefs.SetInt(PrefKeys.FtueIndex, currentIndex);
        PlayerPrefs.Save();
    }

    public bool IsTutorialCompleted() => isTutorialCompleted;
}
