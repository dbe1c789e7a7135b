using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Build;
using SilkRun.Game.Core;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game.Autoplay;

/// <summary>
/// The bot on the meta screen's merge boards: it moves pieces only by dragging them with its finger (the pointer of
/// the input layer), then starts the run.
/// </summary>
public class AutoplayBoardTests
{
    private static GameSession MetaScreen(string levels, string webs, string webBoard, string body, int startLevel = 3, int seed = 1)
    {
        var save = SaveStore.InMemory();
        save.SetString(SaveKeys.ChestLevelString, levels);
        save.SetString(SaveKeys.ChestLevelWebString, webs);
        save.SetString(SaveKeys.WebSpawnString, webBoard);
        save.SetString(SaveKeys.CharacterData(0), body);
        return GameSession.Start(ShippedContent.Library, save, new GameOptions { Seed = seed, StartLevel = startLevel });
    }

    /// <summary>Plays the meta screen until the run has started (or a minute has passed).</summary>
    private static AutoplayBot UntilTheRunStarts(GameSession session)
    {
        var bot = new AutoplayBot(session.World);
        BotRun.Frames(session, bot, 60 * 60, _ => GameManager.Instance is not { RunStarted: true });
        Assert.True(GameManager.Instance is { RunStarted: true }, "the bot never started the run");
        return bot;
    }

    [Theory]
    // board levels, web flags, web board, body → board, web board, body after; drags made
    // Two part boxes raise two empty legs (more in all than one merged box on one leg).
    [InlineData("220000000000", "000000000000", "1111", "0000", "000000002200", "1111", "2200", 2)]
    // Nothing to fit: two level-3 boxes merge, and the level 4 merges into a fitted level-4 leg.
    [InlineData("330000004444", "000000000000", "1111", "4444", "000000005444", "1111", "5444", 2)]
    // A level-2 web swaps onto the web board; the level 1 it pushed out merges into a level-1 web there.
    [InlineData("200000000000", "100000000000", "1111", "0000", "000000000000", "2211", "0000", 2)]
    // A box below every fitted part and no pair: the bot leaves the boards alone.
    [InlineData("100000004444", "000000000000", "1111", "4444", "100000004444", "1111", "4444", 0)]
    // A lower box in an equipped slot swaps out for a higher one; the two level 2s then merge, and the result merges
    // into the leg.
    [InlineData("320000002444", "000000000000", "1111", "2444", "000000004444", "1111", "4444", 3)]
    public void The_bot_fits_merges_and_swaps_pieces_by_dragging_them_then_runs(
        string levels, string webs, string webBoard, string body, string levelsAfter, string webBoardAfter, string bodyAfter, int drags)
    {
        var session = MetaScreen(levels, webs, webBoard, body);
        var bot = UntilTheRunStarts(session);
        var progress = session.Progress;
        Assert.Equal((levelsAfter, webBoardAfter, bodyAfter), (progress.PartBoardLevels, progress.WebSpawnString, progress.PartString(0)));
        Assert.Equal(drags, bot.BoardMovesMade);
    }

    /// <summary>
    /// At the fourth level a rewarded piece (level 2) is offered: on some seeds the bot takes the video and fits the piece,
    /// on others it lets it go; either way the stored board never holds an unclaimed piece.
    /// </summary>
    [Fact]
    public void The_bot_claims_a_rewarded_piece_with_a_video_or_lets_it_go()
    {
        var outcomes = new HashSet<string>();
        // The bot's choices come from its seeded source; a dozen seeds show both outcomes.
        for (int seed = 1; seed <= 12 && outcomes.Count < 2; seed++)
        {
            var session = MetaScreen("220000000000", "000000000000", "1111", "0000", startLevel: 4, seed: seed);
            UntilTheRunStarts(session);
            var progress = session.Progress;
            Assert.Equal(1, progress.RwItemCount);
            string fitted = progress.PartString(0);
            Assert.Contains(fitted, new[] { "2220", "2200" });
            Assert.Equal("00000000" + fitted, progress.PartBoardLevels);
            Assert.Equal(fitted == "2220" ? 1 : 0, session.World.Service<BoardStats>().RewardedPiecesClaimed);
            outcomes.Add(fitted);
        }
        Assert.Equal(2, outcomes.Count);
    }

    /// <summary>
    /// From a fresh game over ten levels: pieces merge, the fitted parts rise, each evolution stores the board with its
    /// equipped slots empty, and the stored board stays one digit a slot.
    /// </summary>
    [Fact]
    public void Over_ten_levels_the_bot_merges_pieces_and_the_spiders_fitted_parts_rise()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1 });
        var bot = new AutoplayBot(session.World);
        var progress = session.Progress;
        var fittedTotals = new List<int>();
        int completed = 0, played = 0, evolutions = 0;
        bool evolved = false;
        BotRun.UntilLevelsCompleted(session, bot, 10, 60 * 60 * 20, _ =>
        {
            if (GameManager.Instance is { RunStarted: false }) (played, evolved) = (progress.SpiderStage, false);
            else if (!evolved && progress.SpiderStage != played)
            {
                // The evolution: the next stage starts bare, so the board is stored with its equipped slots empty.
                Assert.EndsWith("0000", progress.PartBoardLevels);
                evolutions++;
                evolved = true;
            }
            if (progress.CompletedThisSession == completed) return;
            completed = progress.CompletedThisSession;
            var parts = progress.PartLevels(played);
            fittedTotals.Add(parts.LeftLeg + parts.RightLeg + parts.Sting + parts.Mouth);
            Assert.Matches("^[0-9]{1,12}$", progress.PartBoardLevels);
            Assert.Matches("^[01]{1,12}$", progress.PartBoardWebs);
        });

        Assert.Equal(10, progress.CompletedThisSession);
        Assert.True(session.World.Service<BoardStats>().Merges >= 3, $"{session.World.Service<BoardStats>().Merges} merges");
        Assert.True(bot.BoardMovesMade >= 5, $"{bot.BoardMovesMade} drags");
        // Each evolution starts the next stage bare, so the totals fall back to 0 there; they must still climb between.
        Assert.True(fittedTotals.Max() >= fittedTotals[0] + 2, string.Join(",", fittedTotals));
        Assert.Equal(12, progress.PartBoardLevels.Length);
        Assert.True(evolutions >= 1);
    }
}
