/*
 * Lets the bot complete level 4 and then reads the running totals of sound cues the game asked
 * for. Cues with an exact source are compared with it, while the others need only have occurred.
 */
using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Storage;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;

namespace SilkRun.Tests.Game.Core;

public class SoundCueTests
{
    [Fact]
    public void A_played_level_asks_for_each_sound_when_its_event_happens()
    {
        var save = SaveStore.InMemory();
        var session = GameSession.Start(ShippedContent.Library, save, new GameOptions { Seed = 1, StartLevel = 4 });
        var world = session.World;
        var bot = new AutoplayBot(world);
        BotRun.UntilLevelsCompleted(session, bot, 1, 60 * 90);
        Assert.Equal(1, session.Progress.CompletedThisSession);
        for (int frame = 0; frame < 60 * 3; frame++) session.Step(); // the win screen comes up after a pause
        var cues = world.Audio;
        // The shot counter and the cue total are kept apart, so equality shows one sound per shot,
        // neither missed nor doubled.
        Assert.Equal(world.Service<ShotCounter>().ShotsFired, cues.Total(SoundCue.WebShot));
        Assert.Equal(1, cues.Total(SoundCue.Win));
        Assert.True(cues.Total(SoundCue.Coin) > 0);
        Assert.True(cues.Total(SoundCue.Gate) > 0);
        Assert.True(cues.Total(SoundCue.BrickBreak) > 0, "level 4 has brick walls in front of its gates");
    }
}
