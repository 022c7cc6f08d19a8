namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>A test that opens the real game window: skipped, with the reason, when there is no X display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is unset): window tests run under xvfb-run, as ./test.sh does.";
    }
}

/// <summary>Window tests one at a time: each drives a software-rendered window that wants the CPU.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Game window";
}
