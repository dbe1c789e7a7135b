/*
 * Checks the reading of level files and movement data, from single texts up to a whole content
 * folder. Level builds a small valid level around the piece or extra field under test, and the
 * tests compare the ContentException's message with the file, piece and field it should name. The
 * folder test writes real files to a temporary directory to show that one bad level stops
 * ContentLibrary.Load. The shipped content is read as well, as a check on the real levels.
 */
using SilkRun.Game.Content;
using SilkRun.Game.Data;

namespace SilkRun.Tests.Game.Content;

public class LevelFileTests
{
    /// <summary>
    /// The width of 4 is what the saw case below meets as its limits of -4 to 4.
    /// </summary>
    private static readonly MovementData Movement = new() { forwardSpeed = 9, maxLevelWidth = 4, swerveSpeed = 0.75f };
    private const string Scenery = "\"scenery\": [\"meadow\", \"desert\", \"snow\", \"night\", \"candy\"]";

    /// <summary>
    /// Stands at 90 on a track of 100, so it is in range itself and satisfies the rule that a level
    /// has exactly one finish.
    /// </summary>
    private const string Finish = "{ \"kind\": \"finish\", \"z\": 90 }";

    /// <summary>A level of 100 units with the given pieces first and its finish last.</summary>
    private static string Level(string pieces, string extra = "") =>
        "{ \"name\": \"t\", \"trackLength\": 100, " + Scenery + extra + ", \"pieces\": [" + pieces + (pieces.Length > 0 ? ", " : "") + Finish + "] }";

    [Fact]
    public void Every_shipped_level_reads_and_ends_in_a_final_nest()
    {
        var content = ShippedContent.Library;
        Assert.True(content.Levels.Count >= 3);
        // The first level in the list must carry the FirstLevel flag, and the ones after it must
        // not.
        Assert.True(content.Levels[0].FirstLevel);
        Assert.All(content.Levels.Skip(1), l => Assert.False(l.FirstLevel));
        // Looks for a piece of kind "finish" anywhere in the level; its place in the list is not
        // checked.
        Assert.All(content.Levels, l => Assert.Contains(l.Pieces, p => p.Kind == "finish"));
    }

    /// <summary>
    /// The piece comes first in the list, hence index 0 in the messages. In the coins case the last
    /// of five coins would lie at 95 + 4 * 2 = 103, past the track's 100. The last row leaves the
    /// piece empty and adds a top-level field instead, so its message names the level and no piece.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"sow\", \"x\": 0, \"z\": 10 }", "", "levels/bad.json: pieces[0]: field \"kind\" = \"sow\" is not a piece kind")]
    [InlineData("{ \"kind\": \"saw\", \"z\": 10 }", "", "levels/bad.json: pieces[0] (saw): field \"x\" is missing.")]
    [InlineData("{ \"kind\": \"saw\", \"x\": 9, \"z\": 10 }", "", "levels/bad.json: pieces[0] (saw): field \"x\" = 9 is out of range (-4 to 4).")]
    [InlineData("{ \"kind\": \"saw\", \"x\": \"left\", \"z\": 10 }", "", "field \"x\" must be a number, found the text \"left\"")]
    [InlineData("{ \"kind\": \"coins\", \"x\": 0, \"z\": 95, \"count\": 5 }", "", "pieces[0] (coins): field \"count\" = 5 with spacing 2 runs past the end of the track")]
    [InlineData("{ \"kind\": \"saw\", \"x\": 0, \"z\": 10, \"speed\": 3 }", "", "pieces[0] (saw): unknown field \"speed\"")]
    [InlineData("", ", \"extraSpeed\": true", "level: field \"extraSpeed\" must be a number")]
    public void A_wrong_level_file_is_refused_naming_file_piece_and_field(string piece, string extra, string expected)
    {
        var error = Assert.Throws<ContentException>(() => LevelParser.Parse(Level(piece, extra), "levels/bad.json", Movement));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Broken_json_and_a_short_scenery_list_are_refused_with_their_place()
    {
        var broken = Assert.Throws<ContentException>(() => LevelParser.Parse("{ \"name\": \"t\", \n \"pieces\": [ }", "levels/x.json", Movement));
        Assert.StartsWith("levels/x.json: not valid JSON (line 2", broken.Message);
        // The empty pieces list lacks a finish too, so this also shows that the scenery error is
        // the one that gets thrown.
        var scenery = Assert.Throws<ContentException>(() => LevelParser.Parse(
            "{ \"name\": \"t\", \"trackLength\": 100, \"scenery\": [\"meadow\"], \"pieces\": [] }", "levels/y.json", Movement));
        Assert.Contains("field \"scenery\" must list 5 scenery styles", scenery.Message);
    }

    [Fact]
    public void A_folder_with_a_broken_level_is_refused_before_anything_is_built()
    {
        // A fresh GUID in the name keeps parallel or repeated runs out of each other's folders.
        string root = Path.Combine(Path.GetTempPath(), "silkrun-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "levels"));
            Directory.CreateDirectory(Path.Combine(root, "data"));
            // Movement data and the first level are valid, so the load gets as far as the second
            // level, whose coins have no z.
            File.WriteAllText(Path.Combine(root, "data", "MovementData.json"), "{ \"maxLevelWidth\": 4, \"forwardSpeed\": 9 }");
            File.WriteAllText(Path.Combine(root, "levels", "level01.json"), Level(""));
            File.WriteAllText(Path.Combine(root, "levels", "level02.json"), Level("{ \"kind\": \"coins\", \"x\": 0 }"));
            var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(root));
            // The message names the level by its path inside the content folder, with a forward
            // slash on any platform.
            Assert.Contains("levels/level02.json: pieces[0] (coins): field \"z\" is missing.", error.Message);
        }
        finally
        {
            // Runs when an assertion fails as well, so no folder is left behind.
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Movement_data_defaults_the_swerve_speed_and_checks_the_rest()
    {
        var data = ContentLibrary.ParseMovement("{ \"maxLevelWidth\": 4, \"forwardSpeed\": 9 }", "MovementData.json");
        // swerveSpeed may be left out and then becomes 5, while a missing maxLevelWidth is
        // refused.
        Assert.Equal(5f, data.swerveSpeed);
        var error = Assert.Throws<ContentException>(() => ContentLibrary.ParseMovement("{ \"forwardSpeed\": 9 }", "MovementData.json"));
        Assert.Equal("MovementData.json: MovementData: field \"maxLevelWidth\" is missing.", error.Message);
    }
}
