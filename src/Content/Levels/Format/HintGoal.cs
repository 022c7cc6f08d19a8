namespace VavozIvav.Content.Levels;

/// <summary>What a hint asks the rider to do; once it is done, the hint leaves.</summary>
public enum HintGoal
{
    /// <summary>Nothing to do: the hint leaves after its few seconds.</summary>
    None,
    Throttle,
    Brake,
    Steer,
    Boost,
}

/// <summary>The names of <see cref="HintGoal"/> in level files.</summary>
public static class HintGoals
{
    public static readonly string[] Names = ["throttle", "brake", "steer", "boost"];

    public static bool TryParse(string name, out HintGoal goal)
    {
        goal = name switch
        {
            "throttle" => HintGoal.Throttle,
            "brake" => HintGoal.Brake,
            "steer" => HintGoal.Steer,
            "boost" => HintGoal.Boost,
            _ => HintGoal.None,
        };
        return goal != HintGoal.None || name.Length == 0;
    }
}
