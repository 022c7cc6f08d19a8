/*
 * Chooses what the process does from its arguments. A soak request is handled first and returns,
 * then a lone bare-window argument; otherwise the benchmarks are found by reflection, filtered by
 * name and run in turn. The exit code is 1 when no name matches.
 */
using System.Reflection;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Benchmarks.Render;

// Usage: VavozIvav.Benchmarks [name ...] [--iterations N] [--warmup N] [--list]
//        VavozIvav.Benchmarks --soak [--rider smooth|keys] [--region R ...] [--level R-N ...]
if (args.Contains("--soak"))
{
    var rider = VavozIvav.Content.Levels.RiderKind.Smooth;
    var regions = new List<int>();
    var levels = new List<(int, int)>();
    for (var i = 0; i < args.Length; i++)
    {
        // The increment inside the condition consumes the value, so the loop does not read it
        // again as a flag. Any rider other than keys leaves the choice at Smooth.
        if (args[i] == "--rider" && i + 1 < args.Length && args[++i] == "keys") rider = VavozIvav.Content.Levels.RiderKind.Keys;
        if (args[i] == "--region" && i + 1 < args.Length) regions.Add(int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture));
        // Only a value with exactly one dash matches the pattern: 1-13 becomes region 1, level 13.
        if (args[i] == "--level" && i + 1 < args.Length && args[++i].Split('-') is [var r, var n])
            levels.Add((int.Parse(r, System.Globalization.CultureInfo.InvariantCulture), int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)));
    }
    return VavozIvav.Benchmarks.Soak.SoakCommand.Run(rider, regions, levels);
}
// The start-up benchmark runs this program again as the bare window it compares the game with.
if (args is [BareWindow.Argument]) return BareWindow.Run();

// A new benchmark needs no registration, just a public parameterless constructor. Each one is
// constructed even for --list, so heavy work belongs in Setup.
var benches = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) is not null)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var names = new List<string>();
int? iterations = null;
int? warmup = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--iterations": iterations = int.Parse(args[++i]); break;
        case "--warmup": warmup = int.Parse(args[++i]); break;
        case "--list":
            foreach (var b in benches) Console.WriteLine($"{b.Name,-12} {b.Description}");
            return 0;
        case "--help" or "-h":
            Console.WriteLine("VavozIvav.Benchmarks [name ...] [--iterations N] [--warmup N] [--list]");
            return 0;
        default: names.Add(args[i]); break;
    }
}

// Names match exactly, case included, and the run follows the sorted order, not the order typed.
var selected = names.Count == 0 ? benches : benches.Where(b => names.Contains(b.Name)).ToList();
if (selected.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", names)}. Try --list.");
    return 1;
}
// Counts come from the command line first, then from the benchmark's own Runs, then from the
// defaults of 200 and 600.
foreach (var bench in selected)
    Console.WriteLine(BenchmarkRunner.Run(bench, warmup ?? bench.Runs?.Warmup ?? 200, iterations ?? bench.Runs?.Iterations ?? 600));
return 0;
