using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>The local achievements list, kept across scene loads.</summary>
public partial class LocalAchievements : Behaviour
{
    public static LocalAchievements? instance;

    /// <summary>Counts one step towards the achievements listening for <paramref name="id"/>.</summary>
    public void UnlockAchievement(string id) => OnUnlockAchievement(id);

    partial void OnUnlockAchievement(string id);
}
