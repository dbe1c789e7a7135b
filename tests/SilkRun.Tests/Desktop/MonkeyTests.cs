using System.Numerics;
using SilkRun.Desktop;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Desktop;

/// <summary>Wild input on every screen, then the bot must still be able to finish a level.</summary>
public sealed class MonkeyTests : IDisposable
{
    private readonly RunFiles files = new();

    public void Dispose() => files.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Wild_input_for_longer_than_a_level_leaves_a_game_the_bot_can_still_finish_a_level_in(int seed)
    {
        // A level with its finale corridor takes 35 to 50 s: the wild input lasts long enough to cross a level load.
        var (exit, errors) = RunFiles.Run("--headless", "--monkey", "--seconds", "60", "--seed", seed.ToString(), "--report", files["r.json"]);

        Assert.True(exit == 0, string.Join("\n", errors));
        var report = files.Report("r.json");
        Assert.Null(report["error"]);
        Assert.True((bool)report["monkeyRecovered"]!);
        Assert.True((int)report["monkeyTouches"]! > 10);
        Assert.True((int)report["monkeyKeys"]! > 5);
        Assert.True(report["scenesVisited"]!.AsArray().Count >= 2, "the monkey's time crosses level loads");
    }

    [Fact]
    public void An_object_pushed_to_a_position_that_is_not_a_number_stops_the_run_by_name()
    {
        var world = new World();
        var track = new GameObject(world, "Track");
        var saw = new GameObject(world, "Saw");
        saw.Transform.SetParent(track.Transform, false);
        PositionCheck.ThrowIfNotFinite(world, 1);

        saw.Transform.LocalPosition = new Vector3(0, float.NaN, 3);

        var error = Assert.Throws<InvalidOperationException>(() => PositionCheck.ThrowIfNotFinite(world, 2));
        Assert.StartsWith("after frame 2 the object \"Track/Saw\" is at ", error.Message);
    }
}
