namespace VavozIvav.Benchmarks.Harness;

/// <summary>
/// One measured scenario. Implementations are found by reflection, so adding a benchmark is adding a file.
/// </summary>
public interface IBenchmark
{
    /// <summary>Short lower-case name used on the command line ("core", "physics").</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Builds the scenario; not measured.</summary>
    void Setup();

    /// <summary>One measured iteration (a frame, a step).</summary>
    void Iterate();

    /// <summary>Extra figures to print after the run (draw calls, bodies), or empty.</summary>
    IEnumerable<(string Label, string Value)> Extra() => [];

    void Teardown() { }

    /// <summary>Warm-up and measured iterations when the command line does not say (a whole ride or load is one iteration).</summary>
    (int Warmup, int Iterations)? Runs => null;
}
