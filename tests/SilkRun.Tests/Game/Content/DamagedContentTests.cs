/*
 * Feeds damaged JSON to the content parsers and checks the ContentException that comes back. A row
 * of Cases holds a key into Readers, the damaged text and the start of the expected message; the
 * theory looks up the parser by that key and runs it on the text. The small string builders wrap
 * one fragment in otherwise valid JSON, so that the refusal points at the fragment under test. A
 * separate fact gives the level parser a callback and checks that it gathers several errors from
 * one file.
 */
using SilkRun.Game.Content;
using SilkRun.Game.Data;

namespace SilkRun.Tests.Game.Content;

/// <summary>Broken level and data files as a designer or a bad merge leaves them: each refused with one clear line.</summary>
public class DamagedContentTests
{
    /// <summary>
    /// Handed to LevelParser.Parse with the level texts. At a maxLevelWidth of 4 the expected
    /// messages quote x limits of -3.3 to 3.3 for a gate, so a new width here means checking those
    /// texts again.
    /// </summary>
    private static readonly MovementData Movement = new() { forwardSpeed = 9, maxLevelWidth = 4, swerveSpeed = 0.75f };
    /// <summary>
    /// Lists five styles, the number the level parser asks for, so that the scenery is not what
    /// gets refused.
    /// </summary>
    private const string Scenery = "\"scenery\": [\"meadow\", \"desert\", \"snow\", \"night\", \"candy\"]";
    private const string Finish = "{ \"kind\": \"finish\", \"z\": 90 }";

    /// <summary>
    /// Both arguments are pasted in as raw JSON, not as values. That lets a case pass NaN, a quoted
    /// "NaN" or 1e39 as the track length. The text before trackLength's value is 30 characters
    /// long, which is why the bare NaN is expected at position 31; changing the name or the spacing
    /// moves it.
    /// </summary>
    private static string Level(string pieces, string trackLength = "100") =>
        "{ \"name\": \"t\", \"trackLength\": " + trackLength + ", " + Scenery + ", \"pieces\": [" + pieces + "] }";

    /// <summary>
    /// Takes the keys of rateCurve only. The rangeCurve is fixed to one valid key, so a refusal
    /// names rateCurve.
    /// </summary>
    private static string Curves(string rateKeys) =>
        "{ \"rateCurve\": { \"keys\": [" + rateKeys + "] }, \"rangeCurve\": { \"keys\": [ { \"time\": 0, \"value\": 1 } ] } }";

    /// <summary>
    /// The file label given to each parser is the prefix its expected messages start with, so the
    /// two must change together. The parsed results are dropped, since these cases are about the
    /// exception.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Readers = new()
    {
        ["level"] = text => LevelParser.Parse(text, "levels/bad.json", Movement),
        ["movement"] = text => ContentLibrary.ParseMovement(text, "MovementData.json"),
        ["curves"] = text => CombatContent.ParseCurves(text, "ShootCurves.json"),
        ["stages"] = text => CombatContent.ParseStages(text, "CharacterData.json"),
        ["finale"] = text => FinaleContent.Parse(text, "FinalData.json"),
        ["meter"] = text => SpiderContent.ParseEvolveMeter(text, "EvolveMeter.json"),
        ["body"] = text => SpiderContent.ParseSpiderBody(text, "SpiderBody.json"),
    };

    /// <summary>
    /// Puts the corridor under test at stages[0] and fills up with valid ones, so the expected
    /// messages name index 0. With count 4 that is one plus three corridors, one short of the five
    /// required.
    /// </summary>
    private static string Corridors(string first, int count = 5) =>
        "{ \"stages\": [" + string.Join(", ", Enumerable.Repeat(first, 1).Concat(Enumerable.Repeat(Corridor("[1, 2]"), count - 1))) + "] }";

    /// <summary>
    /// The default maxIndex of 2 matches a health list of two entries. "[1]" therefore fails on its
    /// length, while "[1, 1000]" passes the length check and fails on its second value.
    /// </summary>
    private static string Corridor(string health, string maxIndex = "2") =>
        "{ \"maxIndex\": " + maxIndex + ", \"starting\": 1, \"ending\": 2, \"multiplierCurve\": { \"keys\": [ { \"time\": 0, \"value\": 1 } ] }, \"healthArray\": " + health + " }";

