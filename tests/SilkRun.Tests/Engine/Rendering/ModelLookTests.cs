/*
 * Checks how look settings on a model's root reach its renderers, and how a material's emission
 * changes over time. One test builds a three-level figure, puts the outline and overlay components
 * on the root alone and reads the result off the renderers. The other needs no world and evaluates
 * a material at chosen moments.
 */
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Rendering;

public class ModelLookTests
{
    /// <summary>
    /// The arm hangs under the body, not the root, so a component that reached only direct children
    /// would miss it.
    /// </summary>
    private static (GameObject Root, MeshRenderer[] Parts) Figure(World world)
    {
        var root = new GameObject(world, "figure");
        var body = new GameObject(world, "body");
        body.Transform.SetParent(root.Transform, false);
        var arm = new GameObject(world, "arm");
        arm.Transform.SetParent(body.Transform, false);
        return (root, new[] { root.AddComponent<MeshRenderer>(), body.AddComponent<MeshRenderer>(), arm.AddComponent<MeshRenderer>() });
    }

    [Fact]
    public void An_outline_and_an_overlay_cover_the_whole_model_while_enabled()
    {
        var world = new World();
        var (root, parts) = Figure(world);
        var outline = root.AddComponent<ModelOutline>();
        outline.Width = 0.1f;
        var web = new Material { Pattern = SurfacePattern.Web };
        var overlay = root.AddComponent<ModelOverlay>();
        overlay.Material = web;
        // The width was set after the component was added and no world step has run, so the new
        // value has to show without one.
        Assert.All(parts, p => Assert.Equal(0.1f, p.OutlineWidth));
        Assert.All(parts, p => Assert.Same(web, p.Overlay));

        outline.Color = Colour.Red;
        Assert.All(parts, p => Assert.Equal(Colour.Red, p.OutlineColor));
        outline.Enabled = false;
        overlay.Enabled = false;
        Assert.All(parts, p => Assert.Equal(0f, p.OutlineWidth));
        Assert.All(parts, p => Assert.Null(p.Overlay));
    }

    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(0.25f, 1.4f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.75f, -0.2f)]
    public void A_pulse_swings_the_emission_above_its_base_once_per_cycle(float time, float expected)
    {
        // Half a second per pulse: peak at a quarter of it, the base alone at three quarters.
        var material = new Material { Emission = -0.2f, PulseAmount = 1.6f, PulseSpeed = 2f };
        // Speed 2 makes a cycle 0.5 s, so time / 2 turns a cycle fraction into seconds and + 0.5
        // moves one whole cycle on. Time 0.25 gives -0.2 + 1.6 = 1.4; at 0 and 0.5 half the amount
        // is added, giving 0.6.
        Assert.Equal(expected, material.EmissionAt(time / 2f + 0.5f), 3);
    }
}
