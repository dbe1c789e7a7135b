/*
 * Pins down how a burst of UI particles moves by stepping a fixture world and sampling every
 * particle index. Each burst gets 30 particles, a one-second lifetime and a fixed seed, and Live
 * keeps the particles that TrySample still reports. The tests then hold the offsets to bounds on
 * distance, spread, target and gravity. Sixty steps make one second, so 30 steps are half a life.
 */
using System.Numerics;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

public class UIParticleBurstTests
{
    private static UIParticleBurst Burst(UIFixture ui, int seed = 7)
    {
        var burst = ui.AddElement("burst", null, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UIParticleBurst>();
        burst.Count = 30;
        burst.Seed = seed;
        burst.Lifetime = 1f;
        return burst;
    }

    private static List<UIParticle> Live(UIParticleBurst burst, Vector2 target = default)
    {
        var live = new List<UIParticle>();
        for (int i = 0; i < burst.Count; i++)
            if (burst.TrySample(i, target, out var particle)) live.Add(particle);
        return live;
    }

    [Fact]
    public void Particles_fly_out_from_the_centre_fade_and_are_gone_when_the_burst_ends()
    {
        var ui = new UIFixture();
        var burst = Burst(ui);
        burst.Drag = 0f;
        burst.Speed = 600f;
        Assert.True(burst.IsPlaying);
        Assert.All(Live(burst), p => Assert.Equal(Vector2.Zero, p.Offset));

        for (int i = 0; i < 30; i++) ui.World.Step();
        var half = Live(burst);
        Assert.Equal(30, half.Count);
        // With no drag, half a second at 600 covers at most 300 units, plus 1 for rounding. The
        // lower bound, 108, leaves room for particles thrown more slowly.
        Assert.All(half, p => Assert.InRange(p.Offset.Length(), 0.4f * 600f * 0.45f, 600f * 0.5f + 1f));
        Assert.True(half.Select(p => MathF.Atan2(p.Offset.Y, p.Offset.X)).Distinct().Count() > 25, "particles should spread out");

        // Makes 70 steps in all, ten past the end of the one-second life.
        for (int i = 0; i < 40; i++) ui.World.Step();
        Assert.False(burst.IsPlaying);
        Assert.Empty(Live(burst));
    }

    [Fact]
    public void Every_particle_ends_its_life_on_the_target_and_gravity_pulls_the_rest_down()
    {
        var ui = new UIFixture();
        var homing = Burst(ui);
        homing.Target = ui.AddElement("counter", null, new Vector2(300, 700), new Vector2(50, 50));
        // The target is given as an offset from the burst, and equals the counter's position only
        // because the burst sits at zero.
        var target = new Vector2(300, 700);
        // Stops one step short of the full life: once the particles are gone the list is empty,
        // and Assert.All accepts an empty list.
        for (int i = 0; i < 59; i++) ui.World.Step();
        Assert.All(Live(homing, target), p => Assert.True(Vector2.Distance(p.Offset, target) < 40f, $"{p.Offset} not at the target"));

        var falling = Burst(ui);
        falling.Gravity = 2000f;
        var floating = Burst(ui);
        for (int i = 0; i < 30; i++) ui.World.Step();
        // Both bursts use the default seed and so throw alike, which leaves gravity as the only
        // difference.
        Assert.True(Live(falling).Average(p => p.Offset.Y) < Live(floating).Average(p => p.Offset.Y) - 100f);
    }

    [Fact]
    public void The_same_seed_always_throws_the_same_burst()
    {
        var ui = new UIFixture();
        var a = Burst(ui, seed: 11);
        var b = Burst(ui, seed: 11);
        var c = Burst(ui, seed: 12);
        for (int i = 0; i < 20; i++) ui.World.Step();
        Assert.Equal(Live(a), Live(b));
        Assert.NotEqual(Live(a), Live(c));

        // Set while the burst is still in flight, after 20 steps; 60 more carry it past its end.
        a.DeactivateWhenDone = true;
        for (int i = 0; i < 60; i++) ui.World.Step();
        Assert.False(a.GameObject.ActiveSelf);
    }
}