    /// <summary>
    /// Repeats one valid skin entry, so a stage count of 4 fails on the number of skins and 5 lets
    /// the check of maxValues decide.
    /// </summary>
    private static string Meter(string maxValues, int stages) =>
        "{ \"maxValues\": " + maxValues + ", \"spiderSkins\": [" + string.Join(", ", Enumerable.Repeat("{ \"sprites\": [\"a\", \"b\"] }", stages)) + "] }";

    /// <summary>
    /// The third value is only the start of the message, so some rows stop before wording or
    /// numbers they do not pin down. In the last row the keys are 100 apart, so slopes of -0.1 and
    /// 0.1 weigh as -10 and 10 in a cubic curve. Halfway the value is 0.45 - 1.25 - 1.25 = -2.05,
    /// although the keys hold 0.5 and 0.4. The row with maxIndex 31 also has an empty health list,
    /// so it shows that the range of maxIndex is reported ahead of the list's length.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "level", "", "levels/bad.json: the file is empty." },
        { "level", " \n\t", "levels/bad.json: the file is empty." },
        { "stages", "", "CharacterData.json: the file is empty." },
        { "level", "{ \"name\": \"t\", \"trackLength\": 1", "levels/bad.json: not valid JSON (line 1, position " },
        { "level", Level(Finish, "NaN"), "levels/bad.json: not valid JSON (line 1, position 31)" },
        { "level", Level(Finish, "\"NaN\""), "levels/bad.json: level: field \"trackLength\" must be a number, found the text \"NaN\"." },
        { "level", Level(Finish, "1e39"), "levels/bad.json: level: field \"trackLength\" = 1e39 is too large for a number of the game." },
        { "movement", "[]", "MovementData.json: MovementData: expected an object, found a list." },
        // The meter's looks must have pictures for every stage; its bar must take points to fill.
        { "meter", Meter("[5, 8]", 4), "EvolveMeter.json: EvolveMeter: field \"spiderSkins\" lists 4 stages; it needs 5, one per spider stage." },
        { "meter", Meter("[]", 5), "EvolveMeter.json: EvolveMeter: field \"maxValues\" must list the points of at least one look." },
        { "meter", Meter("[5, -1]", 5), "EvolveMeter.json: EvolveMeter: field \"maxValues[1]\" must be a number of points above 0" },
        { "body", "{ \"legScale\": [1, 1, 1, 1, 1, 0, 1, 1, 1, 1] }", "SpiderBody.json: SpiderBody: field \"legScale[5]\" = 0 is out of range (0.25 to 3)." },
        { "curves", "[1, 2]", "ShootCurves.json: ShootCurves: expected an object, found a list." },
        // Without exactly one finish a run goes on past the end of its track, or ends at the first of two.
        { "level", Level(""), "levels/bad.json: level: field \"pieces\" has no \"finish\": a level needs exactly one, where the run ends." },
        { "level", Level("{ \"kind\": \"coins\", \"x\": 0, \"z\": 10 }"), "levels/bad.json: level: field \"pieces\" has no \"finish\"" },
        { "level", Level(Finish + ", { \"kind\": \"finish\", \"z\": 60 }"), "levels/bad.json: level: field \"pieces\" has 2 pieces of kind \"finish\"" },
        // Numbers are quoted as the file writes them and limits without single-precision noise.
        { "level", Level("{ \"kind\": \"gate\", \"x\": 3.4, \"z\": 10, \"type\": \"rate\", \"value\": 1 }, " + Finish),
            "levels/bad.json: pieces[0] (gate): field \"x\" = 3.4 is out of range (-3.3 to 3.3)." },
        { "level", Level("{ \"kind\": \"gatePair\", \"z\": 10, \"spread\": 2.50, \"left\": { \"type\": \"double\" }, \"right\": { \"type\": \"double\" } }, " + Finish),
            "levels/bad.json: pieces[0] (gatePair): field \"spread\" = 2.50 is out of range (1.3 to 1.8)." },
        { "finale", Corridors(Corridor("[1, 2]"), count: 4), "FinalData.json: FinalData: field \"stages\" must list 5 finale corridors, one per spider stage (found 4)." },
        { "finale", Corridors(Corridor("[1]")), "FinalData.json: stages[0]: field \"healthArray\" lists 1 entry; the corridor has 2 pieces (maxIndex)" },
        { "finale", Corridors(Corridor("[1, 1000]")), "FinalData.json: stages[0]: field \"healthArray[1]\" = 1000 is a nest of 1000 hit points; a nest has 1 to 999." },
        { "finale", Corridors(Corridor("[1, \"2\"]")), "FinalData.json: stages[0]: field \"healthArray[1]\" must be a number." },
        { "finale", Corridors(Corridor("[]", maxIndex: "31")), "FinalData.json: stages[0]: field \"maxIndex\" = 31 is out of range (0 to 30)." },
        { "level", Level("{ \"kind\": \"nest\", \"x\": 0, \"z\": 20, \"health\": 0 }, " + Finish), "levels/bad.json: pieces[0] (nest): field \"health\" = 0 is out of range (1 to 999)." },
        { "level", Level("{ \"kind\": \"enemySpider\", \"x\": 0, \"z\": 20, \"fireTime\": 0 }, " + Finish), "levels/bad.json: pieces[0] (enemySpider): field \"fireTime\" = 0 is out of range (0.3 to 30)." },
        { "movement", "{ \"maxLevelWidth\": 4, \"forwardSpeed\": 0 }", "MovementData.json: MovementData: field \"forwardSpeed\" = 0 is out of range (1 to 100)." },
        { "movement", "{ \"maxLevelWidth\": 4, \"forwardSpeed\": -9 }", "MovementData.json: MovementData: field \"forwardSpeed\" = -9 is out of range (1 to 100)." },
        { "curves", Curves("{ \"time\": 0, \"value\": 0.6 }, { \"time\": 100, \"value\": -0.1 }"),
            "ShootCurves.json: ShootCurves.rateCurve.keys[1]: field \"value\" = -0.1 is out of range (at least 0)." },
        // Both keys positive, but the slopes swing the curve below zero between them.
        { "curves", Curves("{ \"time\": 0, \"value\": 0.5, \"outTangent\": -0.1 }, { \"time\": 100, \"value\": 0.4, \"inTangent\": 0.1 }"),
            "ShootCurves.json: ShootCurves.rateCurve: field \"keys\" take the curve to -" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_refused_with_one_line_naming_file_object_and_field(string reader, string text, string expected)
    {
        // Assert.Throws accepts exactly ContentException, so a JSON or number-format exception
        // leaking out of a parser fails the test too.
        var error = Assert.Throws<ContentException>(() => Readers[reader](text));
        Assert.StartsWith(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Every_broken_piece_of_a_level_is_reported_when_asked_for_all_of_them()
    {
        var found = new List<string>();
        // Holds three faults: an unknown kind at index 0, a saw beyond the track's width at index
        // 2, and no finish. The coins at index 1 are valid and must not be reported.
        string level = Level("{ \"kind\": \"sow\", \"x\": 0, \"z\": 10 }, { \"kind\": \"coins\", \"x\": 0, \"z\": 20 }, { \"kind\": \"saw\", \"x\": 9, \"z\": 30 }");

        // With the callback the parser goes on past a broken piece, hands over each error as it
        // finds it, and still throws at the end.
        var error = Assert.Throws<ContentException>(() => LevelParser.Parse(level, "levels/bad.json", Movement, e => found.Add(e.Message)));

        Assert.Equal(3, found.Count);
        // An unknown kind is named by index alone; a known one adds its kind, as in "pieces[2]
        // (saw)". The indices count the valid pieces as well.
        Assert.StartsWith("levels/bad.json: pieces[0]: field \"kind\" = \"sow\"", found[0]);
        Assert.StartsWith("levels/bad.json: pieces[2] (saw): field \"x\" = 9", found[1]);
        Assert.StartsWith("levels/bad.json: level: field \"pieces\" has no \"finish\"", found[2]);
        // The exception carries the first error found, so a caller that ignores the list still
        // learns where to start.
        Assert.Equal(found[0], error.Message);
    }
}
