/*
 * Tests the built-in ad service, which plays its videos on a screen inside the game world and logs
 * level events to a file. A video needs a screen, a preload and videos switched on; the tests show
 * one, step the world or close the screen, and then check availability, the clock and the tallies.
 * The log tests need no world, only a path that can or cannot be written.
 */
using System.Text.Json;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content;
using SilkRun.Game.Core;

namespace SilkRun.Tests.Game.Core;

public class LocalAdServiceTests
{
    private static (World World, LocalAdService Ads) Service()
    {
        var world = new World();
        var ads = new LocalAdService { Screen = VideoScreenBuilder.Build(world) };
        ads.LoadHighValueRewardedVideoAd();
        return (world, ads);
    }

    [Fact]
    public void A_video_is_available_only_with_a_screen_a_preload_and_videos_on_and_not_while_one_plays()
    {
        var world = new World();
        // The service starts without a screen so that the listener is attached before anything can
        // change availability.
        var ads = new LocalAdService();
        var heard = new List<bool>();
        ads.RewardedVideoAvailabilityChanged += (available, _) => heard.Add(available);
        ads.Screen = VideoScreenBuilder.Build(world);
        Assert.False(ads.IsRewardedVideoAdAvailable());
        ads.LoadHighValueRewardedVideoAd();
        Assert.True(ads.IsRewardedVideoAdAvailable());
        ads.ShowRewardedVideoAd(AdPlacements.Offer);
        Assert.False(ads.IsRewardedVideoAdAvailable());
        // At 60 steps a second this is six seconds. The clock test finds 4 on the countdown after
        // 60 steps, so the video is over well before 360.
        for (int i = 0; i < 6 * 60; i++) world.Step();
        Assert.True(ads.IsRewardedVideoAdAvailable());
        ads.VideosAvailable = false;
        ads.ShowRewardedVideoAd(AdPlacements.Offer);
        Assert.False(ads.IsShowing);
        // The four changes are the preload, the start of the video, its end and the switch-off.
        // The refused show adds none.
        Assert.Equal(new[] { true, false, true, false }, heard);
    }

    [Fact]
    public void The_game_clock_stands_still_during_a_video_and_runs_on_after_it()
    {
        var (world, ads) = Service();
        // An unusual scale is used so that resetting it to 1 after the video, instead of to its
        // former value, would fail the test.
        world.Clock.TimeScale = 0.8f;
        ads.ShowRewardedVideoAd(AdPlacements.Offer);
        float before = world.Clock.Time;
        for (int i = 0; i < 60; i++) world.Step();
        Assert.Equal(before, world.Clock.Time);
        // The countdown has moved on while game time stood still, so it cannot depend on the
        // stopped clock.
        Assert.Equal("4", world.Find("Countdown")!.GetComponent<SilkRun.Engine.UI.Text>()!.Value);
        ads.Screen!.Close();
        Assert.Equal(0.8f, world.Clock.TimeScale);
        Assert.Equal((0, 1), (ads.VideosWatched, ads.VideosClosedEarly));
    }

    [Fact]
    public void Level_starts_and_completions_are_appended_to_the_log_as_one_json_line_each()
    {
        string folder = Path.Combine(Path.GetTempPath(), "silkrun-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "analytics.log");
            var ads = new LocalAdService { AnalyticsLogFile = file };
            ads.LevelStarted(3);
            // LevelCompleted takes no number; the logged level is the one last started, here 3.
            ads.LevelCompleted();
            ads.LevelStarted(4);
            // Each line is parsed on its own, so an event spread over two lines, or two events on
            // one, would throw.
            var events = File.ReadAllLines(file).Select(line =>
            {
                using var json = JsonDocument.Parse(line);
                return json.RootElement.GetProperty("event").GetString() + " " + json.RootElement.GetProperty("level").GetInt32();
            });
            Assert.Equal(new[] { "level_start 3", "level_complete 3", "level_start 4" }, events);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_lines_are_kept()
    {
        var messages = new List<string>();
        // The folder is never created, so both appends fail. Both lines must stay in memory, but
        // only the first failure may be reported.
        var ads = new LocalAdService { AnalyticsLogFile = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "analytics.log"), Log = messages.Add };
        ads.LevelStarted(1);
        ads.LevelCompleted();
        Assert.Equal(2, ads.AnalyticsLines.Count);
        Assert.Single(messages);
    }
}
