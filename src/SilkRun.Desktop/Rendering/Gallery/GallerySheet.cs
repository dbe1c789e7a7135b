/*
 * Computes the height of the sheet from the item counts, then fills a canvas of that size from top
 * to bottom. Build drives it all: the title, headers and grids each draw at a shared vertical
 * cursor and move it down, and Screens adds two fixed rows of effects at the end. The cell methods
 * place their contents through Panel, Label and ModelViewAt, which all rest on Element, the one
 * place where sheet pixels become UI units. Bursts are only set up here, so the world must be
 * stepped after Build and before the image is saved for their particles to be in flight.
 */
using SilkRun.Game.Core;
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Content;
using SilkRun.Game.UI;
using Image = SilkRun.Engine.UI.Image;

namespace SilkRun.Desktop.Rendering.Gallery;

/// <summary>
/// Lays out the picture sheet as one tall canvas, in pixels of the sheet: every sprite with its name, every
/// model turned three-quarters to the viewer, the material looks, and the screen effects (masks, model views,
/// fills, nine-slicing, bursts). The sheet is an ordinary UI tree, drawn by the ordinary renderer.
/// </summary>
internal sealed class GallerySheet
{
    /// <summary>
    /// Less the two margins, 1872 pixels remain: 12 sprite cells or 6 model cells (1800 each), or
    /// exactly 4 screen cells of 468. A change to the width or a cell size shifts these counts, and
    /// the four columns in Screens are fixed by hand.
    /// </summary>
    public const int Width = 1920;
    private const int Margin = 24;
    private const int HeaderHeight = 64;
    private const int SpriteCell = 150;
    private const int SpriteCellHeight = 182;
    private const int ModelCell = 300;
    private const int ModelCellHeight = 330;
    private const int ScreenCell = 468;
    private const int ScreenCellHeight = 400;

    private static readonly Colour Background = Models.Hex("#20264A");
    private static readonly Colour Tile = Models.Hex("#C9D3E6");
    private static readonly Colour Ink = Models.Hex("#F2F5FF");

    private readonly World world;
    /// <summary>
    /// Sheet pixels per UI unit. Every length handed to the UI is divided by it, including font
    /// sizes, corner radii and burst speeds.
    /// </summary>
    private readonly float scale;
    private readonly Transform root;
    /// <summary>
    /// Top of the next free strip, in sheet pixels from the top. It starts below the margin, and
    /// each section moves it by its full height once drawn.
    /// </summary>
    private int cursorY = Margin;

    private GallerySheet(World world, int height)
    {
        this.world = world;
        Height = height;
        // The order matters: the screen size is set before the scale factor is read, and world,
        // scale and root must all be set before the first Panel, which divides by the scale.
        world.Input.SetScreenSize(Width, height);
        scale = world.UI.ScaleFactor;
        var canvas = Ui.Canvas(world, "GallerySheet", 10_000);
        root = canvas.Transform;
        var backdrop = Panel(root, "Backdrop", 0, 0, Width, height, Background);
        backdrop.RaycastTarget = false;
    }

    /// <summary>
    /// The image must be saved at this height, as the screen size was set to it and the layout
    /// fills it.
    /// </summary>
    public int Height { get; }

