/*
 * Applies chest prizes to a started MainScreen run and checks what each one changes. Snapshot
 * copies the run's state into a Run record before and after LootBoxUiManager.TakeReward, and
 * Describe turns the differences into one line that must equal the expected text in Prizes.
 * Because that whole line is compared, a side effect on a tracked value fails the test as surely
 * as a missing reward. The game objects are reached through their static Instance properties, so
 * the screen must be built and its run started before a snapshot is taken.
 */
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Loot;
using SilkRun.Game.Runner;
using SilkRun.Tests.Game.UI;

namespace SilkRun.Tests.Game.Loot;

/// <summary>A prize applied to a running shipped level, with its real runner, body, shooter, magazine, meter and screen.</summary>
public class ChestRewardTests
{
    /// <summary>Hears the floating texts, as the main screen does.</summary>
    private sealed class Texts : Component
    {
        public readonly List<string> Shown = new();

        /// <summary>
        /// Listening starts when the component is added, so texts shown earlier in the run are not
        /// in the list.
        /// </summary>
        protected internal override void Awake() => GameEvents.Of(World).TextShown.Listen(this, t => Shown.Add(t.Text));
    }

    /// <summary>
    /// Lists such as the magazine and the web effects are held as joined strings, so a snapshot
    /// stays fixed while the live objects change, and two snapshots compare by plain equality.
    /// </summary>
    private sealed record Run(int Coins, int Rate, int Range, float ExtraSpeed, string Magazine, float Evolve, string Parts, string StoredParts, string Eggs, string WebEffects);

    private static Run Snapshot(MainScreen screen)
    {
        var shooter = ShootController.Instance!;
        var magazine = BulletSpawnerManager.Instance!;
        // The query is lazy and reads the magazine only when string.Join runs below, still inside
        // this method and before a prize can alter it.
        var levels = Enumerable.Range(0, magazine.CurrentLength).Select(magazine.LevelAt);
        var parts = CharacterController.Instance!.PartLevels;
        // Parts are read twice, from the body and from the save, so a prize that fits a part for
        // this run can be told from one that is also stored.
        return new Run(
            screen.Progress.Coins, shooter.Rate, shooter.Range, PlayerMovementController.Instance!.extraSpeed,
            string.Join(",", levels), CollectedScoreController.Instance!.Collected,
            parts.Format(), screen.Progress.Store.GetString(SaveKeys.CharacterData(0), SaveKeys.DefaultCharacterData), screen.Progress.CurrentEggs,
            string.Join(",", shooter.collectedWebEffectLoot.Select(r => r.value)));
    }

