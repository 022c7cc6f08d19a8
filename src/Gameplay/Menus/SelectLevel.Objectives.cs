using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

public partial class SelectLevel
{
    /// <summary>Objective texts of levels 1 to 10 ("\n" breaks the line); other levels keep the text shown.</summary>
    public static string? ObjectiveFor(int level) => level switch
    {
        1 => "-Park Drill",
        2 => "-Park Drill \n-Drill 1 Stone",
        3 => "-Park Crusher \n-Drill 3 Stone",
        4 => "-Park Crusher \n-Drill 5 Stone",
        5 => "-Use Crane \n Place Block",
        6 => "-Use Truck \n Deliver Block",
        7 => "-Use Crane \n Lift Blocks \n Transport Block",
        8 => "-Use bulldozer",
        9 or 10 => "-Use Roller",
        _ => null,
    };

    public void ObjectiveTextUpdateAccordingToLevel()
    {
        if (objectiveText.OrNull() is not { } text) return;
        // The table above speaks of drills, cranes and rollers, none of which a bike level has: a
        // level that says what it asks (its own record) is shown that instead.
        var region = (int)GameConstants.selectedRegion;
        var own = region >= 0 && region < levelObjectives.Length ? levelObjectives[region] : [];
        if (currentSelectedLevel >= 1 && currentSelectedLevel <= own.Length && own[currentSelectedLevel - 1] is { Length: > 0 } mine) text.Value = mine;
        else if (ObjectiveFor(currentSelectedLevel) is { } objective) text.Value = objective;
    }
}