    /// <summary>
    /// The sprites, models and looks appear in the order of their lists. The models must already
    /// exist in this world, since the cells only point views at them.
    /// </summary>
    public static GallerySheet Build(World world, IReadOnlyList<string> sprites, IReadOnlyList<(string Label, GameObject Root)> models,
        IReadOnlyList<(string Label, GameObject Root)> looks)
    {
        int spriteColumns = (Width - 2 * Margin) / SpriteCell;
        int modelColumns = (Width - 2 * Margin) / ModelCell;
        // This sum must match what the sections below add to the cursor, or the sheet ends cut off
        // or with an empty strip. Eight looks in 6 columns, for instance, take 2 rows of 330, so
        // 660 pixels plus their header. After Screens the cursor stands one margin above the
        // bottom.
        int height = Margin + HeaderHeight
            + HeaderHeight + Rows(sprites.Count, spriteColumns) * SpriteCellHeight
            + HeaderHeight + Rows(models.Count, modelColumns) * ModelCellHeight
            + HeaderHeight + Rows(looks.Count, modelColumns) * ModelCellHeight
            + HeaderHeight + 2 * ScreenCellHeight + Margin;
        var sheet = new GallerySheet(world, height);
        sheet.Title($"SilkRun: {sprites.Count} pictures, {models.Count} models");
        sheet.Header($"Pictures ({sprites.Count})");
        sheet.Grid(sprites.Count, spriteColumns, SpriteCell, SpriteCellHeight, (cell, i) => sheet.SpriteCellAt(cell, sprites[i]));
        sheet.Header($"Models ({models.Count})");
        sheet.Grid(models.Count, modelColumns, ModelCell, ModelCellHeight, (cell, i) => sheet.ModelCellAt(cell, models[i].Label, models[i].Root));
        sheet.Header("Looks");
        sheet.Grid(looks.Count, modelColumns, ModelCell, ModelCellHeight, (cell, i) => sheet.ModelCellAt(cell, looks[i].Label, looks[i].Root));
        sheet.Header("Screens");
        sheet.Screens();
        return sheet;
    }

    /// <summary>
    /// Division rounded up: with 12 columns, 12 items give 1 row, 13 give 2 and none give 0.
    /// </summary>
    private static int Rows(int count, int columns) => (count + columns - 1) / columns;

    private void Title(string text)
    {
        Label(root, text, Margin, cursorY, Width - 2 * Margin, HeaderHeight, 40, TextAlignment.Left);
        cursorY += HeaderHeight;
    }

    private void Header(string text)
    {
        // The text starts 14 pixels down to set it off from the section above; its box is shorter
        // by the same 14, so the strip still takes the full header height that Build counts.
        Label(root, text, Margin, cursorY + 14, Width - 2 * Margin, HeaderHeight - 14, 30, TextAlignment.Left);
        cursorY += HeaderHeight;
    }

    /// <summary>
    /// Fills cells row by row, calling back with each cell and its index. With 12 sprite columns,
    /// item 13 lands in column 1 of row 1, at x = 174 and one cell height below the cursor.
    /// </summary>
    private void Grid(int count, int columns, int cellWidth, int cellHeight, Action<Transform, int> fill)
    {
        for (int i = 0; i < count; i++)
        {
            var cell = Element(root, "Cell", Margin + (i % columns) * cellWidth, cursorY + (i / columns) * cellHeight, cellWidth, cellHeight);
            fill(cell.Transform, i);
        }
        // Moved only after the loop, because each cell's position is measured from the section's
        // top. An empty list moves it by nothing.
        cursorY += Rows(count, columns) * cellHeight;
    }

    private void SpriteCellAt(Transform cell, string name)
    {
        Panel(cell, "Tile", 6, 6, SpriteCell - 12, SpriteCell - 12, Tile, 14);
        // The picture is 128 pixels square and shares its centre, 75 pixels in, with the 138 pixel
        // tile, leaving an edge of 5 all round.
        var picture = Panel(cell, name, 11, 11, 128, 128, Colour.White);
        picture.Sprite = name;
        picture.PreserveAspect = true;
        Label(cell, name, 0, SpriteCell - 4, SpriteCell, 30, 17, TextAlignment.Center);
    }

    private void ModelCellAt(Transform cell, string label, GameObject model)
    {
        Panel(cell, "Tile", 8, 8, ModelCell - 16, ModelCell - 16, Tile, 22);
        var view = ModelViewAt(cell, 8, 8, ModelCell - 16, ModelCell - 16, model);
        view.Yaw = 35f;
        view.Pitch = 22f;
        // Called once the model and both angles are set, so the view is framed for the pose that
        // is drawn.
        view.Frame();
        Label(cell, label, 0, ModelCell - 8, ModelCell, 34, 20, TextAlignment.Center);
    }

