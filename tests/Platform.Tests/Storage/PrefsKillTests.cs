/*
 * Drives a separate saving process through repeated rounds on one data folder, killing it at
 * varied points and then opening the store in this process. The child prints a number for a
 * finished save, and a background task records the latest. After the kill, the stored number must
 * be no lower than the last printed one or the one found a round earlier. The other stored values
 * are derived from that number, so values from two different saves cannot pass as one.
 */
using System.Diagnostics;
using System.Globalization;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Tests.Storage;

/// <summary>
/// Kills a process that saves the prefs store in a loop, at seeded moments, and checks that every
/// save it reported as finished survived and that the file always loads cleanly.
/// </summary>
public class PrefsKillTests
{
    private const int Rounds = 15;
    private const int FillerCount = 200;

    // Mirrors the filler pattern of tests/StoreStress/Program.cs.
    private static string FillerKey(int j) => $"filler {j}\n";

    /// <summary>
    /// Holds the save number i, so a value left over from another save is recognised: save 7, entry
    /// 3 starts with "7:3". The tab, the non-ASCII letter and the control character test the
    /// store's escaping.
    /// </summary>
    private static string FillerValue(int i, int j) => $"{i}:{j}\tü\u0001";

    private static string StressDll()
    {
        // The test runs from tests/Platform.Tests/bin/<configuration>/<framework>/; the stress tool builds
        // alongside it (see the project reference) into tests/StoreStress/bin/<configuration>/<framework>/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Four steps up from the framework folder: configuration, bin, Platform.Tests, tests.
        var tests = here.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(tests, "StoreStress", "bin", configuration, framework, "VavozIvav.StoreStress.dll");
        Assert.True(File.Exists(dll), $"stress tool not built at {dll}");
        return dll;
    }

    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        private readonly Task _stdout;
        private readonly Task<string> _stderr;
        /// <summary>
        /// Counts lines read but not yet waited for, so a waiter does not miss lines printed before
        /// it began to wait.
        /// </summary>
        private readonly SemaphoreSlim _lines = new(0);
        /// <summary>
        /// Written by the reading task and read by the test's thread, hence the Volatile calls.
        /// </summary>
        private int _lastPrinted;

        public Child(string dll, string dataFolder)
        {
            // Prefers the dotnet host named by the environment, so the child runs on the same one
            // as the tests, and else takes the one on the path.
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add(dataFolder);
            start.ArgumentList.Add(FillerCount.ToString(CultureInfo.InvariantCulture));
            _process = Process.Start(start)!;
            // Read from the start, because a child that fills an unread error pipe would block and
            // stop saving.
            _stderr = _process.StandardError.ReadToEndAsync();
            _stdout = Task.Run(() =>
            {
                while (_process.StandardOutput.ReadLine() is { } line)
                {
                    // Stored before the release, so a thread woken by this line sees its number or
                    // a later one.
                    Volatile.Write(ref _lastPrinted, int.Parse(line, CultureInfo.InvariantCulture));
                    _lines.Release();
                }
            });
        }

        /// <summary>
        /// Uses up one count per line, so a second call waits for further lines. The 20 seconds
        /// apply to each line and not to the whole wait.
        /// </summary>
        public void WaitForLines(int count)
        {
            for (var i = 0; i < count; i++)
                Assert.True(_lines.Wait(TimeSpan.FromSeconds(20)), "the stress tool printed nothing");
        }

        /// <summary>Kills the child and returns the last number it printed (0 if none) and its stderr.</summary>
        public (int LastPrinted, string Errors) Kill()
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            // Lines may still sit in the pipe after the process has gone. Waiting for the reader
            // to reach the end makes the number returned the last one really printed.
            _stdout.Wait();
            return (Volatile.Read(ref _lastPrinted), _stderr.Result);
        }

        public void Dispose()
        {
            // After a normal Kill the process has exited. This covers a test that fails earlier,
            // which would otherwise leave the child saving in the background.
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
            _lines.Dispose();
        }
    }

    [Fact]
    public void A_killed_saver_never_loses_a_finished_save_and_never_leaves_a_damaged_file()
    {
        var dll = StressDll();
        using var folder = new TempFolder();
        // A fixed seed repeats the same choices and delays on every run, although the exact moment
        // of a kill still depends on the machine.
        var random = new Random(6_2025);
        // The number stored at the end of the round before. The folder is kept between rounds, so
        // the number must not go down.
        var floor = 0;

        for (var round = 0; round < Rounds; round++)
        {
            int printed;
            string childErrors;
            using (var child = new Child(dll, folder.Path))
            {
                switch (random.Next(4))
                {
                    case 0: // at once, possibly before the first save
                        break;
                    case 1:
                        child.WaitForLines(1);
                        break;
                    case 2:
                        child.WaitForLines(1);
                        Thread.Sleep(random.Next(1, 15));
                        break;
                    default:
                        child.WaitForLines(random.Next(2, 60));
                        break;
                }
                (printed, childErrors) = child.Kill();
            }

            var log = new MemoryLogSink();
            var store = new PrefsStore(folder.Path, new GameLog(log));
            var n = store.GetInt("n", 0);

            Assert.Empty(childErrors);
            Assert.Empty(log.Entries);
            // The stored number may be higher than the printed one, as the kill can fall between a
            // save and its line: printed 41 and stored 42 passes, stored 40 is a lost save.
            Assert.True(n >= System.Math.Max(printed, floor), $"round {round}: stored n {n}, last printed {printed}, earlier {floor}");
            // Zero means the child was killed before its first save in a new folder, so there are
            // no values to compare.
            if (n > 0)
            {
                // The main copy must have served. Having to use the backup would mean that the
                // kill had damaged or removed it.
                Assert.Equal(FileSource.Main, store.LoadedFrom);
                // One save's values, never a mix of two.
                Assert.Equal(n / 2f, store.GetFloat("half", -1f));
                for (var j = 0; j < FillerCount; j++)
                    Assert.Equal(FillerValue(n, j), store.GetString(FillerKey(j), ""));
            }
            floor = n;
        }
    }
}
