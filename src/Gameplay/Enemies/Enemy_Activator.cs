using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// Switches the fight on in the Dozid Iver region: every gun of <see cref="GunsList"/>, and the enemy
/// group of the stored level (entry "Level" − 1). Other regions, and a level with no group, get none.
/// The groups and guns wait switched off in the scene until then.
/// </summary>
public class Enemy_Activator : Behaviour
{
    /// <summary>The region ("currentRegionnnnn", counted from 1) that fights.</summary>
    public const int FightRegion = 2;

    public static Enemy_Activator? Instance;

    /// <summary>One enemy group per level, index = level − 1.</summary>
    public GameObject?[] enemyList = [];

    /// <summary>The guns switched on for the fight.</summary>
    public GameObject?[] GunsList = [];

    /// <summary>The group switched on, if any.</summary>
    public GameObject? ActiveGroup { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0) != FightRegion) return;
        foreach (var gun in GunsList) gun.OrNull()?.SetActive(true);
        var index = PlayerPrefs.GetInt(PrefKeys.Level, 0) - 1;
        if (index < 0 || index >= enemyList.Length || enemyList[index].OrNull() is not { } group) return;
        group.SetActive(true);
        ActiveGroup = group;
    }
}
