// Saves the prefs store in a tight loop so a test can kill it mid-save.
// Usage: VavozIvav.StoreStress <data-dir> [filler-count] [max-rounds]
// Each round sets "n" to the next number and a set of filler keys derived from it, saves, and only
// then prints the number: a printed number is a save that has finished. Continues from the stored
// "n", and quits when standard input closes so an abandoned child never outlives its test.
using System.Globalization;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

if (args.Length < 1)
{
    Console.Error.Write("usage: VavozIvav.StoreStress <data-dir> [filler-count] [max-rounds]\n");
    return 64;
}

var fillerCount = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
var maxRounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1_000_000;

var watchdog = new Thread(() =>
{
    while (Console.In.Read() >= 0) { }
    Environment.Exit(0);
}) { IsBackground = true };
watchdog.Start();

var folder = DataFolder.Create(args[0], _ => null);
var log = new GameLog(new ConsoleLogSink(Console.Error, Console.Error));
var store = new PrefsStore(folder, log);
var output = Console.Out;

var first = store.GetInt("n", 0) + 1;
for (var i = first; i < first + maxRounds; i++)
{
    store.SetInt("n", i);
    for (var j = 0; j < fillerCount; j++)
        store.SetString(StressPattern.FillerKey(j), StressPattern.FillerValue(i, j));
    store.SetFloat("half", i / 2f);
    if (!store.Save()) return 2;
    output.Write(i.ToString(CultureInfo.InvariantCulture) + "\n");
    output.Flush();
}
return 0;

/// <summary>The filler keys and values written with each number; the kill test checks them against "n".</summary>
internal static class StressPattern
{
    public static string FillerKey(int j) => $"filler {j}\n";

    public static string FillerValue(int i, int j) => $"{i}:{j}\tü\u0001";
}
