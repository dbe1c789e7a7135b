/*
 * Plays shipped levels 2 to 4 for six seconds each and measures in each frame how far every saw
 * blade reaches past its bar. The worst reach over the whole run decides, and the fixed seed keeps
 * the run repeatable.
 */
using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;
using SilkRun.Engine.Storage;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class SawPieceTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_saw_blade_stays_over_its_bar_all_through_its_sweep(int level)
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1, StartLevel = level });
        session.Step();
        var sweepers = new List<SideToSide>();
        session.World.FindAll(sweepers);
        var saws = sweepers.Where(s => s.GameObject.Name == "Blade").ToList();
        // Without this a level with no blades would pass, as worst would stay at negative
        // infinity.
        Assert.NotEmpty(saws);

        float worst = float.NegativeInfinity;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            session.Step();
            foreach (var saw in saws)
            {
                var blade = saw.Transform;
                var slot = blade.Parent!.Find("Slot")!;
                float half = slot.LossyScale.X * 0.5f;
                // Positive once the blade's edge passes the bar's end. With a bar 4 wide and a
                // blade 1 across, a centre 1.5 off gives 1.5 + 0.5 - 2 = 0, just flush.
                float overhang = MathF.Abs(blade.Position.X - slot.Position.X) + SawPiece.BladeDiameter * 0.5f - half;
                worst = MathF.Max(worst, overhang);
            }
        }
        Assert.True(worst <= 0f, $"a blade reaches {worst:0.00} beyond the end of its bar");
    }
}