    /// <summary>
    /// Changes must be written in the order in which Describe adds them, joined by "; ": the evolve
    /// prize lists its rate before its evolve points. An empty text means that the shown texts are
    /// not checked for that row.
    /// </summary>
    public static TheoryData<string, int, string, string> Prizes => new()
    {
        // item, level index, text shown, what changes in the run
        { "moneyData", 3, "+钱", "coins +120" },
        { "rateData", 1, "", "rate +9" },
        { "rangeData", 2, "", "range +12" },
        { "speedData", 4, "+移动速度", "speed +1.5" },
        { "webAddData", 4, "+加网", "magazine 0,0,0,0 → 0,0,0,0,2,2" },
        { "webEvolveData", 1, "+进化网", "magazine 0,0,0,0 → 1,1,1,0" },
        // Fifty points fill the meter's bar, so the spider's next look comes with its 30 rate.
        { "evolveData", 0, "+进化", "rate +30; evolve +50" },
        { "eggData", 2, "+蛋", "eggs +2" },
        { "stingData", 3, "+尖刺", "parts 0000 → 0040 (stored 0000)" },
        // The sting's points come with it.
        { "fireWebData", 4, "+火网", "web effects +3" },
        // Past the end of its value list an elemental web gives its last value, like every other prize.
        { "iceWebData", 40, "+冰网", "web effects +5" },
        { "poisonWebData", 0, "+波西网", "web effects +1" },
        { "electricWebData", 8, "+电网", "web effects +5" },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void A_prize_applies_each_of_its_rewards_to_the_run_at_once(string item, int level, string text, string change)
    {
        var screen = new MainScreen(completedLevels: 2);
        // The run is started and given a second before the first snapshot, so changes made by the
        // start itself do not count as the prize's.
        screen.StartRun();
        screen.Seconds(1f);
        var texts = new GameObject(screen.World, "Texts").AddComponent<Texts>();
        var before = Snapshot(screen);

        // No time passes between this call and the second snapshot, so a reward that arrived only
        // on a later frame would be missed and fail the row.
        LootBoxUiManager.Instance!.TakeReward(ChestScene.Item(item), level, null);

        var after = Snapshot(screen);
        Assert.Equal(change, Describe(before, after, item));
        if (text.Length > 0) Assert.Contains(text, texts.Shown);
    }

    /// <summary>
    /// Gives only the values that differ, so an empty string means that no compared value changed.
    /// Numbers are written as after minus before behind a fixed plus sign, which suits prizes that
    /// only add.
    /// </summary>
    private static string Describe(Run before, Run after, string item)
    {
        var changes = new List<string>();
        if (after.Coins != before.Coins) changes.Add($"coins +{after.Coins - before.Coins}");
        // A part brings its shooting points along: that is the part's doing, checked by its parts line.
        if (!item.StartsWith("sting", StringComparison.Ordinal))
        {
            if (after.Rate != before.Rate) changes.Add($"rate +{after.Rate - before.Rate}");
            if (after.Range != before.Range) changes.Add($"range +{after.Range - before.Range}");
        }
        if (after.ExtraSpeed != before.ExtraSpeed) changes.Add($"speed +{after.ExtraSpeed - before.ExtraSpeed:0.##}");
        if (after.Magazine != before.Magazine) changes.Add($"magazine {before.Magazine} → {after.Magazine}");
        if (after.Evolve != before.Evolve) changes.Add($"evolve +{after.Evolve - before.Evolve:0.##}");
        // The egg string is expected to grow at its end, so cutting off the old length leaves just
        // the new part, "2" for the egg row.
        if (after.Eggs != before.Eggs) changes.Add($"eggs +{after.Eggs[before.Eggs.Length..]}");
        // The stored parts are printed as they are after the prize: "0000 → 0040 (stored 0000)"
        // shows the sting on the body while the save keeps its old value.
        if (after.Parts != before.Parts) changes.Add($"parts {before.Parts} → {after.Parts} (stored {after.StoredParts})");
        // Old effects are cut off by length. With "1" before and "1,3" after, ",3" is left, and
        // trimming the comma gives "3"; with none before there is no comma to trim.
        if (after.WebEffects != before.WebEffects) changes.Add($"web effects +{after.WebEffects[before.WebEffects.Length..].TrimStart(',')}");
        return string.Join("; ", changes);
    }

    [Fact]
    public void A_part_prize_below_the_fitted_part_changes_nothing_on_the_body_but_still_shows_its_text_and_burst()
    {
        // The third digit of the stored parts is the sting, so "0050" starts the run with a sting
        // of level 5.
        var screen = new MainScreen(completedLevels: 2, save: s => s.SetString(SaveKeys.CharacterData(0), "0050"));
        screen.StartRun();
        screen.Seconds(1f);
        var texts = new GameObject(screen.World, "Texts").AddComponent<Texts>();
        var body = CharacterController.Instance!;
        Assert.Equal(5, body.PartLevels.Sting);

        // Level index 1 stands for part level 2, as index 3 gives 4 in the prize table, so the
        // prize is below the fitted 5.
        LootBoxUiManager.Instance!.TakeReward(ChestScene.Item("stingData"), 1, null);

        Assert.Equal(5, body.PartLevels.Sting);
        Assert.Contains("+尖刺", texts.Shown);
        // The burst is checked as well as the text because both must come even when the part
        // itself is turned down.
        Assert.True(body._parcaTakmaParticle!.IsPlaying);
    }
}
