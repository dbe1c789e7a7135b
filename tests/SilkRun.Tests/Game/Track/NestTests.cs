/*
 * Tests the egg nest, both the ordinary kind that hatches and the final kind that ends the run,
 * and the hatchlings that scatter from it. Nest tests build a scene with Standing and fire with
 * Shoot, which waits until the web has had time to arrive. The hatchling test needs no track: it
 * puts one SmallSpider in a bare world and steps that by hand.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class NestTests
{
    private static (TrackScene Scene, SpiderEggs Nest) Standing(int health, bool final = false)
    {
        SpiderEggs nest = null!;
        var scene = TrackScene.Build((w, t) => nest = NestModel.Build(w, t, new Vector3(0, 0, 8), health, final));
        return (scene, nest);
    }

    /// <summary>A web from 3 units in front of the nest, and the frames it takes to arrive.</summary>
    private static BulletController Shoot(TrackScene scene, int damage)
    {
        // Handed back after the wait so the caller can tell the outcome: switched off means the
        // nest used the web up, still active means it flew through.
        var web = scene.Web(0, 5, damage);
        scene.Frames(12);
        return web;
    }

    [Fact]
    public void Webs_wear_a_nest_down_and_at_zero_it_opens_into_hatchlings_a_coin_and_a_burst()
    {
        var (scene, nest) = Standing(5);
        var label = nest.healthText!;
        Assert.Equal("5", label.Value);

        Assert.False(Shoot(scene, 2).GameObject.ActiveSelf);
        Assert.Equal("3", label.Value);
        // A web of no damage is used up all the same.
        Assert.False(Shoot(scene, 0).GameObject.ActiveSelf);
        Assert.Equal(3, nest.Health);
        Assert.False(nest.spiders!.ActiveSelf);

        // Takes the last 3 of 5 hit points (5 - 2 - 0 - 3 = 0), which breaks the nest.
        Shoot(scene, 3);
        Assert.True(nest.IsBroken);
        Assert.False(nest.mainEggGO!.ActiveSelf);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.False(nest.GetComponent<Collider>()!.Enabled);
        Assert.True(nest.spiders.ActiveSelf);
        Assert.True(nest.money!.ActiveSelf);
        Assert.True(nest.deadParticles!.ActiveSelf);

        // Every hit swelled it for a moment; the swells never add up.
        scene.Seconds(0.3f);
        Assert.Equal(Vector3.One, nest.Transform.LocalScale);
    }

    [Fact]
    public void A_final_nest_shot_open_never_hatches_lets_later_webs_through_and_still_ends_the_run_when_touched()
    {
        var (scene, nest) = Standing(2, final: true);
        Shoot(scene, 2);

        Assert.True(nest.IsBroken);
        Assert.Null(nest.spiders);
        Assert.True(nest.money!.ActiveSelf);
        Assert.True(nest.deadParticles!.ActiveSelf);
        // Unlike an ordinary nest, this one keeps its collider when broken, since touching it must
        // still end the run. Webs have to be let through in spite of it, as the next shot shows.
        Assert.True(nest.GetComponent<Collider>()!.Enabled);
        Assert.True(Shoot(scene, 2).GameObject.ActiveSelf);

        scene.Run();
        scene.Seconds(1.2f);
        Assert.False(scene.Runner.canRun);
        Assert.False(scene.Shooter.fireOn);
    }

    /// <summary>
    /// The last two numbers bracket the vanishing, both counted from the same start. For "ahead", 1
    /// s of running plus 0.5 s of shrinking gives 1.5 s, between 1.45 and 1.56.
    /// </summary>
    public static TheoryData<string, float, Vector3, float, float, float> Hatchlings => new()
    {
        // Over the side of the track at once: gone within 0.2 s.
        { "sideways", 3.3f, Vector3.UnitX, 10f, 0.1f, 0.24f },
        // Along the track: runs for 1 s, then shrinks away in 0.5 s.
        { "ahead", 0f, Vector3.UnitZ, 3f, 1.45f, 1.56f },
    };

    [Theory]
    [MemberData(nameof(Hatchlings))]
    public void A_hatchling_runs_off_and_vanishes(string way, float x, Vector3 direction, float speed, float stillThere, float goneBy)
    {
        var world = new World(seed: 2);
        var hatchling = new GameObject(world, "SmallSpider " + way);
        hatchling.Transform.Position = new Vector3(x, 0, 0);
        var spider = hatchling.AddComponent<SmallSpider>();
        // One step has to pass before dir and speed are replaced: the hatchling has picked its own
        // by then, and values set earlier could be overwritten.
        world.Step();
        Assert.InRange(spider.speed, SmallSpider.MinSpeed, SmallSpider.MaxSpeed);
        Assert.Equal(1f, spider.dir.Length(), 4);
        spider.dir = direction;
        spider.speed = speed;

        Step(world, stillThere);
        Assert.True(hatchling.ActiveSelf, $"{way}: gone before {stillThere} s");
        // Steps only the time that remains, so goneBy counts from the start and not from the check
        // above.
        Step(world, goneBy - stillThere);
        Assert.False(hatchling.ActiveSelf, $"{way}: still there at {goneBy} s");
        Assert.True(Vector3.Dot(spider.Transform.Forward, direction) < -0.99f, "it faces the point behind it");
    }

    private static void Step(World world, float seconds)
    {
        // Rounds to whole frames of 1/60 s: 0.14 s is 8.4 frames and becomes 8. A plain cast could
        // lose a frame when the product falls just under a whole number.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Step();
    }
}
