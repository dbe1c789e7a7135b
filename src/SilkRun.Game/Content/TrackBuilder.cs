using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>What the track pieces need on the main screen: the evolve meter they pay into, and the chest reels coffins open.</summary>
public static class TrackBuilder
{
    public static readonly Colour MeterGreen = new(0.45f, 0.95f, 0.4f, 1f);
    public static readonly Colour LookRing = new(1f, 0.86f, 0.3f, 1f);

    public const float BarWidth = 460f, BarHeight = 52f;
    public const float LookSize = 128f, NextLookSize = 108f;
    public const float LookX = 330f;

    public static void BuildHud(LevelBuilder builder, GameUI hud)
    {
        BuildEvolveCounter(builder.World, hud);
        // A reel for each coffin of a gate, where the level has one.
        bool coffins = builder.Level.Pieces.Any(p => p is Pieces.CoffinGatePiece.Definition);
        ChestReelBuilder.Build(builder.World, coffins ? Pieces.CoffinGateModel.Coffins : 0);
    }

    /// <summary>
    /// The evolve meter in the run's score strip (shown only while running), right where collected target pieces
    /// land: the current look and its number at the left, the bar, the next look and its number at the right.
    /// </summary>
    public static CollectedScoreController BuildEvolveCounter(World world, GameUI hud, SpiderContent.EvolveMeterData? data = null)
    {
        data ??= SpiderContent.For(world).Meter;
        var parent = hud.EvolveScoreUI != null ? hud.EvolveScoreUI.Transform : hud.Transform;
        var panel = Ui.Panel(world, parent, "EvolveMeter", Ui.Centre, Vector2.Zero, new Vector2(880, 150), Ui.PanelDark, 75).WithRim();
        panel.RaycastTarget = false;
        var p = panel.Transform;

        Ui.Label(world, p, "Title", Ui.Centre, new Vector2(0, 44), new Vector2(300, 60), "进化", 42, Colour.White);
        var frame = Ui.Panel(world, p, "Bar", Ui.Centre, new Vector2(0, -14), new Vector2(BarWidth, BarHeight), Colour.White);
        frame.Sprite = SpriteNames.BarFrame;
        frame.RaycastTarget = false;
        var fill = Ui.Panel(world, frame.Transform, "Fill", Ui.Centre, Vector2.Zero, new Vector2(BarWidth - 14, BarHeight - 14), MeterGreen);
        fill.Sprite = SpriteNames.BarFill;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Start;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var start = Ui.Element(world, frame.Transform, "StartingPoint", Ui.Centre, new Vector2(-(BarWidth - 14) / 2f, 0), Vector2.Zero);
        var end = Ui.Element(world, frame.Transform, "EndingPoint", Ui.Centre, new Vector2((BarWidth - 14) / 2f, 0), Vector2.Zero);
        var burst = Ui.Element(world, frame.Transform, "Burst", Ui.Centre, start.AnchoredPosition, new Vector2(10, 10)).GameObject.AddComponent<UIParticleBurst>();
        burst.Sprite = SpriteNames.Sparkle;
        burst.Colours = new[] { Colour.White, MeterGreen, LookRing };
        burst.Count = 10;
        burst.Speed = 320f;
        burst.Size = 34f;
        burst.Lifetime = 0.45f;
        burst.Spin = 300f;
        burst.PlayOnEnable = false;

        var (_, current, currentNumber) = Look(world, p, "CurrentLook", -LookX, LookSize, 1f);
        var (nextLook, next, nextNumber) = Look(world, p, "NextLook", LookX, NextLookSize, 0.8f);

        // The meter itself lives outside the strip, so it takes points even while the strip is hidden.
        var meter = Ui.Element(world, hud.Transform, "CollectedScoreController", Ui.Centre, Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<CollectedScoreController>();
        meter.maxValues = data.MaxValues.ToArray();
        meter.spiderSkins = data.SpiderSkins.ToArray();
        meter.fillImage = fill;
        meter.currentMonsterImage = current;
        meter.nextMonsterImage = next;
        meter.nextLook = nextLook;
        meter.currentLevelText = currentNumber;
        meter.nextLevelText = nextNumber;
        meter.particleImage = burst;
        meter.startingPoint = start;
        meter.endingPoint = end;
        meter.panel = panel.RectTransform;
        return meter;
    }

    /// <summary>A look: the spider's picture in a ring, with its number on a badge below; the number goes with the picture.</summary>
    private static (GameObject Holder, Image Picture, Text Number) Look(World world, Transform parent, string name, float x, float size, float alpha)
    {
        var ring = Ui.Panel(world, parent, name, Ui.Centre, new Vector2(x, 4), new Vector2(size, size), LookRing.WithAlpha(alpha), size / 2f);
        ring.RaycastTarget = false;
        var back = Ui.Panel(world, ring.Transform, "Back", Ui.Centre, Vector2.Zero, new Vector2(size - 12, size - 12), new Colour(0.16f, 0.2f, 0.36f, alpha), (size - 12) / 2f);
        back.RaycastTarget = false;
        var picture = Ui.Panel(world, ring.Transform, "Picture", Ui.Centre, Vector2.Zero, new Vector2(size - 18, size - 18), new Colour(1f, 1f, 1f, alpha));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var badge = Ui.Panel(world, ring.Transform, "Badge", Ui.Centre, new Vector2(0, -size / 2f + 4), new Vector2(64, 44), new Colour(0.2f, 0.55f, 1f, 1f), 22);
        badge.Outline = 4f;
        badge.OutlineColor = Colour.White;
        badge.RaycastTarget = false;
        var number = Ui.Label(world, badge.Transform, "Number", Ui.Centre, Vector2.Zero, new Vector2(64, 44), "1", 36, Colour.White);
        return (ring.GameObject, picture, number);
    }
}
