using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content;

namespace SilkRun.Tests.Game.Content;

public class SpiderLegsTests
{
    [Fact]
    public void At_running_speed_the_two_leg_sets_step_in_turn_at_a_readable_pace_and_settle_when_stopped()
    {
        var world = new World();
        var spider = SpiderModel.Build(world, null, "Spider", SpiderModel.Stages[0]);
        var hips = world.Objects.Where(o => o.Name == "Hip").Select(o => o.Transform).ToList();
        Assert.Equal(8, hips.Count);
        var rest = hips.Select(h => h.LocalRotation).ToArray();
        world.Step();

        const float speed = 9f; // the runner's forward speed
        // While nothing draws the world (a headless run) the legs only shape the picture: no hip turns.
        for (int frame = 0; frame < 10; frame++)
        {
            spider.Transform.Position += new Vector3(0, 0, speed / 60f);
            world.Step(1f / 60f);
        }
        for (int i = 0; i < hips.Count; i++) Assert.Equal(rest[i], hips[i].LocalRotation);

        world.Render.Drawn = true;
        int crossings = 0;
        float lastSwing = 0f;
        bool opposite = true;
        for (int frame = 0; frame < 120; frame++)
        {
            spider.Transform.Position += new Vector3(0, 0, speed / 60f);
            world.Step(1f / 60f);
            float a = Swing(hips[0], rest[0]), b = Swing(hips[1], rest[1]);
            if (frame > 20 && MathF.Abs(a) > 5f) opposite &= MathF.Sign(a) != MathF.Sign(b);
            if (frame > 20 && MathF.Sign(a) != MathF.Sign(lastSwing) && lastSwing != 0f) crossings++;
            lastSwing = a;
        }
        // Two crossings a stride; ~100 frames counted: between two and five strides a second.
        float stridesPerSecond = crossings / 2f / (100f / 60f);
        Assert.InRange(stridesPerSecond, 2f, 5f);
        Assert.True(opposite, "neighbouring legs belong to the two sets and swing against each other");

        for (int frame = 0; frame < 90; frame++) world.Step(1f / 60f);
        for (int i = 0; i < hips.Count; i++)
            Assert.True(Rotations.Angle(rest[i], hips[i].LocalRotation) < 1f, "a standing spider's legs come to rest");
    }

    /// <summary>The leg's turn about its hip's up axis away from rest, in degrees, −180…180.</summary>
    private static float Swing(Transform hip, Quaternion rest)
    {
        float yaw = Rotations.ToEuler(Quaternion.Conjugate(rest) * hip.LocalRotation).Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }
}
