/*
 * Checks how the two kinds of barrier keep web damage away from a gate's number until they break.
 * Each barrier test builds a scene with one barred gate of value 5 through Barred, fires webs with
 * scene.Shoot, and reads the state back from the gate and from the BrickController or
 * HexagonController it carries. A brick wall loses hit points in proportion to damage, while a
 * honeycomb counts hits. Once either is down, activeBarrier is false and later webs raise the
 * gate's value.
 */
using SilkRun.Engine.Physics;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;
using Barrier = SilkRun.Game.Track.Barrier;

namespace SilkRun.Tests.Game.Track;

public class BarrierTests
{
    /// <summary>
    /// The gate exists only inside the build callback, so it is captured in a local there and
    /// returned beside the scene.
    /// </summary>
    private static (TrackScene Scene, DoorController Gate) Barred(BarrierDefinition barrier)
    {
        DoorController gate = null!;
        var scene = TrackScene.Build((w, t) => gate = TrackScene.Gate(w, t, 0, 10, DoorType.Rate, 5, barrier));
        return (scene, gate);
    }

    [Theory]
    [InlineData(8, 10, 2, 5, 0.6f)]
    // Half the hit points gone: 5 × 0.5 = 2.5 rounds to the even 2, not 3.
    [InlineData(5, 6, 1, 2, 0.5f)]
    public void A_hit_drops_the_share_of_bricks_lost_top_first_rounding_halves_to_even(int bricks, int health, int damage, int dropped, float bar)
    {
        var (scene, gate) = Barred(new BarrierDefinition { Kind = Barrier.BrickWall, Health = health, Bricks = bricks });
        var wall = gate.brickGO!.GetComponent<BrickController>()!;
        // The list is copied and sorted before the shot, so the expected bricks are settled
        // independently of whatever the hit does to the controller's own list or to the positions.
        var built = new List<SilkRun.Engine.Scene.GameObject>(wall.brickArray);
        var expected = built.OrderByDescending(b => b.Transform.Position.Y).Take(dropped).ToHashSet();

        // A shot takes three times its damage from a brick wall: damage 2 costs 6 of 10 hit
        // points, so the bar reads 0.6 and 8 × 0.6 = 4.8 rounds to 5 bricks.
        scene.Shoot(gate, damage);
        scene.Frames(12);

        var down = built.Where(b => !b.GetComponent<Rigidbody>()!.IsKinematic).ToHashSet();
        Assert.Equal(dropped, wall.droppedCount);
        Assert.True(expected.SetEquals(down));
        Assert.All(down, b => Assert.Null(b.Transform.Parent));
        Assert.Equal(bar, wall.filling!.FillAmount, 3);
        // The wall still stands, so the gate stays barred and its number is untouched by the shot.
        Assert.True(gate.activeBarrier);
        Assert.Equal(5, gate.Value);
    }

    [Fact]
    public void Bricks_at_the_same_height_keep_their_order_and_the_top_comes_first()
    {
        var world = new SilkRun.Engine.Scene.World();
        var bricks = new List<SilkRun.Engine.Scene.GameObject>();
        // The repeated heights test stability: B1 and B3 share 1.5 and B0 and B2 share 0.5, so a
        // sort that reorders equals, as List.Sort may, could swap them.
        float[] heights = { 0.5f, 1.5f, 0.5f, 1.5f, 1f };
        for (int i = 0; i < heights.Length; i++)
        {
            var brick = new SilkRun.Engine.Scene.GameObject(world, "B" + i);
            brick.Transform.Position = new System.Numerics.Vector3(0, heights[i], 0);
            bricks.Add(brick);
        }
        BrickController.SortByHeight(bricks);
        Assert.Equal(new[] { "B1", "B3", "B4", "B0", "B2" }, bricks.Select(b => b.Name));
    }

    [Fact]
    public void A_hit_far_past_zero_drops_each_brick_once_frees_the_gate_and_the_fallen_bricks_shrink_away()
    {
        var (scene, gate) = Barred(new BarrierDefinition { Kind = Barrier.BrickWall, Health = 12, Bricks = 8 });
        var wall = gate.brickGO!.GetComponent<BrickController>()!;
        // Damage 2 costs 6 of the 12 hit points, which is half, so 4 of the 8 bricks fall and 4
        // remain for the breaking hit.
        scene.Shoot(gate, 2);
        Assert.Equal(4, wall.droppedCount);
        var first = wall.brickArray.Take(4).ToList();
        // Velocities are recorded before the second hit, because a second launch of the same brick
        // would show up as a changed velocity.
        var flying = first.Select(b => b.GetComponent<Rigidbody>()!.Velocity).ToList();

        wall.OnHit(50);
        // The bricks already down are not launched again.
        Assert.Equal(flying, first.Select(b => b.GetComponent<Rigidbody>()!.Velocity));
        Assert.True(wall.clossed);
        Assert.False(gate.activeBarrier);
        Assert.False(wall.canvass!.ActiveSelf);
        Assert.All(wall.brickArray, b => Assert.False(b.GetComponent<Rigidbody>()!.IsKinematic));

        // With the wall gone the web reaches the number at its plain damage, adding 2 and not the
        // tripled 6.
        scene.Shoot(gate, 2);
        Assert.Equal(5 + 2, gate.Value);

        scene.Seconds(1f);
        Assert.Equal(GateBarrier.SinkY, wall.Transform.Position.Y, 3);
        scene.Seconds(3f);
        Assert.All(wall.brickArray, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void A_honeycomb_takes_exactly_one_hit_per_cell_whatever_the_damage()
    {
        var (scene, gate) = Barred(new BarrierDefinition { Kind = Barrier.Hexagon, Cells = 6 });
        var honeycomb = gate.hexagonGO!.GetComponent<HexagonController>()!;
        Assert.All(honeycomb.HoneyCombArray, c => Assert.False(c.GameObject.ActiveSelf));

        for (int hit = 1; hit <= 5; hit++)
        {
            // Damage alternates between 1 and 40, yet the bar moves by one sixth and one more cell
            // shows each time.
            scene.Shoot(gate, hit % 2 == 0 ? 40 : 1);
            Assert.Equal(hit, honeycomb.HoneyCombArray.Count(c => c.GameObject.ActiveSelf));
            Assert.Equal(hit / 6f, honeycomb.filling!.FillAmount, 3);
            Assert.True(gate.activeBarrier);
        }
        var cell = honeycomb.HoneyCombArray[0];
        Assert.Equal(0.619f, cell.LocalScale.X, 3);

        scene.Shoot(gate, 1);
        Assert.True(honeycomb.clossed);
        Assert.False(gate.activeBarrier);
        Assert.Equal(5, gate.Value);

        // A hit after the sixth leaves currentLevel at 6 and goes to the gate instead: 5 + 3 = 8.
        scene.Shoot(gate, 3);
        Assert.Equal(6, honeycomb.currentLevel);
        Assert.Equal(8, gate.Value);
    }
}
