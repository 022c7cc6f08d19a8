namespace VavozIvav.Gameplay.Engagement;

/// <summary>One achievement: its texts, the id unlock requests name, and how far it has come.</summary>
[Serializable]
public class AchievementsInfo
{
    public string achievementsName = "";
    public string achievementsDescription = "";

    /// <summary>Matched exactly (ordinal, case-sensitive) against unlock requests.</summary>
    public string achievementId = "";

    public int stepsToUnlock;
    public int currentStep;

    /// <summary>True once unlocked.</summary>
    public bool status;

    public AchievementsInfo Copy() => (AchievementsInfo)MemberwiseClone();
}
