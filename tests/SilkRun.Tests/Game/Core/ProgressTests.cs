/*
 * Checks how progress reads and writes the player's save through a SaveStore. Some tests go
 * through a real save.json in a temporary folder, to compare the exact text on disk. The others
 * use an in-memory store, put a raw value under a key, act through Progress and look at the store
 * again. The last test runs a whole game session with a bot on a save whose stage is out of range.
 * The recurring rule is that a bad stored value is corrected when it is read or next changed, not
 * by the reading itself.
 */
using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Core;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game.Core;

public sealed class ProgressTests : IDisposable
{
    /// <summary>The save file the build before typed progress wrote after ten minutes of autoplay from a fresh start.</summary>
    private const string EarlierBuildSave = "{\n  \"format\": 1,\n  \"ints\": {\n    \"CharacterLevel\": 0,\n    \"Coin\": 6830,\n    \"sname\": 6,\n    \"关卡\": 21\n  },\n  \"floats\": {\n    \"StatsPower\": 0.02,\n    \"StatsRange\": 0.05,\n    \"StatsRate\": 0.05\n  },\n  \"strings\": {}\n}";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case its own folder and cases cannot meet in one save file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "silkrun-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests on an in-memory store never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string SaveFile => Path.Combine(folder, "save.json");

    /// <summary>
    /// The file has to be on disk before the store is opened, since the store takes its values from
    /// that folder.
    /// </summary>
    private Progress OpenEarlierSave()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SaveFile, EarlierBuildSave);
        return new Progress(SaveStore.Open(folder));
    }

    [Fact]
    public void A_save_of_the_earlier_build_reads_as_typed_progress_and_is_written_back_byte_for_byte()
    {
        var progress = OpenEarlierSave();
        // The shown level is one more than the completed levels: 21 completed shows as 22. The
        // stage is 0 as stored, and the scene counter comes from "sname".
        Assert.Equal((6830, 21, 22, 6, 0), (progress.Coins, progress.CompletedLevels, progress.ShownLevel, progress.SceneCounter, progress.SpiderStage));
        Assert.Equal((0.02f, 0.05f, 0.05f), (progress.StatsPower, progress.StatsRate, progress.StatsRange));

        // What a level does to these values on its way in, written through progress.
        progress.KeepStageStored();
        // Adding nothing and assigning the stats to themselves still go through the setters. The
        // comparison after the flush then shows that such writes add no key, change no order and
        // print 0.02 and 0.05 with the same digits as before.
        progress.AddCoins(0);
        progress.StatsPower = progress.StatsPower;
        progress.StatsRate = progress.StatsRate;
        progress.StatsRange = progress.StatsRange;
        progress.Store.Flush();
        Assert.Equal(EarlierBuildSave, File.ReadAllText(SaveFile));

        // Completing a level moves two stored numbers on by one, the level count and the scene
        // counter. Coins are added by their own call: 6830 + 120 = 6950.
        progress.CompleteLevel();
        progress.AddCoins(120);
        progress.Store.Flush();
        // The expected text is the old save with just three numbers replaced, so a change to any
        // other key, to spacing or to key order fails the test.
        string expected = EarlierBuildSave.Replace("\"Coin\": 6830", "\"Coin\": 6950").Replace("\"sname\": 6", "\"sname\": 7").Replace("\"关卡\": 21", "\"关卡\": 22");
        Assert.Equal(expected, File.ReadAllText(SaveFile));
    }

    /// <summary>
    /// The stage is held between 0 and 4, so 5 and 99 both play as 4. For the counts only the lower
    /// bound is tried here: a negative one plays as 0.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        // stored key, stored value, value played with
        { SaveKeys.CharacterLevel, 5, 4 },
        { SaveKeys.CharacterLevel, 99, 4 },
        { SaveKeys.CharacterLevel, -1, 0 },
        { SaveKeys.Coin, -40, 0 },
        { SaveKeys.Level, -3, 0 },
        { "2PlayingCount", -4, 0 },
        { SaveKeys.UpgradePipeCount, -2, 0 },
        { SaveKeys.CurrentCoffinLevel, -1, 0 },
        { SaveKeys.CurrentCapacityLevel, -5, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_is_played_in_range_with_one_line_and_left_stored(string key, int stored, int played)
    {
        var store = SaveStore.InMemory();
        store.SetInt(key, stored);
        var lines = new List<string>();
        var progress = new Progress(store, lines.Add);
        // Reading three times shows that the message comes once per key and not once per read,
        // which matters for values read every frame.
        for (int i = 0; i < 3; i++)
        {
            // SaveKeys.Level has no arm of its own and falls to the last one, the completed
            // levels. A new row in OutOfRange needs an arm here, or it would be checked against
            // that property.
            int read = key switch
            {
                SaveKeys.CharacterLevel => progress.SpiderStage,
                SaveKeys.Coin => progress.Coins,
                "2PlayingCount" => progress.PlayingCount(2),
                SaveKeys.UpgradePipeCount => progress.UpgradePipeCount,
                SaveKeys.CurrentCoffinLevel => progress.CoffinLevel,
                SaveKeys.CurrentCapacityLevel => progress.CapacityLevel,
                _ => progress.CompletedLevels,
            };
            Assert.Equal(played, read);
        }
        Assert.Single(lines);
        Assert.Contains(key, lines[0]);
        // Reading does not repair the save: the store still holds the odd value after it was
        // played in range.
        Assert.Equal(stored, store.GetInt(key));
    }

    /// <summary>
    /// The sum is held in range instead of wrapping: three below the largest int plus 10 stays at
    /// the largest int, and 100 - 250 ends at 0. A negative balance counts as 0 before the
    /// addition, so -40 and 5 give 5, not 0.
    /// </summary>
    [Theory]
    [InlineData(100, 25, 125)]
    [InlineData(100, -250, 0)]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(-40, 5, 5)]
    public void Coins_stay_between_zero_and_the_largest_int(int stored, int added, int expected)
    {
        var store = SaveStore.InMemory();
        store.SetInt(SaveKeys.Coin, stored);
        var progress = new Progress(store);
        progress.AddCoins(added);
        Assert.Equal(expected, store.GetInt(SaveKeys.Coin));
    }

    /// <summary>
    /// The stored stage is brought into range before or after the step, so 99 ends at 4 just as 4
    /// does. The meter points go back to 0 and both forms of the best distance are removed, even
    /// when the stage was already the last and did not move.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(99, 4)]
    public void Evolving_moves_the_stage_on_once_never_past_the_last_and_forgets_the_best_distance(int stage, int after)
    {
        var store = SaveStore.InMemory();
        store.SetInt(SaveKeys.CharacterLevel, stage);
        store.SetInt(SaveKeys.EvolvePref, 7);
        store.SetString(SaveKeys.HighScoreString, "41.5");
        store.SetFloat(SaveKeys.HighScoreDistance, 41.5f);
        new Progress(store).EvolveSpider();
        Assert.Equal(after, store.GetInt(SaveKeys.CharacterLevel));
        Assert.Equal(0, store.GetInt(SaveKeys.EvolvePref));
        Assert.False(store.HasKey(SaveKeys.HighScoreString));
        Assert.False(store.HasKey(SaveKeys.HighScoreDistance));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    // A damaged negative count starts again from nothing.
    [InlineData(-3, 1)]
    public void A_key_picked_up_adds_one_to_the_stored_count(int stored, int after)
    {
        var store = SaveStore.InMemory();
        store.SetInt(SaveKeys.KeyCount, stored);
        new Progress(store).AddKey();
        Assert.Equal(after, store.GetInt(SaveKeys.KeyCount));
    }

    /// <summary>
    /// Rounding can carry into the whole part, as 7.96 to "8.0", and the decimal is kept when it is
    /// zero, as 50.04 to "50.0".
    /// </summary>
    [Theory]
    [InlineData(50.04f, "50.0")]
    [InlineData(12.36f, "12.4")]
    [InlineData(7.96f, "8.0")]
    public void A_best_distance_is_kept_as_the_number_and_as_its_one_decimal_text(float distance, string text)
    {
        var store = SaveStore.InMemory();
        var progress = new Progress(store);
        // With nothing stored the text is null while the number is 0, so a caller can tell a
        // missing record by the text.
        Assert.Null(progress.BestDistanceText);
        Assert.Equal(0f, progress.BestDistance);
        Assert.Equal(text, progress.SetBestDistance(distance));
        Assert.Equal(text, store.GetString(SaveKeys.HighScoreString));
        // The number is stored unrounded: 12.36 stays 12.36 beside its text "12.4".
        Assert.Equal(distance, store.GetFloat(SaveKeys.HighScoreDistance));
        Assert.Equal(text, progress.BestDistanceText);
    }

    /// <summary>
    /// The position of a character picks the part: "3021" is left 3, right 0, sting 2, mouth 1. A
    /// missing character or one that is no digit reads as 0, and characters after the fourth are
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("3021", 3, 0, 2, 1)]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData("9x", 9, 0, 0, 0)]
    [InlineData("12345", 1, 2, 3, 4)]
    public void Part_levels_read_one_digit_per_part_and_anything_else_as_no_part(string stored, int left, int right, int sting, int mouth)
    {
        var store = SaveStore.InMemory();
        store.SetString(SaveKeys.CharacterData(2), stored);
        Assert.Equal(new SpiderParts(left, right, sting, mouth), new Progress(store).PartLevels(2));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_game_with_a_stage_out_of_range_in_its_save_starts_and_plays(int storedStage)
    {
        var store = SaveStore.InMemory();
        store.SetInt(SaveKeys.CharacterLevel, storedStage);
        store.SetInt(SaveKeys.Level, 3);
        store.SetInt(SaveKeys.SceneCounter, 3);
        var lines = new List<string>();
        var session = GameSession.Start(ShippedContent.Library, store, new GameOptions { Seed = 2, Log = lines.Add });
        var bot = new AutoplayBot(session.World);
        // Eight seconds at 60 frames a second, long enough for the bot to get into the level and
        // shoot. A stage used as an index without the range check would fail on the way.
        BotRun.Frames(session, bot, 60 * 8);
        Assert.True(session.World.Service<SilkRun.Game.Combat.ShotCounter>().ShotsFired > 0);
        Assert.Contains(lines, l => l.Contains(SaveKeys.CharacterLevel, StringComparison.Ordinal));
    }
}
