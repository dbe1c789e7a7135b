/*
 * Covers the short messages that rise over the HUD when a stat changes. The labels come from a
 * fixed pool, so the tests read the active ones: where they start, how they fade, and what happens
 * when none is free. Timing matters here, because texts shown close together stack while a later
 * one starts from its own height.
 */
using SilkRun.Engine.Rendering;
using SilkRun.Engine.UI;
using SilkRun.Game.UI;

namespace SilkRun.Tests.Game.Combat;

public class EvolveTextTests
{
    /// <summary>
    /// Keeps pool order, so within a burst the index matches the order of the calls.
    /// </summary>
    private static List<Text> Shown(GameUI hud) => hud.evolveTextPool.FindAll(t => t.GameObject.ActiveSelf);

    [Fact]
    public void Texts_in_a_burst_stack_fifty_units_apart_and_a_later_one_starts_afresh()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithHud = true });
        var hud = scene.Hud!;
        var starts = new List<float>();
        hud.ShowEvolveText("a", true, 0);
        // Read before the next step, since the text starts to rise from then on.
        starts.Add(Shown(hud)[0].Transform.LocalPosition.Y);
        scene.Step(3);
        hud.ShowEvolveText("b", false, 0);
        starts.Add(Shown(hud)[1].Transform.LocalPosition.Y);
        scene.Step(3);
        // The 400 has no effect inside a burst: the text goes 50 above the previous start. After
        // the 12 frame pause below the height counts again, less 200, hence 200 for "d".
        hud.ShowEvolveText("c", true, 400);
        starts.Add(Shown(hud)[2].Transform.LocalPosition.Y);

        var texts = Shown(hud);
        Assert.Equal(new[] { "a", "b", "c" }, texts.ConvertAll(t => t.Value));
        Assert.Equal(new[] { -200f, -150f, -100f }, starts);
        Assert.Equal(Colour.Red, texts[1].Color);
        Assert.Equal(Colour.Green, texts[2].Color);

        scene.StepSeconds(0.2f);
        hud.ShowEvolveText("d", true, 400);
        Assert.Equal(200f, Shown(hud).Find(t => t.Value == "d")!.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_text_rises_shrinks_fades_and_returns_to_the_pool()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithHud = true });
        var hud = scene.Hud!;
        hud.ShowEvolveText("+5火力", true, 0);
        var text = Assert.Single(Shown(hud));
        scene.StepSeconds(0.5f);
        // Still fully opaque after half a second; by 1.9 s it is nearly clear, and by 2.1 s its
        // label is free again.
        Assert.Equal(1f, text.Color.A);
        scene.StepSeconds(1.4f);
        Assert.True(text.Transform.LocalPosition.Y > -200f + 290f);
        Assert.True(text.Transform.LocalScale.X < 0.72f);
        Assert.True(text.Color.A < 0.1f);
        scene.StepSeconds(0.2f);
        Assert.Empty(Shown(hud));
    }

    [Fact]
    public void With_every_label_in_use_a_text_is_not_shown()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithHud = true });
        var hud = scene.Hud!;
        for (int i = 0; i < hud.evolveTextPool.Count + 3; i++) hud.ShowEvolveText("t" + i, true, 0);
        var shown = Shown(hud);
        Assert.Equal(hud.evolveTextPool.Count, shown.Count);
        // Names are numbered from 0, so the first text too many is the one numbered with the
        // pool's size. It must be dropped, not take over a label in use.
        Assert.DoesNotContain(shown, t => t.Value == "t" + hud.evolveTextPool.Count);
    }
}
