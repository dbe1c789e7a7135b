using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Loot;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The chest opener of a level and its reels, stacked down the upper screen: each a dark panel with a rarity pill, a
/// clipped row of 120 cards, a golden indicator over the middle card and a burst for the prize. The reels wait switched
/// off; a level without coffins gets the opener with no reels (a prize is then drawn straight from the slot counts).
/// </summary>
public static class ChestReelBuilder
{
    /// <summary>Under the main screen's canvas (its reward texts show over the reels), over the 3D view.</summary>
    public const int SortOrder = HudBuilder.HudSortOrder - 1;

    public static readonly Vector2 ReelSize = new(1010, 380);
    public static readonly Vector2 ViewportSize = new(950, 318);
    public static readonly Vector2 CardSize = new(230, 300);
    public const float CardSpacing = 16f;
    /// <summary>The first reel's centre above the screen's middle (its rarity pill clears the level label), and the step down to the next.</summary>
    public const float FirstReelY = 500f;
    public const float ReelStep = 470f;

    /// <summary>The rarity pill sits on the reel's top edge, this far above it.</summary>
    public const float PillRise = 40f;

    public static readonly string[] RarityNames = { "普通", "稀有", "史诗", "传说", "特殊" };

    public static readonly Colour Gold = new(1f, 0.86f, 0.35f, 1f);
    public static readonly Colour Frame = new(0.07f, 0.08f, 0.19f, 0.94f);
    public static readonly Colour Well = new(0.02f, 0.03f, 0.09f, 0.96f);

    public static LootBoxUiManager Build(World world, int reels)
    {
        var canvas = Ui.Canvas(world, "ChestCanvas", SortOrder);
        var root = Ui.Element(world, canvas.Transform, "LootBoxUi", Ui.Centre, Vector2.Zero, new Vector2(1080, 1920));
        var manager = root.GameObject.AddComponent<LootBoxUiManager>();
        manager.rarityBackgroundSprites.AddRange(SpriteNames.RarityCards);
        manager.rarityColor.AddRange(EggPanelBuilder.RarityColours);
        manager.rarityNames.AddRange(RarityNames);
        for (int i = 0; i < reels; i++) manager.lootBoxUis.Add(Reel(world, root.Transform, i));
        return manager;
    }

    private static LootBoxOpener Reel(World world, Transform parent, int index)
    {
        var reel = Ui.Element(world, parent, "Reel" + index, Ui.Centre, new Vector2(0, FirstReelY - index * ReelStep), ReelSize);
        var r = reel.Transform;
        var opener = reel.GameObject.AddComponent<LootBoxOpener>();

        Decoration(world, r, "Shadow", new Vector2(0, -12), ReelSize + new Vector2(10, 10), new Colour(0f, 0f, 0f, 0.35f), 52);
        var frame = Decoration(world, r, "Frame", Vector2.Zero, ReelSize, Frame, 48);
        frame.Outline = 7f;
        frame.OutlineColor = Gold.WithAlpha(0.9f);
        Decoration(world, r, "Gloss", new Vector2(0, ReelSize.Y * 0.5f - 26f), new Vector2(ReelSize.X - 40, 30), new Colour(1f, 1f, 1f, 0.08f), 15);

        var viewport = Ui.Panel(world, r, "Viewport", Ui.Centre, new Vector2(0, -6), ViewportSize, Well, 30);
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<Mask>().CornerRadius = 30f;
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Axis = ScrollAxis.Horizontal;
        scroll.Spacing = CardSpacing;
        var content = Ui.Element(world, viewport.Transform, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, CardSize.Y));
        scroll.Content = content;
        opener.scrollRect = scroll;
        // Most cards are filled but never shown: each gets its face when it first shows.
        for (int i = 0; i < LootBoxData.DefaultTotalPartCount; i++) opener.items.Add(Card(world, content.Transform, i, faceNow: false));
        // One card of an opening wins: the reel's one winner frame goes onto it then.
        var winner = WinnerFrame(world, r);
        winner.SetActive(false);
        opener.winnerFrame = winner;

        // The row fades into the frame at both ends.
        for (int side = -1; side <= 1; side += 2)
            for (int strip = 0; strip < 4; strip++)
            {
                float x = side * (ViewportSize.X * 0.5f - 14f - strip * 26f);
                Decoration(world, r, "Shade", new Vector2(x, -6), new Vector2(28, ViewportSize.Y - 8), new Colour(0.02f, 0.03f, 0.09f, 0.5f - strip * 0.12f), 0);
            }

        var pill = Decoration(world, r, "RarityPill", new Vector2(0, ReelSize.Y * 0.5f + PillRise), new Vector2(330, 84), new Colour(0.1f, 0.11f, 0.25f, 1f), 42);
        pill.Outline = 6f;
        pill.OutlineColor = Gold;
        opener.rarityText = Ui.Label(world, pill.Transform, "Rarity", Ui.Centre, new Vector2(0, 2), new Vector2(320, 80), RarityNames[0], 54, Colour.White);
        opener.rarityText.Bold = true;

