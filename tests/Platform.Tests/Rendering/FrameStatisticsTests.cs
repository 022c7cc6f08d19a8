/*
 * Checks how recorded frames become a summary and a line of text. Each test feeds a new
 * FrameStatistics through Record, with frame time in seconds plus draw and triangle counts, then
 * reads the result of Summarise, which gives times in milliseconds. The sample counts are chosen
 * to sit right at the edge of the 99th percentile rank, so an off-by-one in the rank shows up.
 */
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.Tests.Rendering;

public class FrameStatisticsTests
{
    [Fact]
    public void Summary_takes_medians_the_nearest_rank_99th_percentile_and_the_maxima()
    {
        var stats = new FrameStatistics();
        // 200 frames of 10 ms with 40 draws, then two hitches of 100 and 200 ms with the most draws and triangles.
        for (var i = 0; i < 200; i++) stats.Record(0.010f, 40, 1000 + i);
        stats.Record(0.100f, 90, 5000);
        stats.Record(0.200f, 120, 9000);

        var s = stats.Summarise();

        Assert.Equal(202, s.Frames);
        // 200 × 0.010 + 0.100 + 0.200 = 2.3 s. The mean rate below divides all 202 frames by this
        // total, about 87.8 fps, while the median rate comes from the 10 ms frame alone.
        Assert.Equal(2.3, s.Seconds, 3);
        Assert.Equal(10.0, s.MedianMs, 3);
        Assert.Equal(100.0, s.MedianFps, 1);
        // Rank ceil(0.99 * 202) = 200: still a 10 ms frame; one more hitch would move it.
        Assert.Equal(10.0, s.P99Ms, 3);
        Assert.Equal(40, s.MedianDrawCalls);
        Assert.Equal(120, s.MaxDrawCalls);
        Assert.Equal(9000, s.MaxTriangles);
        Assert.Equal(202 / 2.3, s.MeanFps, 2);
    }

    [Fact]
    public void Percentile_sees_the_slow_tail_and_buffers_grow_past_their_first_size()
    {
        var stats = new FrameStatistics();
        for (var i = 0; i < 9900; i++) stats.Record(0.016f, 10, 10);
        for (var i = 0; i < 100; i++) stats.Record(0.050f, 10, 10);

        var s = stats.Summarise();

        Assert.Equal(10000, s.Frames);
        Assert.Equal(16.0, s.MedianMs, 3);
        // Rank ceil(0.99 × 10000) = 9900 is the last of the 16 ms frames. One more slow frame
        // makes it ceil(0.99 × 10001) = 9901, the first of the 50 ms ones.
        Assert.Equal(16.0, s.P99Ms, 3);
        stats.Record(0.050f, 10, 10);
        Assert.Equal(50.0, stats.Summarise().P99Ms, 3);
    }

    [Fact]
    public void An_empty_run_reports_zeros_and_formats_in_invariant_numbers()
    {
        var s = new FrameStatistics().Summarise();
        Assert.Equal(0, s.Frames);
        Assert.Equal(0, s.MedianFps);

        var stats = new FrameStatistics();
        stats.Record(0.0125f, 7, 300);
        var text = stats.Summarise().Format("low");
        Assert.Contains("frame time median 12.50 ms, p99 12.50 ms", text);
        Assert.Contains("fps 80.0 at the median frame", text);
        Assert.Contains("draw calls median 7, max 7", text);
        Assert.Contains("triangles median 300, max 300", text);
    }
}
