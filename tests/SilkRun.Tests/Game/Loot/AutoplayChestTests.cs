/*
 * Lets the bot play level 5 from its start through the web gate and the coffin gate to the end of
 * the run. What can be seen only while the run goes on (the lane, the drift from it, the coffins
 * unlocked) is gathered in the callback that BotRun.Frames calls, and the asserts follow once it
 * has stopped.
 */
using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Loot;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Loot;

public class AutoplayChestTests
{
    [Fact]
    public void On_the_level_with_a_web_gate_and_a_coffin_gate_the_bot_takes_both_and_watches_the_reels_holding_its_lane_but_for_saws()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1, StartLevel = 5 });
        var bot = new AutoplayBot(session.World);
        for (int frame = 0; frame < 5; frame++) session.Step();
        var runner = PlayerMovementController.Instance!;
        var webGate = Assert.Single(Find<WebDoorController>(session));
        var coffinGate = Assert.Single(Find<WebSpecialController>(session));
        float? laneWhenOpened = null;
        float furthestFromLane = 0f;
        int watchedFrames = 0;
        int? unlockedWhenReached = null;
        var saws = session.World.Objects.Where(o => o.CompareTag(Tags.Saw)).ToList();

        BotRun.Frames(session, bot, 60 * 60, _ =>
        {
            // Another runner instance means the level was replaced, and the objects held here no
            // longer belong to the run.
            if (PlayerMovementController.Instance != runner) return false;
            // Keeps the count from the first frame the gate is seen triggered; later frames do not
            // change it.
            if (coffinGate.Triggered) unlockedWhenReached ??= coffinGate.OpenableTabutCount;
            if (bot.WatchingChests)
            {
                watchedFrames++;
                float x = runner.Transform.Position.X, z = runner.Transform.Position.Z;
                // The lane is wherever the spider stood on the first watched frame, not a fixed
                // position on the track.
                laneWhenOpened ??= x;
                // Until a saw comes near: that the bot still steps round.
                if (!saws.Any(s => s.ActiveInHierarchy && s.Transform.Position.Z - z is > -1f and < AutoplayBot.SawDanger))
                    furthestFromLane = MathF.Max(furthestFromLane, MathF.Abs(x - laneWhenOpened.Value));
            }
            // Goes on until the spider is past 300 and no longer runs while the game is still on.
            return !runner.GameOn || runner.canRun || runner.Transform.Position.Z < 300f;
        });

        Assert.True(webGate.Passed);
        Assert.True(coffinGate.Triggered);
        // Stickmen still riding in after the spider reached the gate unlock coffins that open no more.
        int unlocked = unlockedWhenReached!.Value;
        Assert.True(unlocked >= 1, "the crowd's stickmen unlocked no coffin");
        // Each coffin unlocked by the time the gate was reached has to be opened, and no other.
        Assert.Equal(unlocked, session.World.Service<ChestStats>().ChestsOpened);
        Assert.True(watchedFrames > 60, $"{watchedFrames} frames of reels");
        Assert.True(furthestFromLane < 0.5f, $"the bot strayed {furthestFromLane} from its lane while the reels spun");
        Assert.False(ShootController.Instance!.pauseFire);
    }

    private static List<T> Find<T>(GameSession session) where T : SilkRun.Engine.Scene.Component
    {
        var found = new List<T>();
        session.World.FindAll(found);
        return found;
    }
}