        // Over the pill, so the pointer's tip shows where it dips into the row.
        var indicator = Ui.Element(world, r, "Indicator", Ui.Centre, new Vector2(0, -6), new Vector2(CardSize.X + 18, ViewportSize.Y));
        FrameOf(world, indicator.Transform, "Ring", Vector2.Zero, new Vector2(CardSize.X + 22, CardSize.Y + 14), 8f, Gold);
        var pointer = Decoration(world, indicator.Transform, "Pointer", new Vector2(0, ViewportSize.Y * 0.5f + 12f), new Vector2(84, 84), Colour.White, 0);
        pointer.Sprite = SpriteNames.PointerDown;
        pointer.PreserveAspect = true;
        opener.indicator = indicator;

        var burst = Ui.Element(world, r, "WinBurst", Ui.Centre, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UIParticleBurst>();
        burst.Sprite = SpriteNames.Sparkle;
        burst.Colours = new[] { Gold, Colour.White, Models.Hex("#FFB23F"), Models.Hex("#8FD8FF") };
        burst.Count = 40;
        burst.Speed = 1200f;
        burst.Size = 60f;
        burst.Gravity = 700f;
        burst.Spin = 360f;
        burst.Lifetime = 1.1f;
        burst.PlayOnEnable = false;
        burst.Seed = 11 + index;
        opener.winItemParticle = burst;

        reel.GameObject.SetActive(false);
        return opener;
    }

    /// <summary>The bright frame round the winning card, made as a child of <paramref name="parent"/>.</summary>
    public static GameObject WinnerFrame(World world, Transform parent) =>
        FrameOf(world, parent, "Winner", Vector2.Zero, CardSize + new Vector2(10, 10), 9f, new Colour(1f, 0.97f, 0.7f, 1f));

    /// <summary>
    /// A card: its rarity's background, the name along the top, the picture, the level along the bottom; without
    /// <paramref name="faceNow"/> they wait until the card asks for its face. A card has no winner
    /// frame of its own: its reel moves its one frame onto the card that wins.
    /// </summary>
    public static LootBoxItemUi Card(World world, Transform parent, int index, bool faceNow = true)
    {
        var rect = Ui.Element(world, parent, "Card" + index, new Vector2(0f, 0.5f), Vector2.Zero, CardSize);
        var card = rect.GameObject.AddComponent<LootBoxItemUi>();
        card.faceMaker = MakeFace;
        if (faceNow) card.MakeFace();
        rect.GameObject.SetActive(false);
        return card;
    }

    private static readonly Action<LootBoxItemUi> MakeFace = Face;

    /// <summary>The rarity's background on the card; the glow, the picture, the name and the level plate under it.</summary>
    private static void Face(LootBoxItemUi card)
    {
        var world = card.World;
        var c = card.Transform;
        var back = card.GameObject.AddComponent<Image>();
        back.Color = Colour.White;
        back.Sprite = SpriteNames.RarityCards[0];
        back.BorderScale = 1.3f;
        back.RaycastTarget = false;
        card.colorImage = back;
        var glow = Decoration(world, c, "Glow", new Vector2(0, 4), new Vector2(200, 200), new Colour(1f, 1f, 1f, 0.28f), 0);
        glow.Sprite = SpriteNames.Glow;
        var picture = Decoration(world, c, "Picture", new Vector2(0, 4), new Vector2(180, 150), Colour.White, 0);
        picture.PreserveAspect = true;
        card.itemImage = picture;
        card.itemName = Ui.Label(world, c, "Name", Ui.Top, new Vector2(0, -34), new Vector2(CardSize.X - 16, 52), "", 36, Colour.White);
        var plate = Decoration(world, c, "LevelPlate", new Vector2(0, -CardSize.Y * 0.5f + 34f), new Vector2(CardSize.X - 36, 52), new Colour(0f, 0f, 0f, 0.32f), 26);
        card.levelText = Ui.Label(world, plate.Transform, "Level", Ui.Centre, new Vector2(-4, 0), new Vector2(CardSize.X - 36, 52), "", 40, Colour.White);
        card.levelText.Bold = true;
    }

    /// <summary>An open frame of four bars (an outline alone would take the fill's transparency).</summary>
    private static GameObject FrameOf(World world, Transform parent, string name, Vector2 at, Vector2 size, float thickness, Colour colour)
    {
        var frame = Ui.Element(world, parent, name, Ui.Centre, at, size);
        var f = frame.Transform;
        float halfX = (size.X - thickness) * 0.5f, halfY = (size.Y - thickness) * 0.5f;
        Decoration(world, f, "Top", new Vector2(0, halfY), new Vector2(size.X, thickness), colour, thickness * 0.5f);
        Decoration(world, f, "Bottom", new Vector2(0, -halfY), new Vector2(size.X, thickness), colour, thickness * 0.5f);
        Decoration(world, f, "Left", new Vector2(-halfX, 0), new Vector2(thickness, size.Y), colour, thickness * 0.5f);
        Decoration(world, f, "Right", new Vector2(halfX, 0), new Vector2(thickness, size.Y), colour, thickness * 0.5f);
        return frame.GameObject;
    }

    private static Image Decoration(World world, Transform parent, string name, Vector2 at, Vector2 size, Colour colour, float corner)
    {
        var image = Ui.Panel(world, parent, name, Ui.Centre, at, size, colour, corner);
        image.RaycastTarget = false;
        return image;
    }
}
