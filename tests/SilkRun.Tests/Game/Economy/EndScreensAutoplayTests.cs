/*
 * Lets the autoplay bot play two levels from level 4, starting with 2000 coins and two keys, and
 * then reads the session's counters to see what it did on the end screens. The seed is fixed.
 */
using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Core;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game.Economy;

public sealed class EndScreensAutoplayTests
{
    [Fact]
    public void The_bot_picks_up_the_third_key_opens_the_key_grid_buys_upgrades_and_answers_the_offer_all_through_the_pointer()
    {
        var save = SaveStore.InMemory();
        save.SetInt(SaveKeys.Coin, 2000);
        save.SetInt(SaveKeys.KeyCount, 2);
        // Level 4 lays a key on its track and lists the income offer.
        var session = GameSession.Start(ShippedContent.Library, save, new GameOptions { Seed = 1, StartLevel = 4 });
        var bot = new AutoplayBot(session.World);
        BotRun.UntilLevelsCompleted(session, bot, 2, 60 * 240);

        var progress = session.Progress;
        Assert.Equal(2, progress.CompletedThisSession);
        // Level 5 has a key too, picked up after the grid took the first three.
        Assert.Equal(2, progress.KeysPickedThisSession);
        Assert.Equal(1, progress.KeyGridsOpenedThisSession);
        Assert.InRange(progress.KeyCellsOpenedThisSession, 3, 6);
        // The key on level 4 makes three, and the grid takes them all; the key on level 5 is the
        // one left.
        Assert.Equal((1, 1), (progress.OpenedKeyGrids, progress.KeyCount));
        Assert.True(progress.UpgradesBoughtThisSession > 0, "no upgrade bought");
        Assert.True(progress.RateLevel > 1 || progress.OfferIncomeLevel > 1, "neither upgrade went up");
        // Equal counts mean that no press of the bot on an upgrade was wasted.
        Assert.Equal(progress.UpgradesBoughtThisSession, bot.UpgradePresses);
    }
}
