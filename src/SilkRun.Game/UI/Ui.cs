/*
 * Builds UI objects in code by layering: a button starts as a panel, panels and labels start as a
 * bare element, and each layer adds its component to the same game object. Elements go under the
 * parent transform the caller supplies, while a canvas is created with no parent set. No state is
 * kept between calls; the shared fields are read-only anchors and colours.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Game.UI;

/// <summary>Helpers for putting screens together in code, in 1080 × 1920 reference units (y up).</summary>
public static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom, so (0.5, 1) is
    /// the middle of the top edge.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Colour ButtonOrange = new(1f, 0.62f, 0.13f, 1f);
    public static readonly Colour ButtonGreen = new(0.25f, 0.8f, 0.35f, 1f);
    public static readonly Colour ButtonBlue = new(0.2f, 0.6f, 1f, 1f);
    public static readonly Colour PanelDark = new(0.08f, 0.1f, 0.2f, 0.78f);
    public static readonly Colour ScreenPanel = new(0.1f, 0.12f, 0.26f, 0.95f);

    public static Canvas Canvas(World world, string name, int sortOrder)
    {
        var go = new GameObject(world, name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        go.AddComponent<RectTransform>();
        return canvas;
    }

    public static RectTransform Element(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(world, name);
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        // The pivot is the centre whatever the anchor, so position places the element's middle:
        // one 200 high at Top needs y = -100 to touch the top edge.
        rect.Pivot = Centre;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Panel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Colour colour, float cornerRadius = 0f)
    {
        var rect = Element(world, parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// A light rim around a dark HUD pill, so the pill still reads against a sky as dark as itself (the night
    /// scenery) while keeping its look over bright ones.
    /// </summary>
    public static Image WithRim(this Image pill)
    {
        // Changes the image passed in, replacing any outline it had, and returns it so the call
        // can be chained onto Panel.
        pill.Outline = 5f;
        pill.OutlineColor = new Colour(1f, 1f, 1f, 0.55f);
        return pill;
    }

    public static Text Label(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Colour colour, bool outline = true)
    {
        var rect = Element(world, parent, name, anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Outline = outline;
        text.OutlineColor = new Colour(0.1f, 0.1f, 0.15f, 1f);
        return text;
    }

    /// <summary>A rounded button with a label; the label is the button's first child.</summary>
    public static Button Button(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Colour colour, float fontSize = 64f)
    {
        // The corner radius follows height alone: a button 200 high gets 60, however wide it is.
        var image = Panel(world, parent, name, anchor, position, size, colour, cornerRadius: size.Y * 0.3f);
        image.Outline = 6f;
        image.OutlineColor = new Colour(1f, 1f, 1f, 0.9f);
        // Same size and centre as the button, so the text's box covers it exactly.
        Label(world, image.Transform, "Label", Centre, Vector2.Zero, size, label, fontSize, Colour.White);
        return image.GameObject.AddComponent<Button>();
    }
}