    /// <summary>Two rows of screen effects, each in its own cell.</summary>
    private void Screens()
    {
        // Columns start at 24, 492, 960 and 1428, and the last one ends at 1896, exactly on the
        // right margin.
        int x = Margin, y = cursorY;
        Cell(x, y, "mask: a shine swept across a rounded panel", MaskAndShine);
        Cell(x + ScreenCell, y, "3D model in front of its panel", ModelInFront);
        Cell(x + 2 * ScreenCell, y, "radial fills: timer, meter, anticlockwise", RadialFills);
        Cell(x + 3 * ScreenCell, y, "nine-sliced bars, buttons, cards", NineSliced);
        y += ScreenCellHeight;
        Cell(x, y, "burst: confetti and stars", Confetti);
        Cell(x + ScreenCell, y, "burst: coins flying to the counter", Coins);
        Cell(x + 2 * ScreenCell, y, "tinted white pictures", Tints);
        Cell(x + 3 * ScreenCell, y, "a reel of cards in a mask", Reel);
        // y has already moved down one row, so this adds up to the two rows counted in Build.
        cursorY = y + ScreenCellHeight;
    }

    /// <summary>
    /// Takes absolute sheet coordinates, while the fill callback works in pixels from the cell's
    /// own top-left corner. The tile ends at 352 and the caption starts at 354, so effects should
    /// stay above that.
    /// </summary>
    private void Cell(int x, int y, string caption, Action<Transform> fill)
    {
        var cell = Element(root, "Screen", x, y, ScreenCell, ScreenCellHeight);
        Panel(cell.Transform, "Tile", 8, 8, ScreenCell - 16, ScreenCellHeight - 56, Models.Hex("#3A4478"), 22);
        fill(cell.Transform);
        Label(cell.Transform, caption, 0, ScreenCellHeight - 46, ScreenCell, 34, 19, TextAlignment.Center);
    }

    private void MaskAndShine(Transform cell)
    {
        var panel = Panel(cell, "Panel", 44, 30, 380, 300, Colour.White);
        panel.Sprite = SpriteNames.ScreenPanel;
        // The mask is a child with the panel's size, not a component of the panel, so it cuts the
        // text and the shine but leaves the panel picture whole.
        var mask = Element(panel.Transform, "Mask", 0, 0, 380, 300);
        mask.GameObject.AddComponent<Mask>().CornerRadius = 34f / scale;
        Label(mask.Transform, "胜利!", 0, 40, 380, 90, 64, TextAlignment.Center).Color = Models.Hex("#FFD23A");
        // The sweep stands half over the panel's right edge, so the mask's cut and rounded corner show.
        var shine = Panel(mask.Transform, "Shine", 250, -20, 200, 340, new Colour(1f, 1f, 1f, 0.9f));
        shine.Sprite = SpriteNames.Shine;
    }

    private void ModelInFront(Transform cell)
    {
        var card = Panel(cell, "Card", 54, 150, 360, 180, Colour.White);
        card.Sprite = "card_legendary";
        Label(card.Transform, "新蜘蛛", 0, 110, 360, 60, 40, TextAlignment.Center);
        var spider = SpiderModel.Build(world, null, "ShowcaseSpider", SpiderModel.Stages[3]);
        // Built without a parent, the spider is moved well below the looks at -800 and the
        // templates at -500 so that it stands clear of them.
        spider.Transform.Position = new Vector3(0f, -1200f, 0f);
        // The view reaches down to 264 while the card starts at 150, so the model overlaps the
        // card's upper part; the card's text starts at 260, just clear of it.
        var view = ModelViewAt(cell, 84, 14, 300, 250, spider);
        view.Pitch = 18f;
        view.Yaw = 25f;
        view.Frame(1.0f);
    }

