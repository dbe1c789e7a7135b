/*
 * Runs the content check over the shipped content and over copies broken on purpose, and compares
 * the lines it prints. Most tests go the same way: CopyShipped fills a temporary folder, Edit or a
 * file operation breaks something in it, and Validate runs the command and returns its exit code
 * and lines. The last line is a summary and the lines before it are the problems. Two tests leave
 * this path: one runs the loot table step through Program.Start, the other gives ContentValidator
 * a check of its own.
 */
using SilkRun.Desktop;
using SilkRun.Game.Content;
using SilkRun.Game.Validation;

namespace SilkRun.Tests.Game.Content;

/// <summary>The content check (--validate) over the shipped content and over broken copies of it.</summary>
public sealed class ContentValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every case gets its own
    /// folder and cases cannot disturb each other.
    /// </summary>
    private readonly string copy = Path.Combine(Path.GetTempPath(), "silkrun-check-" + Guid.NewGuid().ToString("N"), "content");

    public void Dispose()
    {
        // The unique folder is the parent of copy, so the parent is deleted. Tests that never call
        // CopyShipped have no folder, hence the check.
        var parent = Path.GetDirectoryName(copy)!;
        if (Directory.Exists(parent)) Directory.Delete(parent, recursive: true);
    }

    /// <summary>
    /// With content null the check finds the shipped content itself. With sprites null no catalogue
    /// is handed over for checking sprite names.
    /// </summary>
    private static (int Exit, string[] Lines) Validate(string? content, IReadOnlySet<string>? sprites = null)
    {
        var output = new StringWriter();
        int exit = Program.Validate(new CommandLine { Validate = true, Content = content }, output, sprites);
        // Dropping empty entries removes the piece after the final line break, so lines[^1] is the
        // summary.
        return (exit, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Must run before Edit, and once per test, since File.Copy throws when the target exists.
    /// Subfolders such as data/loot/tables keep their place below copy.
    /// </summary>
    private void CopyShipped()
    {
        string shipped = ContentLibrary.Locate();
        foreach (var folder in new[] { ContentLibrary.LevelsFolder, ContentLibrary.DataFolder })
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder), "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
    }

    /// <summary>
    /// Replaces every occurrence of from, so the text must be long enough to pick out the intended
    /// spot.
    /// </summary>
    private void Edit(string file, string from, string to)
    {
        string path = Path.Combine(copy, file);
        string text = File.ReadAllText(path);
        // Replace does nothing when the text is missing. This makes a row that no longer matches
        // the shipped files fail here, instead of as a puzzling missing problem later.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    [Fact]
    public void The_shipped_content_passes_every_check()
    {
        var (exit, lines) = Validate(null);

        // Says there is exactly one line, the summary. Any problem or warning before it would make
        // the arrays differ.
        Assert.Equal(new[] { lines[^1] }, lines);
        Assert.StartsWith("Content check passed: ", lines[0]);
        Assert.Equal(0, exit);
        Assert.Contains("level scenes", lines[0]);
    }

    /// <summary>
    /// Each row holds a file, the text to find, its replacement and the start of the expected line.
    /// The find text must match the shipped file exactly, spaces and line breaks included. Many
    /// numbers follow from the edit: a conveyor at z 196 with length 31 reaches the container at
    /// 227, but with length 24 it ends at 220. Raising one share from 40 to 41 makes the sum 101,
    /// and 24 slots instead of 25 leave 119 of the reel's 120. A name used twice is reported at the
    /// later file, here level05, although level04 was edited.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        { "levels/level03.json", "{ \"kind\": \"finish\", \"z\": 330, \"evolution\": true }", "{ \"kind\": \"coins\", \"x\": 0, \"z\": 250 }",
            "content/levels/level03.json: level: field \"pieces\" has no \"finish\"" },
        { "levels/level02.json", "{ \"kind\": \"saw\", \"x\": 2, \"z\": 24 }", "{ \"kind\": \"sawblade\", \"x\": 2, \"z\": 24 }",
            "content/levels/level02.json: pieces[2]: field \"kind\" = \"sawblade\" is not a piece kind" },
        { "levels/level04.json", "\"name\": \"第四关\"", "\"name\": \"第五关\"",
            "content/levels/level05.json: level: field \"name\" = \"第五关\" is the name of content/levels/level04.json too" },
        { "data/ShootCurves.json", "\"value\": 0.4,", "\"value\": -0.4,",
            "content/data/ShootCurves.json: ShootCurves.rateCurve.keys[1]: field \"value\" = -0.4 is out of range (at least 0)." },
        { "data/MovementData.json", "\"forwardSpeed\": 9.0", "\"forwardSpeed\": 0",
            "content/data/MovementData.json: MovementData: field \"forwardSpeed\" = 0 is out of range (1 to 100)." },
        { "data/CharacterData.json", "{ \"baseRate\": 240,", "{ \"baseRate\": 240 ",
            "content/data/CharacterData.json: not valid JSON (line 8" },
        // An enemy spider close in front of a gate pair: its webs would fly back into the gates and change them.
        { "levels/level02.json", "{ \"kind\": \"enemySpider\", \"x\": 0, \"z\": 100 }", "{ \"kind\": \"enemySpider\", \"x\": 0, \"z\": 70 }",
            "content/levels/level02.json: pieces[27] (enemySpider): field \"range\" sends its webs 20 units back down the track, onto the gates of pieces[4] at z 60;" },
        { "data/FinalData.json", "\"healthArray\": [2, 2, 3, 4, 5, 7]", "\"healthArray\": [2, 3]",
            "content/data/FinalData.json: stages[0]: field \"healthArray\" lists 2 entries; the corridor has 6 pieces (maxIndex)" },
        { "data/FinalData.json", "\"healthArray\": [2, 2, 3, 4, 5, 7]", "\"healthArray\": [2, 2, 0, 4, 5, 7]",
            "content/data/FinalData.json: stages[0]: field \"healthArray[2]\" = 0 is a nest of 0 hit points; a nest has 1 to 999." },
        { "levels/level02.json", "\"count\": 6, \"radius\": 1.5, \"health\": 1,", "\"count\": 6, \"radius\": 1.5, \"health\": 0,",
            "content/levels/level02.json: pieces[11] (crowd): field \"health\" = 0 is out of range (1 to 100000)." },
        { "levels/level06.json", "{ \"kind\": \"conveyor\", \"z\": 104, \"length\": 68 },", "",
            "content/levels/level06.json: pieces[12] (crowd): field \"z\" = 114: no conveyor runs beside the crowd" },
        { "levels/level04.json", "{ \"kind\": \"pipe\", \"z\": 142, \"totalHealth\": 20 }", "{ \"kind\": \"pipe\", \"z\": 148, \"totalHealth\": 20 }",
            "content/levels/level04.json: pieces[11] (pipe): field \"z\" = 148 puts its doors in a row with the gatePair of pieces[15] at z 150" },
        { "levels/level07.json", "{ \"kind\": \"conveyor\", \"z\": 196, \"length\": 31 },", "{ \"kind\": \"conveyor\", \"z\": 196, \"length\": 24 },",
            "content/levels/level07.json: pieces[24] (coffinGate): field \"z\" = 232: no conveyor ends at its container (z 227), so no stickman can fill it and no more coffins unlock." },
        { "levels/level07.json", "{ \"kind\": \"coffinGate\", \"z\": 232,", "{ \"kind\": \"coffinGate\", \"z\": 224,",
            "content/levels/level07.json: pieces[24] (coffinGate): field \"z\" = 224 puts its arch across the track in a row with the gatePair of pieces[25] at z 222" },
        { "data/loot/stingData.json", "\"Sting\"", "\"Stinger\"",
            "content/data/loot/stingData.json: stingData.LootItemDataRewards[0]: field \"RewardType\" = \"Stinger\" is not a reward type" },
        { "data/EvolveMeter.json", "\"spider_3_1\", \"spider_3_2\", \"spider_3_3\"", "\"spider_3_1\", \"spider_3_2\"",
            "content/data/EvolveMeter.json: spiderSkins[2]: field \"sprites\" lists 2 pictures; the meter has 3 looks (\"maxValues\") and each needs one." },
        { "data/EvolveMeter.json", "[12, 20, 30]", "[12, 0, 30]",
            "content/data/EvolveMeter.json: EvolveMeter: field \"maxValues[1]\" must be a number of points above 0" },
        { "data/CharacterData.json", "\"skins\": [\"#3D8B4F\", \"#5FB03C\", \"#2F7A6E\"]", "\"skins\": [\"#3D8B4F\", \"#5FB03C\"]",
            "content/data/CharacterData.json: stages[1]: field \"skins\" lists 2 entries; it needs 3, one for each look of the evolve meter (content/data/EvolveMeter.json: \"maxValues\")." },
        // A piece the spider could not reach from inside a pipe, and a fly area that runs into the finale.
        { "levels/level03.json", "{ \"kind\": \"saw\", \"x\": -2, \"z\": 186 }", "{ \"kind\": \"saw\", \"x\": -2, \"z\": 262 }",
            "content/levels/level03.json: pieces[35] (pipeRide): field \"z\" = 250: the saw of pieces[21] at z 262 stands in the pipe ride's stretch (z 250 to 281)." },
        { "levels/level03.json", "\"z\": 290, \"length\": 28", "\"z\": 290, \"length\": 45",
            "content/levels/level03.json: pieces[36] (flies): field \"z\" = 290: the fly area runs on to z 336, past the finish at z 330." },
        { "data/SpiderBody.json", "1.16, 1.18]", "1.16]",
            "content/data/SpiderBody.json: SpiderBody: field \"legScale\" lists 9 scales; it needs 10, one for each leg level from 0 (the default leg) to 9." },
        { "data/eggs/odds/Rare.json", "{ \"EggType\": \"Common\", \"Probability\": 40 }", "{ \"EggType\": \"Common\", \"Probability\": 41 }",
            "content/data/eggs/odds/Rare.json: Rare odds: field \"EggProbabilities\" adds up to 101; its shares must add up to 100." },
        { "data/eggs/odds/Rare.json", "{ \"eggItemData\": \"Income\", \"levelRange\": [0, 0], \"weight\": 0.15 }", "{ \"eggItemData\": \"Income\", \"levelRange\": [0, 0], \"weight\": 0.25 }",
            "content/data/eggs/odds/Rare.json: Common table: field \"LevelledItems[0].weightedLootItems\" adds up to 1.1; its shares must add up to 1." },
        { "data/eggs/blocks/Rich.json", "\"Probability\": 40", "\"Probability\": 30",
            "content/data/eggs/blocks/Rich.json: Rich: field \"EggProbabilities\" adds up to 90; its shares must add up to 100." },
        { "data/eggs/odds/Common.json", "{ \"eggItemData\": \"Rate\", \"levelRange\": [0, 0], \"weight\": 0.2 }", "{ \"eggItemData\": \"Rate\", \"levelRange\": [0, 4], \"weight\": 0.2 }",
            "content/data/eggs/odds/Common.json: LevelledItems[0] (Common table).weightedLootItems[1]: field \"levelRange\" reaches level 4, but the reward \"Rate\" has pictures and amounts for levels 0 to 3." },
        { "data/loot/tables/Coffin1.json", "\"levelRange\": [0, 3], \"weight\": 0.375, \"weightMultiplier\": 3, \"spawnedCount\": 25",
            "\"levelRange\": [0, 3], \"weight\": 0.375, \"weightMultiplier\": 3, \"spawnedCount\": 24",
            "content/data/loot/tables/Coffin1.json: Coffin1: field \"LevelledItems\" gives its items 119 reel slots in all; the reel has 120 cards" },
        { "data/loot/tables/Coffin1.json", "\"weight\": 0.375,", "\"weight\": 0.5,",
            "content/data/loot/tables/Coffin1.json: Coffin1: field \"LevelledItems[0].weightedLootItems[0]\" stores spawnedCount 25 and weightMultiplier 3, but its ramps and weights make 30 and 4 (run the tables' validation step with --loot-tables)." },
        { "data/loot/tables/Coffin2.json", "{ \"time\": 1, \"colour\": \"#FF9A2E\" }\n  ],\n  \"maxLuckWeightGradient\"", "{ \"time\": 0.98, \"colour\": \"#FF9A2E\" }\n  ],\n  \"maxLuckWeightGradient\"",
            "content/data/loot/tables/Coffin2.json: Coffin2: field \"weightGradient\" adds up to 0.98; its shares must add up to 1." },
        { "data/loot/tables/Coffin3.json", "\"item\": \"webAddData\"", "\"item\": \"webAdData\"",
            "content/data/loot/tables/Coffin3.json: Coffin3.LevelledItems[1].weightedLootItems[0]: field \"item\" = \"webAdData\" names no loot item of data/loot" },
        { "data/loot/eggData.json", "[0, 1, 2, 3]", "[0, 1, 2, 7]",
            "content/data/loot/eggData.json: eggData: field \"LootItemDataRewards[0].RewardValuesByLevel\" holds 7; an egg prize's values are egg kinds, whole numbers from 0 to 4." },
        { "levels/level02.json", "\"odds\": \"Starter\" }", "\"odds\": \"Startr\" }",
            "content/levels/level02.json: pieces[1] (eggBlock): field \"odds\" = \"Startr\" names no egg-block odds of data/eggs/blocks (known: Rich, Starter, Treasure)." },
        { "data/keygrid/Grid2.json", "    { \"Type\": \"Web\", \"Value\": 1 },\n", "",
            "content/data/keygrid/Grid2.json: Grid2: field \"KeyItems\" lists 5 rewards; a grid opens up to 6 cells" },
        { "data/keygrid/Grid2.json", "{ \"Type\": \"Money\", \"Value\": 80 }", "{ \"Type\": \"Gold\", \"Value\": 80 }",
            "content/data/keygrid/Grid2.json: Grid2.KeyItems[1]: field \"Type\" = \"Gold\" is not a key grid reward (known: Money, Web, Item)." },
        { "data/Offers.json", "\"OfferIncomeLevels\"", "\"OfferIncomeLevel\"",
            "content/data/Offers.json: offers[1]: field \"opennedLevel\" = \"OfferIncomeLevel\" names no level list" },
        { "data/Offers.json", "{ \"offerType\": \"Egg\", \"opennedLevel\": \"OfferEggLevels\" },", "",
            "content/data/Offers.json: offers: has no Egg offer;" },
    };

    /// <summary>
    /// One edit may upset several checks, so the expected line need only be among those printed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_copy_is_refused_with_a_line_naming_file_object_and_field(string file, string from, string to, string expected)
    {
        CopyShipped();
        Edit(file, from, to);

        var (exit, lines) = Validate(copy);

        Assert.Equal(Program.RefusedExitCode, exit);
        // The expected text is just the start of the line, so the advice at its end can be
        // reworded without touching the rows. Ordinal comparison keeps culture rules out of it.
        Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
        Assert.StartsWith("Content check failed with ", lines[^1]);
    }

    /// <summary>
    /// Puts four unrelated faults into one copy to show that the check goes on after each of them.
    /// The level files have two-digit numbers, so ordinal order is number order and deleting from
    /// level07.json on leaves six.
    /// </summary>
    [Fact]
    public void Too_few_level_scenes_an_empty_file_and_every_broken_piece_are_all_listed_at_once()
    {
        CopyShipped();
        // Six level scenes left: every file from the seventh on goes.
        foreach (var file in Directory.GetFiles(Path.Combine(copy, "levels"), "level*.json"))
            if (string.CompareOrdinal(Path.GetFileName(file), "level07.json") >= 0) File.Delete(file);
        // An empty file cannot be parsed, and it must be reported as empty without hiding the
        // problems in other files.
        File.WriteAllText(Path.Combine(copy, "data", "loot", "mouthData.json"), "");
        // Both this fault and the next are in level02.json: an x outside -4 to 4, and an x that is
        // missing. The second must be found although an earlier piece of the same level is already
        // wrong.
        Edit("levels/level02.json", "{ \"kind\": \"saw\", \"x\": 2, \"z\": 24 }", "{ \"kind\": \"saw\", \"x\": 20, \"z\": 24 }");
        Edit("levels/level02.json", "{ \"kind\": \"pet\", \"x\": 2.5, \"z\": 96 }", "{ \"kind\": \"pet\", \"z\": 96 }");

        var (_, lines) = Validate(copy);

        Assert.Contains("content/levels: level scenes: there are 6 level scenes; the level cycle needs at least 7, since after the last it goes on from the seventh.", lines);
        Assert.Contains("content/data/loot/mouthData.json: the file is empty.", lines);
        Assert.Contains("content/levels/level02.json: pieces[2] (saw): field \"x\" = 20 is out of range (-4 to 4).", lines);
        Assert.Contains("content/levels/level02.json: pieces[10] (pet): field \"x\" is missing.", lines);
        // A fault met by more than one check must still be printed once.
        Assert.Equal(lines.Length, lines.Distinct().Count());
        // The count covers the four problems above and leaves out the summary line itself, so a
        // fifth, follow-on problem would fail here.
        Assert.StartsWith("Content check failed with 4 problems", lines[^1]);
    }

    [Fact]
    public void Sprite_names_are_checked_against_a_catalogue_when_one_is_given()
    {
        string shipped = ContentLibrary.Locate();
        // Copied into a set of its own, so that a name can be removed below without changing the
        // catalogue.
        var all = new HashSet<string>(SilkRun.Engine.Rendering.Pictures.SpriteCatalog.ForContent(shipped).Names);
        // The full set must pass first. Otherwise the refusal below could come from some other
        // missing name.
        Assert.Equal(0, Validate(shipped, all).Exit);

        // Entries are counted from 0 in the message, so mouth_3 is itemSprites[2].
        all.Remove("mouth_3");
        var (exit, lines) = Validate(shipped, all);

        Assert.Equal(Program.RefusedExitCode, exit);
        Assert.Equal("content/data/loot/mouthData.json: mouthData: field \"itemSprites[2]\" = \"mouth_3\" is not a sprite the game can draw.", lines[0]);
        // With a catalogue given, the summary must not say that the sprites were left unchecked.
        Assert.DoesNotContain("not checked", lines[^1]);
    }

    /// <summary>
    /// Two cards are drawn from a table and must differ, so a table with a chance above 0 needs two
    /// entries.
    /// </summary>
    [Fact]
    public void A_rarity_the_card_odds_can_draw_needs_a_table_of_two_entries_or_more()
    {
        CopyShipped();
        // The shares 60, 40 and 0 add up to 100, so the sum itself raises no problem.
        // LevelledItems holds one table with one entry, which leaves Common one short and Rare
        // with none.
        File.WriteAllText(Path.Combine(copy, "data", "eggs", "odds", "Common.json"), """
            {
              "EggProbabilities": [ { "EggType": "Common", "Probability": 60 }, { "EggType": "Rare", "Probability": 40 }, { "EggType": "Epic", "Probability": 0 } ],
              "LevelledItems": [ { "weightedLootItems": [ { "eggItemData": "Money", "levelRange": [0, 0], "weight": 1 } ] } ]
            }
            """);

        var (_, lines) = Validate(copy);

        Assert.Contains("content/data/eggs/odds/Common.json: Common odds: field \"LevelledItems\" gives the Common table 1 entry, but the odds draw it 60 % of the time; a table that can be drawn needs at least 2, so the two cards can differ.", lines);
        Assert.Contains(lines, l => l.StartsWith("content/data/eggs/odds/Common.json: Common odds: field \"LevelledItems\" gives the Rare table 0 entries", StringComparison.Ordinal));
        // Epic has no table either, but its chance is 0, so it can never be drawn and is not
        // reported.
        Assert.DoesNotContain(lines, l => l.Contains("Epic table", StringComparison.Ordinal));
        Assert.StartsWith("Content check failed with 2 problems", lines[^1]);
    }

    /// <summary>
    /// File names count from 1 and coffin levels from 0, so Coffin7.json is the table of level 6.
    /// </summary>
    [Fact]
    public void Every_coffin_level_needs_its_loot_table_and_a_full_luck_ramp_blends_key_by_key()
    {
        CopyShipped();
        File.Delete(Path.Combine(copy, "data", "loot", "tables", "Coffin7.json"));
        // Takes one key out of the full luck ramp and leaves the plain ramp with its four. The two
        // are blended key by key, so 3 against 4 cannot be paired.
        Edit("data/loot/tables/Coffin1.json", "{ \"time\": 0.9, \"colour\": \"#A86BFF\" },", "");

        var (_, lines) = Validate(copy);

        Assert.Contains("content/data/loot/tables/Coffin7.json: Coffin7: the loot table of coffin level 6 is missing (a table per coffin level, Coffin1 to Coffin7).", lines);
        Assert.Contains(lines, l => l.StartsWith("content/data/loot/tables/Coffin1.json: Coffin1: field \"maxLuckWeightGradient\" has 3 keys and weightGradient 4", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the step twice on one copy: the first run must repair the table, the second must find
    /// it right and change nothing.
    /// </summary>
    [Fact]
    public void The_loot_tables_validation_step_rewrites_a_stale_table_and_then_finds_nothing_to_do()
    {
        CopyShipped();
        // Kept before the edit, as the text the repaired file must equal.
        string shipped = File.ReadAllText(Path.Combine(copy, "data", "loot", "tables", "Coffin1.json"));
        // Only the stored count goes stale. The ramps and weights stay as they were, and the right
        // value can be worked out from them again.
        Edit("data/loot/tables/Coffin1.json", "\"spawnedCount\": 25", "\"spawnedCount\": 2");

        var first = new StringWriter();
        Assert.Equal(0, Program.Start(new[] { "--loot-tables", "--content", copy }, first, TextWriter.Null));
        var second = new StringWriter();
        Assert.Equal(0, Program.Start(new[] { "--loot-tables", "--content", copy }, second, TextWriter.Null));

        // One line names the one table that was edited. The tables that already matched are not
        // listed as recalculated.
        Assert.Equal("recalculated content/data/loot/tables/Coffin1.json", first.ToString().Trim());
        // Compares the whole text, so the rewrite must restore the number and also keep the layout
        // of the shipped file.
        Assert.Equal(shipped, File.ReadAllText(Path.Combine(copy, "data", "loot", "tables", "Coffin1.json")));
        Assert.Equal("every loot table already matches its ramps and weights", second.ToString().Trim());
    }

    /// <summary>
    /// A check that reports two problems through the context's helpers and then fails, to show what
    /// becomes of each.
    /// </summary>
    private sealed class OddsCheck : IContentCheck
    {
        public string Name => "odds";

        public void Run(ContentCheckContext content)
        {
            // The shares 50, 30 and 15 make 95, which is 5 short of the total given as the last
            // argument.
            content.SharesAddUp("data/Odds.json", "EggChance", "chances", new[] { 50f, 30f, 15f }, 100f);
            // The two numbers are the entries found and the entries needed. The last text ends the
            // message as the reason for the number.
            content.Covers("data/Odds.json", "EggChance", "prizes", 2, 5, "one for each spider stage");
            // Thrown after the two reports, so the test also shows that problems already found are
            // kept when a check breaks off.
            throw new InvalidOperationException("a slip in the check itself");
        }
    }

    [Fact]
    public void A_check_of_a_later_data_file_reports_through_the_helpers_and_its_own_failure_is_a_line_not_a_crash()
    {
        // Only this check is handed in, so the list below can be compared as a whole, in the order
        // the problems were reported. The exception comes last, as a line with the check's name
        // and the exception's type and message, and Run still returns a result.
        var result = ContentValidator.Run(ContentLibrary.Locate(), new ContentCheckOptions { Checks = new IContentCheck[] { new OddsCheck() } });

        Assert.Equal(new[]
        {
            "content/data/Odds.json: EggChance: field \"chances\" adds up to 95; its shares must add up to 100.",
            "content/data/Odds.json: EggChance: field \"prizes\" lists 2 entries; it needs 5, one for each spider stage.",
            "content: check \"odds\": stopped with InvalidOperationException: a slip in the check itself",
        }, result.Problems);
    }
}
