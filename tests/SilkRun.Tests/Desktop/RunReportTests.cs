using System.Text.Json;
using SilkRun.Desktop;

namespace SilkRun.Tests.Desktop;

public class RunReportTests
{
    [Fact]
    public void The_report_keeps_the_field_names_scripts_read()
    {
        using var json = JsonDocument.Parse(new RunReport { coins = 5, error = "boom" }.ToJson());
        var root = json.RootElement;
        foreach (var name in new[] { "levelsCompleted", "frames", "simulatedSeconds", "wallMilliseconds", "coins", "runnerZ", "characterLevel", "error", "shotsFired", "rate", "range", "power", "allocatedBytesPerFrame", "websBought", "videosWatched" })
            Assert.True(root.TryGetProperty(name, out _), name);
        Assert.Equal(5, root.GetProperty("coins").GetInt32());
        Assert.Equal("boom", root.GetProperty("error").GetString());
        // Window figures appear only for windowed runs.
        Assert.False(root.TryGetProperty("frameTimeMedianMs", out _));
    }
}