    private void RadialFills(Transform cell)
    {
        var back = Panel(cell, "TimerBack", 30, 60, 130, 130, new Colour(0f, 0f, 0f, 0.35f));
        back.Sprite = "circle";
        // Same rectangle as the dark circle before it, so the unfilled 35 percent shows as a dim
        // remainder.
        var timer = Panel(cell, "Timer", 30, 60, 130, 130, Models.Hex("#3FCC5A"));
        timer.Sprite = "circle";
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.65f;
        var clock = Panel(cell, "Clock", 170, 60, 130, 130, Colour.White);
        clock.Sprite = "timer";
        clock.FillMethod = FillMethod.Radial;
        clock.FillAmount = 0.4f;
        var coin = Panel(cell, "Coin", 310, 60, 130, 130, Colour.White);
        coin.Sprite = SpriteNames.Coin;
        coin.FillMethod = FillMethod.Radial;
        // Starting from the other end makes this fill run anticlockwise, unlike its neighbours.
        coin.FillOrigin = FillOrigin.End;
        coin.FillAmount = 0.8f;
        var square = Panel(cell, "Square", 30, 220, 410, 100, Models.Hex("#FF9A2E"), 0);
        square.FillMethod = FillMethod.Radial;
        square.FillAmount = 0.3f;
    }

    private void NineSliced(Transform cell)
    {
        Panel(cell, "Frame", 30, 34, 408, 56, Colour.White).Sprite = "bar_frame";
        // Inset by 6 pixels on each side of the frame: 408 less 12 is 396, and 56 less 12 is 44.
        var fill = Panel(cell, "Fill", 36, 40, 396, 44, Models.Hex("#FF9A2E"));
        fill.Sprite = "bar_fill";
        fill.FillAmount = 0.6f;
        var wide = Panel(cell, "Wide", 30, 110, 290, 96, Colour.White);
        wide.Sprite = SpriteNames.ButtonGreen;
        Label(wide.Transform, "继续", 0, 0, 290, 90, 48, TextAlignment.Center);
        Panel(cell, "Small", 334, 110, 104, 96, Colour.White).Sprite = "button_orange";
        // The two cards share a height but differ in width, 120 against 276, so stretched borders
        // or corners would be easy to spot.
        Panel(cell, "TallCard", 30, 222, 120, 112, Colour.White).Sprite = "card_epic";
        Panel(cell, "WideCard", 162, 222, 276, 112, Colour.White).Sprite = "card_rare";
    }

    private void Confetti(Transform cell)
    {
        var burst = Element(cell, "Confetti", 234, 180, 10, 10).GameObject.AddComponent<UIParticleBurst>();
        burst.Sprite = SpriteNames.Confetti;
        burst.Colours = new[] { Models.Hex("#FF4E6A"), Models.Hex("#FFD23A"), Models.Hex("#3FA2FF"), Models.Hex("#55D66B"), Models.Hex("#A86BFF") };
        burst.Count = 60;
        // Speed, size and gravity are lengths and are divided by the scale; Spin is a turn and is
        // not.
        burst.Speed = 700f / scale;
        burst.Size = 26f / scale;
        burst.Gravity = 500f / scale;
        burst.Spin = 400f;
        // A fixed seed for each burst, so the confetti and the stars do not share one.
        burst.Seed = 3;
        var stars = Element(cell, "Stars", 234, 180, 10, 10).GameObject.AddComponent<UIParticleBurst>();
        stars.Sprite = SpriteNames.Star;
        stars.Count = 10;
        stars.Speed = 420f / scale;
        stars.Size = 44f / scale;
        stars.Seed = 9;
    }

    private void Coins(Transform cell)
    {
        var counter = Panel(cell, "Counter", 330, 26, 110, 56, Colour.White);
        counter.Sprite = "pill";
        var icon = Panel(counter.Transform, "Icon", 6, 6, 44, 44, Colour.White);
        icon.Sprite = SpriteNames.Coin;
        Label(counter.Transform, "290", 44, 0, 66, 56, 26, TextAlignment.Center);
        var burst = Element(cell, "Coins", 120, 260, 10, 10).GameObject.AddComponent<UIParticleBurst>();
        burst.Sprite = SpriteNames.Coin;
        burst.Count = 16;
        burst.Speed = 520f / scale;
        burst.Size = 40f / scale;
        burst.EmitOver = 0.5f;
        // The coins fly to the icon, which therefore has to be built before the burst. They start
        // at the lower left, so the flight crosses the cell.
        burst.Target = icon.RectTransform;
        burst.Seed = 5;
    }

