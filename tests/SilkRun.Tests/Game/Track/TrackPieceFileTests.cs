/*
 * Checks that gates, gate pairs and targets written as level JSON become the right definitions,
 * that a wrong value is refused with a message locating it, and that gates of the shipped levels
 * find their partners. The first two go through Parse, which wraps the piece text in a small level
 * and needs no world. The last starts a real session for each shipped level that has gates and
 * compares the DoorControllers found there with the pieces in the level file.
 */
using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;
using SilkRun.Engine.Storage;
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Track;
using Barrier = SilkRun.Game.Track.Barrier;

namespace SilkRun.Tests.Game.Track;

public class TrackPieceFileTests
{
    private static readonly MovementData Movement = new() { forwardSpeed = 9, maxLevelWidth = 4, swerveSpeed = 0.75f };

    /// <summary>
    /// The tested text comes first in the list, so a single piece is pieces[0] in error messages,
    /// and several joined by commas are numbered from there. It must not be empty or end in a
    /// comma, because the wrapper adds one before the finish piece.
    /// </summary>
    private static LevelDefinition Parse(string piece) => LevelParser.Parse(
        "{ \"name\": \"t\", \"trackLength\": 100, \"scenery\": [\"meadow\", \"desert\", \"snow\", \"night\", \"candy\"], \"pieces\": [" + piece + ", { \"kind\": \"finish\", \"z\": 95 }] }",
        "levels/bad.json", Movement);

    [Fact]
    public void Gates_pairs_and_targets_read_with_their_designer_values()
    {
        var level = Parse(
            "{ \"kind\": \"gate\", \"x\": 1, \"z\": 20, \"type\": \"power\", \"value\": -3, \"circle\": true, \"moving\": { \"left\": -2, \"right\": 3 } }," +
            "{ \"kind\": \"gatePair\", \"z\": 40, \"left\": { \"type\": \"double\", \"barrier\": { \"kind\": \"honeycomb\", \"cells\": 5 } }," +
            " \"right\": { \"type\": \"range\", \"value\": 12, \"barrier\": { \"kind\": \"bricks\", \"health\": 9, \"bricks\": 6 } } }," +
            "{ \"kind\": \"target\", \"x\": 0, \"z\": 60, \"health\": 7 }");

        var gate = ((GatePiece.Definition)level.Pieces[0]).Gate;
        // The whole definition is compared, so a field that the text leaves out, such as the
        // barrier, must also keep its default.
        Assert.Equal(new GateDefinition { Type = DoorType.Power, Value = -3, Circle = true, Swing = (-2f, 3f) }, gate);
        var pair = (GatePairPiece.Definition)level.Pieces[1];
        // The text gives no spread, so the pair must fall back to the default.
        Assert.Equal(GatePairPiece.DefaultSpread, pair.Spread);
        Assert.Equal(new BarrierDefinition { Kind = Barrier.Hexagon, Cells = 5 }, pair.Left.Barrier);
        Assert.Equal(new BarrierDefinition { Kind = Barrier.BrickWall, Health = 9, Bricks = 6 }, pair.Right.Barrier);
        var target = (TargetPiece.Definition)level.Pieces[2];
        // Only the 7 comes from the text; 8 pieces and shaking are the defaults for fields left
        // out.
        Assert.Equal((7, 8, true), (target.Health, target.Pieces, target.Shake));
    }

