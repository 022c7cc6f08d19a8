using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>The older per-day gift flags, kept in the save-game store as "DailyReward"; nothing else reads them.</summary>
public class DailyRewardsOld : Behaviour
{
    public const string SaveName = "DailyReward";

    /// <summary>The first one created.</summary>
    public static DailyRewardsOld? instance;

    public bool[] received = new bool[7];

    protected override void Awake()
    {
        if (!instance.IsLive() || !ReferenceEquals(instance!.Game, Game)) instance = this;
    }

    protected override void Start() => Load();

    public void Save() => Game.SaveGames?.Save(SaveName, received);

    public void Load()
    {
        if (Game.SaveGames is not { } store) return;
        if (!store.Exists(SaveName))
        {
            Save();
            return;
        }
        if (store.TryLoad<bool[]>(SaveName, out var stored)) received = stored;
        else Debug.LogError("The daily flags cannot be read; they start empty this run.");
    }
}
