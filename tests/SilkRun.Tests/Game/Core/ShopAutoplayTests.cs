/*
 * Plays three levels with the autoplay bot on a save in a temporary folder, then compares several
 * independent records of the same run. The session's own counts are set against the stored web
 * count, the bot's video counts against the ad service, and the analytics file against the levels
 * played. The seed is fixed, so the run can be repeated.
 */
using System.Text.Json;
using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Core;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game.Core;

public class ShopAutoplayTests
{
    [Fact]
    public void Through_several_levels_the_bot_buys_webs_watches_videos_and_each_level_logs_one_start_and_one_completion()
    {
        string folder = Path.Combine(Path.GetTempPath(), "silkrun-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var save = SaveStore.Open(folder);
            save.SetInt(SaveKeys.Coin, 300);
            var session = GameSession.Start(ShippedContent.Library, save, new GameOptions { Seed = 1, StartLevel = 4 });
            var bot = new AutoplayBot(session.World);
            // The last argument limits the run to 60 * 240 frames, four minutes of play, so a
            // stuck bot cannot hang the test.
            BotRun.UntilLevelsCompleted(session, bot, 3, 60 * 240);

            Assert.Equal(3, session.Progress.CompletedThisSession);
            Assert.True(session.Progress.WebsBoughtThisSession > 0, "no web bought");
            Assert.Equal(session.Progress.WebsBoughtThisSession, session.Progress.WebBuyCount);
            Assert.True(bot.VideosStarted > 0, "no video started");
            // A video the bot closed early does not count as watched, so started minus closed must
            // equal the service's own number.
            Assert.Equal(bot.VideosStarted - bot.VideosClosed, session.Ads.VideosWatched);
            Assert.True(session.Progress.Coins > 0);

            // The log holds one JSON object per line. Each is cut down to its event name and
            // level, such as "level_start 4", so the order can be compared as plain text.
            var log = File.ReadAllLines(Path.Combine(folder, GameSession.AnalyticsLogFileName)).Select(line =>
            {
                using var json = JsonDocument.Parse(line);
                return json.RootElement.GetProperty("event").GetString() + " " + json.RootElement.GetProperty("level").GetInt32();
            }).ToList();
            Assert.Equal(new[] { "level_start 4", "level_complete 4", "level_start 5", "level_complete 5", "level_start 6", "level_complete 6" }, log.Take(6));
            // The session may already have started the level after the third completion, which
            // adds at most one more line to the six checked above.
            Assert.True(log.Count <= 7);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
