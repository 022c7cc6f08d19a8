/*
 * Checks the path of a log line from the log, through an optional alert-raising wrapper, to
 * console, file and memory sinks. Tests write through the log or straight to a sink, then compare
 * the exact text, level and order that arrived. The memory sink serves as the reference where
 * several sinks get the same lines. File tests use a temporary folder and must mind whether a sink
 * still has the file open when it is read back. Failing sinks and many writing threads are covered
 * as well.
 */
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Tests.Storage;

namespace VavozIvav.Platform.Tests.Logging;

public class GameLogTests
{
    /// <summary>
    /// Fails on every write. It lets a test show that the log contains a sink's exception and does
    /// not pass it to the caller.
    /// </summary>
    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string text) => throw new IOException("disk gone");
    }

    [Fact]
    public void Console_lines_pass_through_verbatim_info_to_stdout_and_the_rest_to_stderr()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var log = new GameLog(new ConsoleLogSink(output, error));

        log.Info("<color=green>GiveReward</color>");
        log.Info("+++ Interstitial Mission Fail Count:  2");
        log.Info("");
        log.Warning("  leading spaces kept");
        log.Error("Sorry Video Ad Is Not Available...");

        // The expected breaks are plain \n on every platform, so the sink cannot rely on the
        // system's line ending. The empty text still yields a line of its own.
        Assert.Equal("<color=green>GiveReward</color>\n+++ Interstitial Mission Fail Count:  2\n\n", output.ToString());
        Assert.Equal("  leading spaces kept\nSorry Video Ad Is Not Available...\n", error.ToString());
    }

    /// <summary>
    /// The minimum is inclusive. Alert ranks above the three other levels used here, so with it as
    /// the minimum one line of four remains.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "resetbike\nodd\ngameover\nsave lost\n")]
    [InlineData(LogLevel.Alert, "save lost\n")]
    public void A_console_with_a_minimum_level_writes_only_lines_from_that_level_up(LogLevel minimum, string expected)
    {
        var console = new StringWriter();
        var log = new GameLog(new ConsoleLogSink(console, minimum));

        log.Info("resetbike");
        log.Warning("odd");
        log.Error("gameover");
        log.Alert("save lost");

        Assert.Equal(expected, console.ToString());
    }

    [Fact]
    public void The_stores_log_raises_warnings_and_errors_to_alerts_and_the_file_marks_them()
    {
        using var folder = new TempFolder();
        var memory = new MemoryLogSink();
        using var file = FileLogSink.InFolder(folder.Path);
        // The wrapper sits in front of the shared log, so the level is already raised when memory
        // and file receive the line. Info passes unchanged.
        var stores = new AlertingLog(new GameLog(memory, file));

        stores.Info("Creating 1st pref of 6");
        stores.Warning("prefs.txt: using the backup prefs.txt.bak");
        stores.Error("prefs.txt: could not save (disk full)");

        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "Creating 1st pref of 6"),
                new LogEntry(LogLevel.Alert, "prefs.txt: using the backup prefs.txt.bak"),
                new LogEntry(LogLevel.Alert, "prefs.txt: could not save (disk full)"),
            ],
            memory.Entries);
        // The sink still holds the file open for writing, so the reader must allow sharing for
        // both reading and writing; a stricter share mode can make the open fail.
        using var reader = new StreamReader(new FileStream(file.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith("ALERT prefs.txt: could not save (disk full)\n", reader.ReadToEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_gets_every_line_with_a_level_prefix_flushed_at_once_and_appended_across_runs()
    {
        using var folder = new TempFolder();
        // The inner block closes the first sink before the second opens the same file, as two runs
        // of the program would.
        using (var first = FileLogSink.InFolder(folder.Path))
        {
            first.Write(LogLevel.Info, "Creating 1st pref of 6");
        }

        using var second = FileLogSink.InFolder(folder.Path);
        second.Write(LogLevel.Error, "bad");
        second.Write(LogLevel.Warning, "odd");

        // Read while the sink is still open: nothing may wait in a buffer.
        using var reader = new StreamReader(new FileStream(second.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        // Prefixes are padded to six characters, so the texts line up: INFO and WARN get two
        // spaces, ERROR gets one.
        Assert.Equal("INFO  Creating 1st pref of 6\nERROR bad\nWARN  odd\n", reader.ReadToEnd());
        Assert.Equal(Path.Combine(folder.Path, FileLogSink.FileName), second.Path);
    }

    [Fact]
    public void Without_the_level_prefix_file_lines_are_exactly_the_texts()
    {
        using var folder = new TempFolder();
        // The block closes the sink before the plain read below, which does not share the file
        // with a writer.
        using (var sink = new FileLogSink(folder.File("EventLog.txt"), levelPrefix: false))
        {
            sink.Write(LogLevel.Info, "[1/2/2025 3:04:05 PM]FbAnalytics - queued");
            sink.Write(LogLevel.Error, "  spaced  ");
        }
        Assert.Equal("[1/2/2025 3:04:05 PM]FbAnalytics - queued\n  spaced  \n", File.ReadAllText(folder.File("EventLog.txt")));
    }

    [Fact]
    public void An_unwritable_log_file_complains_once_and_the_other_sinks_carry_on()
    {
        using var folder = new TempFolder();
        var report = new StringWriter();
        var file = new FileLogSink(folder.Sub("a-directory"), report);
        var memory = new MemoryLogSink();
        // The broken sink comes first on purpose: if its exception escaped, neither the file nor
        // the memory sink would get the line.
        using var log = new GameLog(new BrokenSink(), file, memory);

        log.Info("one");
        log.Error("two");

        Assert.True(file.HasFailed);
        // Both lines fail to reach the file, yet the report holds a single line.
        Assert.Single(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file.Path, report.ToString(), StringComparison.Ordinal);
        Assert.Equal([new LogEntry(LogLevel.Info, "one"), new LogEntry(LogLevel.Error, "two")], memory.Entries);
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole_and_in_the_same_order_at_every_sink()
    {
        using var folder = new TempFolder();
        var memory = new MemoryLogSink();
        var file = FileLogSink.InFolder(folder.Path);
        const int threads = 8, perThread = 400;

        using (var log = new GameLog(memory, file))
        {
            // The thread number is the lambda's own parameter, so each thread keeps its value.
            // ToList builds the threads once, so the ones started are the ones joined.
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                for (var i = 0; i < perThread; i++)
                {
                    // Long runs of a single letter make a torn or mixed line show up in the
                    // comparison, and the alternating levels check that level and text stay
                    // together.
                    if (i % 2 == 0) log.Info($"thread {t} line {i} " + new string('x', 100));
                    else log.Error($"thread {t} line {i} " + new string('y', 100));
                }
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
        }

        var entries = memory.Entries;
        Assert.Equal(threads * perThread, entries.Count);
        // Threads may interleave in any way, but each thread's own 400 lines must be complete and
        // in the order it wrote them.
        for (var t = 0; t < threads; t++)
        {
            var own = entries.Where(e => e.Text.StartsWith($"thread {t} ", StringComparison.Ordinal)).Select(e => e.Text).ToList();
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => $"thread {t} line {i} " + new string(i % 2 == 0 ? 'x' : 'y', 100)), own);
        }

        // The last line ends with a break, so splitting leaves an empty final piece that is cut
        // off here.
        var fileLines = File.ReadAllText(file.Path).Split('\n')[..^1];
        // The file is compared with memory in arrival order, unsorted, so the sinks must agree on
        // how the threads interleaved.
        Assert.Equal(entries.Select(e => (e.Level == LogLevel.Info ? "INFO  " : "ERROR ") + e.Text), fileLines);
    }
}