    private void Tints(Transform cell)
    {
        // Colours and sprites pair up by index, so both arrays must stay equally long. Three fit
        // in a row: item 4 lands at x = 170, y = 184. A seventh would start a third row that runs
        // out of the cell.
        var colours = new[] { "#FF4E4E", "#FFD23A", "#55D66B", "#3FA2FF", "#A86BFF", "#FFFFFF" };
        string[] sprites = { "circle", "sparkle", "star", "glow", "confetti", "rays" };
        for (int i = 0; i < sprites.Length; i++)
        {
            var image = Panel(cell, sprites[i], 30 + (i % 3) * 140, 24 + (i / 3) * 160, 128, 128, Models.Hex(colours[i]));
            image.Sprite = sprites[i];
        }
    }

    private void Reel(Transform cell)
    {
        var window = Panel(cell, "Window", 30, 70, 408, 200, new Colour(0f, 0f, 0f, 0.4f), 24);
        window.GameObject.AddComponent<Mask>().CornerRadius = 24f / scale;
        string[] cards = { "card_common", "card_rare", "card_epic", "card_legendary", "card_special" };
        string[] items = { "mouth_2", "leg_left_4", "sting_6", "web_8", "egg_legendary" };
        for (int i = 0; i < cards.Length; i++)
        {
            // The reel is stopped part-way, so cards are cut at both ends of the window.
            var card = Panel(window.Transform, cards[i], -70 + i * 130, 20, 120, 160, Colour.White);
            card.Sprite = cards[i];
            var item = Panel(card.Transform, items[i], 10, 22, 100, 100, Colour.White);
            item.Sprite = items[i];
            item.PreserveAspect = true;
        }
        // Belongs to the cell, not the window, so the mask does not cut it: it stands out 18
        // pixels above and below. Its middle, x = 234, is also the window's.
        var marker = Panel(cell, "Marker", 226, 52, 16, 236, Models.Hex("#FFD23A"), 8);
        marker.RaycastTarget = false;
    }

    private ModelView ModelViewAt(Transform parent, float x, float y, float w, float h, GameObject model)
    {
        var element = Element(parent, "Model " + model.Name, x, y, w, h);
        var view = element.GameObject.AddComponent<ModelView>();
        // The model stays in the world as well as in the view. Callers set the angles on the
        // returned view and then frame it.
        view.Show(model, alsoInWorld: true);
        return view;
    }

    /// <summary>An element at a pixel rect measured from its parent's top-left corner.</summary>
    private RectTransform Element(Transform parent, string name, float x, float y, float w, float h)
    {
        var rect = Ui.Element(world, parent, name, Ui.TopLeft, Vector2.Zero, new Vector2(w, h) / scale);
        // The position is that of the element's centre, with y pointing up, hence the half sizes
        // and the minus sign. At a scale of 2, a box at (24, 88) of 1872 x 50 gets size (936, 25)
        // and position (480, -56.5).
        rect.AnchoredPosition = new Vector2(x + w * 0.5f, -(y + h * 0.5f)) / scale;
        return rect;
    }

    private Image Panel(Transform parent, string name, float x, float y, float w, float h, Colour colour, float cornerPixels = 0f)
    {
        var image = Element(parent, name, x, y, w, h).GameObject.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = cornerPixels / scale;
        // Scaled like the rectangle itself, so sliced borders keep their size in sheet pixels
        // whatever the UI scale is.
        image.BorderScale = 1f / scale;
        return image;
    }

    /// <summary>
    /// Returns the text so that a caller can override the defaults, as the mask cell does with its
    /// gold colour.
    /// </summary>
    private Text Label(Transform parent, string value, float x, float y, float w, float h, float pixels, TextAlignment alignment)
    {
        var text = Element(parent, "Label", x, y, w, h).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = pixels / scale;
        text.Color = Ink;
        text.Alignment = alignment;
        text.Outline = true;
        text.OutlineColor = Models.Hex("#10142A");
        return text;
    }
}
