/*
 * Sets the bot before a row of three nests and then a single nest in the middle of the track. The
 * nests are built through the fixture's extra callback, so they exist before its first frame. The
 * bot acts before each world step, and it starts the run as well, since the test sends no touch.
 */
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class AutoplayNestTests
{
    [Fact]
    public void The_bot_lines_up_with_the_weakest_nest_of_a_row_and_steps_beside_a_lone_nest_it_cannot_break()
    {
        SpiderEggs weak = null!, lone = null!;
        var f = new RunnerFixture(extra: world =>
        {
            var track = new GameObject(world, "Track").Transform;
            weak = NestModel.Build(world, track, new Vector3(-2.8f, 0, 24), 2);
            NestModel.Build(world, track, new Vector3(0, 0, 24), 9);
            NestModel.Build(world, track, new Vector3(2.8f, 0, 24), 9);
            lone = NestModel.Build(world, track, new Vector3(0, 0, 48), 99);
        });
        var bot = new AutoplayBot(f.World);
        float xAtRow = float.NaN;
        float nearestToLone = float.MaxValue;
        // 540 frames are 9 s, or about 90 units at 10 a second, which leaves time to spare beyond
        // z 55.
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            bot.BeforeFrame();
            f.World.Step();
            var p = f.Runner.Transform.Position;
            // Taken once, in the first frame past z 21, about three units before the row: the bot
            // must have lined up by then.
            if (float.IsNaN(xAtRow) && p.Z > 21f) xAtRow = p.X;
            if (MathF.Abs(p.Z - 48f) < 1.5f) nearestToLone = MathF.Min(nearestToLone, MathF.Abs(p.X));
        }
        Assert.True(f.Runner.Transform.Position.Z > 55f, $"the run stopped at z {f.Runner.Transform.Position.Z}, x {f.Runner.Transform.Position.X}");
        // Compared in whole units: -2.8 rounds to -3, so an x between about -3.5 and -2.5 passes.
        Assert.Equal(weak.Transform.Position.X, xAtRow, 0);
        Assert.True(nearestToLone > NestModel.Width / 2f + AutoplayBot.SpiderHalfWidth, $"passed {nearestToLone} from the lone nest's middle");
        Assert.False(lone.hitting);
    }
}
