/*
 * Plays whole shipped levels with the bot and judges its choice of gates by the result. Play steps
 * the session until the level's runner is replaced or 3600 frames have passed, noting each gate as
 * it is passed and the shooter's latest numbers. The tests then compare those numbers with the
 * ones read when firing began.
 */
using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;
using SilkRun.Engine.Storage;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class AutoplayGateTests
{
    /// <summary>
    /// The start values stay at -1 if firing never begins. The others are those of the last frame
    /// watched, and Passed keeps the gates in the order they were passed.
    /// </summary>
    private sealed record Outcome(int StartRate, int StartRange, int Rate, int Range, int Power, float Collected, List<(DoorType Type, int Value)> Passed);

    /// <summary>Plays one level with the bot and notes the shooter's numbers as the run starts and as it ends.</summary>
    private static Outcome Play(int level)
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 3, StartLevel = level });
        var bot = new AutoplayBot(session.World);
        var gates = new List<DoorController>();
        var passed = new List<(DoorType, int)>();
        var open = new HashSet<DoorController>();
        int startRate = -1, startRange = -1, rate = 0, range = 0, power = 0;
        float collected = 0;
        for (int frame = 0; frame < 5; frame++) session.Step();
        var runner = PlayerMovementController.Instance!;
        session.World.FindAll(gates);
        // Holds the gates not yet passed. Gates are removed from this set and not from the list,
        // which is being looped over at that moment.
        open.UnionWith(gates);
        BotRun.Frames(session, bot, 60 * 60, _ =>
        {
            // A new runner means another level has loaded; stopping before the reads keeps its
            // numbers out of this outcome.
            if (PlayerMovementController.Instance != runner) return false;
            var shooter = ShootController.Instance!;
            if (startRate < 0 && runner.GameOn && shooter.fireOn) (startRate, startRange) = (shooter.Rate, shooter.Range);
            (rate, range, power) = (shooter.Rate, shooter.Range, shooter.Power);
            collected = CollectedScoreController.Instance?.Collected ?? 0;
            foreach (var gate in gates)
                if (open.Contains(gate) && gate.DoorCollider is { Enabled: false } && gate.Transform.Position.Y < -0.01f)
                {
                    // A gate counts as passed once its collider is off and it has sunk below the
                    // track. Removing it here records it once, with the value it shows in that
                    // frame, after the bot's shots have changed it.
                    open.Remove(gate);
                    passed.Add((gate.DoorType, gate.Value));
                }
            return true;
        });
        return new Outcome(startRate, startRange, rate, range, power, collected, passed);
    }

    [Fact]
    public void On_the_first_level_the_bot_shoots_the_bad_gate_good_takes_the_better_of_each_pair_and_breaks_targets()
    {
        var run = Play(1);

        // The lone gate started at -2 and was passed showing a gain; of each pair the good gate was taken.
        Assert.Equal(3, run.Passed.Count);
        // Passed is in running order: index 0 is the lone gate, 1 and 2 are the choices from the
        // two pairs.
        Assert.Equal(DoorType.Rate, run.Passed[0].Type);
        Assert.True(run.Passed[0].Value >= 0, $"the first gate was passed at {run.Passed[0].Value}");
        Assert.Equal(DoorType.Rate, run.Passed[1].Type);
        Assert.Equal(DoorType.Range, run.Passed[2].Type);
        Assert.True(run.Rate > run.StartRate + 20, $"rate {run.StartRate} -> {run.Rate}");
        Assert.True(run.Range > run.StartRange + 15, $"range {run.StartRange} -> {run.Range}");
        Assert.True(run.Collected > 0, "target pieces reached the meter");
    }

    [Fact]
    public void Barred_and_moving_gates_are_passed_for_their_gains()
    {
        var run = Play(4);

        // A gate of type Double is accepted whatever its value; the other types must show zero or
        // more.
        Assert.All(run.Passed, p => Assert.True(p.Value >= 0 || p.Type == DoorType.Double, $"{p.Type} passed at {p.Value}"));
        Assert.Contains(run.Passed, p => p.Type == DoorType.Double);
        Assert.True(run.Passed.Count >= 7, $"passed {run.Passed.Count} gates");
        Assert.True(run.Rate > run.StartRate && run.Range > run.StartRange && run.Power > 0);
    }
}