    /// <summary>
    /// Each row has one fault, and the expected text gives the path down to it, for instance
    /// pieces[0] (gatePair).right.barrier for a fault in the right gate's barrier.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"gate\", \"x\": 0, \"z\": 10, \"type\": \"speed\", \"value\": 3 }", "pieces[0] (gate): field \"type\" = \"speed\" is not a gate type (known: rate, range, double, power).")]
    [InlineData("{ \"kind\": \"gate\", \"x\": 0, \"z\": 10, \"type\": \"rate\" }", "pieces[0] (gate): field \"value\" is missing.")]
    [InlineData("{ \"kind\": \"gate\", \"x\": 0, \"z\": 10, \"type\": \"rate\", \"value\": 1, \"moving\": { \"left\": 2, \"right\": -2 } }", "pieces[0] (gate).moving: field \"right\" = -2 must be to the right of \"left\" (2).")]
    [InlineData("{ \"kind\": \"gatePair\", \"z\": 10, \"left\": { \"type\": \"rate\", \"value\": 1 }, \"right\": { \"type\": \"rate\", \"value\": 1, \"barrier\": { \"kind\": \"glass\" } } }", "pieces[0] (gatePair).right.barrier: field \"kind\" = \"glass\" is not a barrier (known: bricks, honeycomb).")]
    [InlineData("{ \"kind\": \"gatePair\", \"z\": 10, \"left\": { \"type\": \"rate\", \"value\": 1, \"barrier\": { \"kind\": \"bricks\", \"health\": 0 } }, \"right\": { \"type\": \"double\" } }", "pieces[0] (gatePair).left.barrier: field \"health\" = 0 is out of range (1 to 100000).")]
    [InlineData("{ \"kind\": \"gatePair\", \"z\": 10, \"spread\": 2, \"left\": { \"type\": \"double\" }, \"right\": { \"type\": \"double\" } }", "pieces[0] (gatePair): field \"spread\" = 2 is out of range (1.3 to 1.8).")]
    [InlineData("{ \"kind\": \"gatePair\", \"z\": 10, \"left\": { \"type\": \"double\", \"x\": 1 }, \"right\": { \"type\": \"double\" } }", "pieces[0] (gatePair).left: unknown field \"x\"")]
    [InlineData("{ \"kind\": \"target\", \"x\": 0, \"z\": 10, \"health\": 5, \"pieces\": 40 }", "pieces[0] (target): field \"pieces\" = 40 is out of range (1 to 27).")]
    public void A_wrong_gate_or_target_is_refused_naming_file_piece_and_field(string piece, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Parse(piece));
        // Contains lets the message go on after the expected text, as the row for the unknown
        // field needs only its opening words to match.
        Assert.Contains("levels/bad.json: " + expected, error.Message);
    }

    /// <summary>The shipped levels pair their gates as written: the two of a pair find each other, a lone gate finds none.</summary>
    [Fact]
    public void Every_shipped_gate_pairs_as_its_level_says()
    {
        var content = ShippedContent.Library;
        for (int i = 0; i < content.Levels.Count; i++)
        {
            var level = content.Levels[i];
            int pairs = level.Pieces.Count(p => p.Kind == "gatePair"), lone = level.Pieces.Count(p => p.Kind == "gate");
            if (pairs + lone == 0) continue;
            // StartLevel counts from 1 while i counts from 0, so index 0 is started as level 1.
            var session = GameSession.Start(content, SaveStore.InMemory(), new GameOptions { Seed = 2, StartLevel = i + 1 });
            for (int frame = 0; frame < 5; frame++) session.Step();
            var gates = new List<DoorController>();
            // Inactive gates are included, or one hidden at this point would upset the count.
            session.World.FindAll(gates, includeInactive: true);
            // A pair brings two gates: 3 pairs and 1 lone gate make 7.
            Assert.Equal(2 * pairs + lone, gates.Count);
            foreach (var gate in gates)
            {
                // Membership is told by the parent's name, so renaming that object would send
                // paired gates into the lone branch and fail the test.
                bool inPair = gate.Transform.Parent!.GameObject.Name == "GatePair";
                // A missing partner gives null here, which fails the assertion instead of
                // throwing.
                if (inPair) Assert.Same(gate.Transform.Parent, gate._otherDoor?.Transform.Parent);
                else Assert.True(gate._otherDoor == null, $"{level.File}: the lone gate at z {gate.Transform.Position.Z} pairs with another");
            }
        }
    }
}
