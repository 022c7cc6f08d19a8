using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Core;

/// <summary>
/// A worker's result reaches the game on a frame the game fixes, not whenever the worker's thread gets
/// the processor: on a loaded machine a late result must not land a frame later and change a run.
/// </summary>
public class WorkerHandOverTests
{
    /// <summary>A worker that ends when the test lets it, on its own thread.</summary>
    private static (Task Work, ManualResetEventSlim Release) HeldWorker(int finishAfterMs = 0)
    {
        var release = new ManualResetEventSlim(false);
        var work = Task.Factory.StartNew(() =>
        {
            release.Wait();
            if (finishAfterMs > 0) Thread.Sleep(finishAfterMs);
        }, TaskCreationOptions.LongRunning);
        return (work, release);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(250)] // far longer than a frame: the frame waits rather than letting the result drift
    public void In_lockstep_the_result_lands_on_the_next_frame_however_late_the_worker_ends(int workerMs)
    {
        using var test = new TestGame().Started();
        var main = Environment.CurrentManagedThreadId;
        var (work, release) = HeldWorker(workerMs);
        var landedAt = -1;
        var landedOn = -1;
        test.Game.AfterWorker(work, t =>
        {
            landedAt = test.Game.Time.FrameCount;
            landedOn = Environment.CurrentManagedThreadId;
            Assert.True(t.IsCompletedSuccessfully);
        });
        var askedAt = test.Game.Time.FrameCount;
        release.Set();
        test.Frames(3);
        Assert.Equal(askedAt + 1, landedAt);
        Assert.Equal(main, landedOn);
    }

    [Fact]
    public async Task Without_lockstep_a_frame_never_waits_and_the_result_lands_on_the_first_frame_after_the_work_ends()
    {
        using var test = new TestGame().Started();
        test.Game.WaitsForWorkers = false;
        var (work, release) = HeldWorker();
        var landed = 0;
        test.Game.AfterWorker(work, _ => landed++);
        test.Frames(3);
        Assert.Equal(0, landed);
        release.Set();
        await work;
        test.Frames(1);
        Assert.Equal(1, landed);
        test.Frames(2);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void Results_land_in_the_order_asked_a_faulted_one_reaches_its_completion_and_a_throwing_completion_spares_the_rest()
    {
        using var test = new TestGame().Started();
        var order = new List<string>();
        test.Game.AfterWorker(Task.Run(() => Thread.Sleep(60)), _ => order.Add("slow"));
        test.Game.AfterWorker(Task.Run(() => throw new IOException("no disk")), t => order.Add("faulted:" + t.Exception!.GetBaseException().Message));
        test.Game.AfterWorker(Task.CompletedTask, _ => throw new InvalidOperationException("broken completion"));
        test.Game.AfterWorker(Task.CompletedTask, _ =>
        {
            order.Add("quick");
            // Asked from inside a completion: handed over on the frame after.
            test.Game.AfterWorker(Task.CompletedTask, _ => order.Add("asked later"));
        });
        test.Frames(1);
        Assert.Equal(["slow", "faulted:no disk", "quick"], order);
        Assert.Contains(test.Errors, e => e.Contains("broken completion", StringComparison.Ordinal));
        test.Frames(1);
        Assert.Equal(["slow", "faulted:no disk", "quick", "asked later"], order);
    }
}
