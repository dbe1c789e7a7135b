/*
 * Checks how the level parser turns the JSON of crowds, bands, conveyors and pipes into typed
 * definitions, and how it refuses bad values. CrowdPieces.Parse wraps the given pieces in a
 * complete level 500 units long and drops the finish from the result, so a piece's index in the
 * result matches its place in the call. One test reads given values and defaults from a valid
 * level; the other feeds one faulty piece at a time and compares the error text.
 */
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class CrowdPieceFileTests
{
    [Fact]
    public void Crowds_bands_conveyors_and_pipes_read_with_their_designer_values_and_defaults()
    {
        // Fields are left out on purpose in these pieces, so that the assertions below cover
        // defaults as well as given values.
        var pieces = CrowdPieces.Parse(
            "{ \"kind\": \"crowd\", \"x\": 1, \"z\": 60, \"count\": 5, \"fat\": 1, \"giant\": 1, \"health\": 3, \"giantHealth\": 9, \"speeds\": [6, 5, 4, 3, 2], \"slow\": 1, \"barricade\": { \"health\": 7, \"runnable\": true } }",
            "{ \"kind\": \"band\", \"x\": -1, \"z\": 80, \"speed\": -2.5 }",
            "{ \"kind\": \"conveyor\", \"z\": 55, \"length\": 45 }",
            "{ \"kind\": \"pipe\", \"z\": 100, \"counts\": [2, 3, 5], \"fullyDoor\": true }",
            "{ \"kind\": \"pipe\", \"z\": 200 }");

        var crowd = (CrowdPiece.Definition)pieces[0];
        // No separate hit points are given for the fat stickman, and they come out as 3, equal to
        // the crowd's "health", while the giant keeps its own 9.
        Assert.Equal((5, 1, 1, 3, 3, 9), (crowd.Count, crowd.Fat, crowd.Giant, crowd.Health, crowd.FatHealth, crowd.GiantHealth));
        Assert.Equal(new[] { 6f, 5f, 4f, 3f, 2f }, crowd.Speeds);
        Assert.Equal(new CrowdPiece.BarricadeDefinition(7, true), crowd.Barricade);
        // None of these six fields is in the JSON, so changing a default in the crowd piece breaks
        // this line.
        Assert.Equal((1.6f, 1.3f, 20f, 2.5f, 7f, false), (crowd.Radius, crowd.Spread, crowd.AlertDistance, crowd.EscapeAfter, crowd.EscapeSpeed, crowd.SkipReact));
        var band = (BandPiece.Definition)pieces[1];
        Assert.Equal((-2.5f, 2.4f, 8f), (band.Speed, band.Width, band.Length));
        var conveyor = (ConveyorPiece.Definition)pieces[2];
        // The conveyor gives no x and falls back to the lane constant the stickmen use; its end is
        // derived as z 55 + length 45 = 100.
        Assert.Equal((StickmanController.ConveyorX, 55f, 100f), (conveyor.X, conveyor.Z, conveyor.End));
        var pipe = (PipePiece.Definition)pieces[3];
        // The total of 15 is the default, since this pipe gives only its counts.
        Assert.Equal((15, (2, 3, 5), true), (pipe.TotalHealth, pipe.Counts!.Value, pipe.FullyDoor));
        // Left-out counts stay null instead of being filled with numbers, so code that reads them
        // has to handle that case.
        Assert.Null(((PipePiece.Definition)pieces[4]).Counts);
    }

    /// <summary>
    /// Each case breaks a single rule, and several depend on more than one field: 3 fat and 2
    /// giants make 5 in a crowd of 4, a conveyor from 480 of length 40 would end at 520 on a track
    /// of 500, and a radius of 2 narrows the allowed x to 1.9 either side. List positions in the
    /// messages count from zero, so "counts"[2] is the third door.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 10, \"count\": 4, \"health\": 0 }", "pieces[0] (crowd): field \"health\" = 0 is out of range (1 to 100000).")]
    [InlineData("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 10, \"count\": 4, \"giantHealth\": 0 }", "pieces[0] (crowd): field \"giantHealth\" = 0 is out of range (1 to 100000).")]
    [InlineData("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 10, \"count\": 4, \"fat\": 3, \"giant\": 2 }", "pieces[0] (crowd): field \"fat\" = 3 with \"giant\" = 2 makes more than the crowd's \"count\" of 4.")]
    [InlineData("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 10, \"count\": 3, \"speeds\": [5, 4] }", "pieces[0] (crowd): field \"speeds\" lists 2 speeds for a crowd of 3: give one per stickman, front to back.")]
    [InlineData("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 10, \"count\": 2, \"speeds\": [5, 0] }", "pieces[0] (crowd): field \"speeds\"[1] = 0 must be a number from 0.5 to 30.")]
    [InlineData("{ \"kind\": \"crowd\", \"x\": 3.9, \"z\": 10, \"count\": 4, \"radius\": 2 }", "pieces[0] (crowd): field \"x\" = 3.9 is out of range (-1.9 to 1.9).")]
    [InlineData("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 10, \"count\": 4, \"barricade\": { \"health\": 0 } }", "pieces[0] (crowd).barricade: field \"health\" = 0 is out of range (1 to 100000).")]
    [InlineData("{ \"kind\": \"crowd\", \"x\": 0, \"z\": 10, \"count\": 4, \"escapeSpeed\": 0 }", "pieces[0] (crowd): field \"escapeSpeed\" = 0 is out of range (0.5 to 30).")]
    [InlineData("{ \"kind\": \"band\", \"x\": 0, \"z\": 10, \"speed\": 0 }", "pieces[0] (band): field \"speed\" = 0 would change nothing")]
    [InlineData("{ \"kind\": \"pipe\", \"z\": 10, \"totalHealth\": 0 }", "pieces[0] (pipe): field \"totalHealth\" = 0 is out of range (1 to 100000).")]
    [InlineData("{ \"kind\": \"pipe\", \"z\": 10, \"counts\": [1, 2] }", "pieces[0] (pipe): field \"counts\" lists 2 counts: a pipe has three doors, one count each.")]
    [InlineData("{ \"kind\": \"pipe\", \"z\": 10, \"counts\": [1, 2, 0] }", "pieces[0] (pipe): field \"counts\"[2] = 0 must be a whole number from 1 to 9.")]
    [InlineData("{ \"kind\": \"conveyor\", \"z\": 480, \"length\": 40 }", "pieces[0] (conveyor): field \"length\" = 40 runs past the end of the track (500) from z 480.")]
    public void A_wrong_crowd_band_conveyor_or_pipe_is_refused_naming_file_piece_and_field(string piece, string expected)
    {
        var error = Assert.Throws<ContentException>(() => CrowdPieces.Parse(piece));
        // The message must hold the file name directly followed by the expected text, but it may
        // continue after it; the band case gives only the start of its message.
        Assert.Contains(CrowdPieces.File + ": " + expected, error.Message);
    }
}
