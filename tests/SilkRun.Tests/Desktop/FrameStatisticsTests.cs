using SilkRun.Desktop;

namespace SilkRun.Tests.Desktop;

[Collection(AllocationCollection.Name)]
public class FrameStatisticsTests
{
    [Fact]
    public void The_first_second_is_left_out_and_the_percentiles_and_the_worst_come_from_the_frames_after_it()
    {
        var times = new FrameStatistics();
        // A slow first second (shader compiles) that must not count.
        for (int i = 0; i < FrameStatistics.SkippedFrames; i++) times.Add(40);
        // 1000 frames: 2.000, 2.001 ... 2.999 ms, with one hiccup of 12.5 ms in place of the last.
        for (int i = 0; i < 999; i++) times.Add(2 + i / 1000.0);
        times.Add(12.5);

        Assert.Equal(1000, times.Samples);
        Assert.Equal(2.5, times.Percentile(0.5), 2);
        Assert.Equal(2.99, times.Percentile(0.99), 2);
        Assert.Equal(12.5, times.Worst);
    }

    [Theory]
    // two seconds or less: every frame counts, the first second's too
    [InlineData(30, 1.0, 30, 40.0)]
    [InlineData(120, 1.0, 120, 40.0)]
    // longer: the first second is left out
    [InlineData(121, 1.0, 61, 1.0)]
    // a frame slower than the bins reach is still the worst, exactly
    [InlineData(200, 400.0, 140, 400.0)]
    public void Short_runs_and_frames_past_the_bins_keep_their_figures(int frames, double last, int expectedSamples, double expectedWorst)
    {
        var times = new FrameStatistics();
        for (int i = 0; i < frames; i++) times.Add(i == frames - 1 ? last : i < 60 ? 40 : 1);
        Assert.Equal(expectedSamples, times.Samples);
        Assert.Equal(expectedWorst, times.Worst);
    }

    [Fact]
    public void Counting_a_frame_allocates_nothing()
    {
        var times = new FrameStatistics();
        for (int i = 0; i < 200; i++) times.Add(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) times.Add(i % 17);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
