using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Economy;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>What the track pieces need on the main screen (the evolve points they pay into).</summary>
public static class TrackBuilder
{
    public static readonly Colour MeterGreen = new(0.45f, 0.95f, 0.4f, 1f);

    public static void BuildHud(LevelBuilder builder, GameUI hud)
    {
        BuildEvolveCounter(builder.World, hud);
    }

    /// <summary>
    /// The evolve counter, in the run's score strip (shown only while running), right where collected target
    /// pieces land.
    /// </summary>
    public static CollectedScoreController BuildEvolveCounter(World world, GameUI hud)
    {
        var parent = hud.EvolveScoreUI != null ? hud.EvolveScoreUI.Transform : hud.Transform;
        var panel = Ui.Panel(world, parent, "EvolveCounter", Ui.Centre, Vector2.Zero, new Vector2(380, 96), Ui.PanelDark, 48).WithRim();
        panel.RaycastTarget = false;
        Ui.Label(world, panel.Transform, "Title", new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(170, 90), "进化", 52, Colour.White);
        var count = Ui.Label(world, panel.Transform, "Count", new Vector2(1f, 0.5f), new Vector2(-95, 0), new Vector2(170, 90), "0", 60, MeterGreen);
        // The meter itself lives outside the strip, so it takes points even while the strip is hidden.
        var meter = Ui.Element(world, hud.Transform, "CollectedScoreController", Ui.Centre, Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<CollectedScoreController>();
        meter.valueText = count;
        return meter;
    }
}
