/*
 * Covers the check that looks for known keys stored under the wrong type in a save. A save is
 * written to disk, opened and passed to StoredKeyTypes.Check, which returns the number of
 * misplaced keys and reports them through the log callback. One test expects a message and an
 * untouched copy of the file; the other expects silence for a correctly typed save.
 */
using SilkRun.Engine.Storage;
using SilkRun.Game.Core;

namespace SilkRun.Tests.Game.Core;

/// <summary>A hand-edited save with a value in the wrong section: the game says so and keeps the file as it was.</summary>
public sealed class StoredKeyTypesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "silkrun-types-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The cases pair whole numbers, decimals and text in both directions. "Character2Data" and
    /// "3PlayingCount" carry a number in their names, so the check has to recognise such keys for
    /// more than one number.
    /// </summary>
    [Theory]
    [InlineData("\"ints\": { \"Coin\": 40 }, \"floats\": { \"关卡\": 3 }", "Save: \"关卡\" is stored as a number with decimals (3) in \"floats\", but the game keeps it as a whole number in \"ints\"")]
    [InlineData("\"ints\": { \"Coin\": 40 }, \"strings\": { \"关卡\": \"3\" }", "Save: \"关卡\" is stored as text (\"3\") in \"strings\", but the game keeps it as a whole number in \"ints\"")]
    [InlineData("\"ints\": { \"Coin\": 40, \"StatsPower\": 1 }", "Save: \"StatsPower\" is stored as a whole number (1) in \"ints\", but the game keeps it as a number with decimals in \"floats\"")]
    [InlineData("\"ints\": { \"Coin\": 40, \"Character2Data\": 1200 }", "Save: \"Character2Data\" is stored as a whole number (1200) in \"ints\", but the game keeps it as text in \"strings\"")]
    [InlineData("\"ints\": { \"Coin\": 40 }, \"strings\": { \"3PlayingCount\": \"4\" }", "Save: \"3PlayingCount\" is stored as text (\"4\") in \"strings\", but the game keeps it as a whole number in \"ints\"")]
    public void A_key_in_the_wrong_section_is_named_and_the_save_kept_as_it_was(string sections, string expected)
    {
        Directory.CreateDirectory(folder);
        string text = "{ \"format\": 1, " + sections + " }";
        File.WriteAllText(Path.Combine(folder, "save.json"), text);
        var lines = new List<string>();
        // Opening and checking log to the same list, so the single line expected below also shows
        // that opening such a save says nothing by itself.
        var save = SaveStore.Open(folder, lines.Add);

        int wrong = StoredKeyTypes.Check(save, lines.Add);

        Assert.Equal(1, wrong);
        string line = Assert.Single(lines);
        Assert.StartsWith(expected, line);
        // The copy's name ends in a part the test cannot know, so it is found by pattern and then
        // used to build the expected end of the message.
        string kept = Assert.Single(Directory.GetFiles(folder, "save.json.damaged-*"));
        Assert.EndsWith("; it is ignored and reads as its default; the save as it was is kept as " + kept + ".", line);
        Assert.Equal(text, File.ReadAllText(kept));
        // One misplaced key does not cost the player the rest: the coins beside it still read as
        // 40.
        Assert.Equal(40, save.GetInt(SaveKeys.Coin));
    }

    [Fact]
    public void A_save_the_game_wrote_itself_has_nothing_to_say()
    {
        var save = SaveStore.Open(folder);
        save.SetInt(SaveKeys.Level, 3);
        save.SetFloat(SaveKeys.StatsPower, 0.2f);
        save.SetString(SaveKeys.CharacterData(1), "1200");
        save.SetInt(SaveKeys.PlayingCount(1), 2);
        save.SetInt("UpgradeButtonPrice", 300); // a designer-named key: its type is the designer's business
        save.Flush();
        var lines = new List<string>();

        // The save is opened afresh from the folder, so the check sees what was really written and
        // not the values still held by the first store.
        Assert.Equal(0, StoredKeyTypes.Check(SaveStore.Open(folder, lines.Add), lines.Add));
        Assert.Empty(lines);
        Assert.Empty(Directory.GetFiles(folder, "save.json.damaged-*"));
    }
}
