using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Economy;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game.Economy;

public class EggAutoplayTests
{
    /// <summary>
    /// From a fresh game, five levels: the bot shoots egg blocks open on the track and, on the egg panels that follow,
    /// cracks eggs and takes cards by pressing the panel's buttons — and still gets through every level.
    /// </summary>
    [Fact]
    public void Over_five_levels_the_bot_wins_eggs_cracks_them_on_the_panel_and_moves_on()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1 });
        var bot = new AutoplayBot(session.World);
        int panelsSeen = 0;
        bool panelOpen = false;
        BotRun.UntilLevelsCompleted(session, bot, 5, 60 * 400, _ =>
        {
            bool open = EggsManager.Instance is { } panel && panel.GameObject.ActiveInHierarchy;
            if (open && !panelOpen) panelsSeen++;
            panelOpen = open;
        });

        var progress = session.Progress;
        Assert.Equal(5, progress.CompletedThisSession);
        Assert.True(progress.EggsWonThisSession >= 3, $"{progress.EggsWonThisSession} eggs won");
        Assert.True(progress.EggsCrackedThisSession >= 1, $"{progress.EggsCrackedThisSession} eggs cracked");
        Assert.True(panelsSeen >= 2, $"{panelsSeen} egg panels");
        Assert.Equal(progress.EggsCrackedThisSession, progress.CrackCount);
        Assert.True(progress.CurrentEggs.Length <= progress.EggsWonThisSession - progress.EggsCrackedThisSession);
    }
}
