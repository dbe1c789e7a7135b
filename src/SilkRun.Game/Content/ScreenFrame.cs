using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The frame the end-of-level screens and the offer panel share: a dimmed backdrop over the whole screen that takes
/// every touch the screen's own controls do not, a sliced panel in the middle, and a ribbon with the title across its top.
/// </summary>
public static class ScreenFrame
{
    public static readonly Colour Dim = new(0.03f, 0.04f, 0.1f, 0.72f);
    public static readonly Colour TitleGold = new(1f, 0.93f, 0.45f, 1f);
    public static readonly Colour Ink = new(0.1f, 0.1f, 0.15f, 1f);
    public static readonly Colour SoftWhite = new(0.86f, 0.89f, 0.98f, 1f);

    public readonly record struct Built(GameObject Root, Transform Panel);

    /// <summary>
    /// A screen on a canvas of its own: <paramref name="rootName"/> is the backdrop (what is shown, hidden and animated
    /// as the screen), the panel its child.
    /// </summary>
    public static Built Build(World world, string canvasName, int sortOrder, string rootName, string title, Vector2 panelSize, float panelY = -20f)
    {
        var canvas = Ui.Canvas(world, canvasName, sortOrder);
        var root = Ui.Panel(world, canvas.Transform, rootName, Ui.Centre, Vector2.Zero, new Vector2(4000, 4000), Dim);
        var panel = Ui.Panel(world, root.Transform, "Panel", Ui.Centre, new Vector2(0, panelY), panelSize, Colour.White);
        panel.Sprite = SpriteNames.ScreenPanel;
        panel.BorderScale = 1.6f;
        Title(world, panel.Transform, title);
        return new Built(root.GameObject, panel.Transform);
    }

    /// <summary>The ribbon across the top edge of a panel, with its title in gold.</summary>
    public static Image Title(World world, Transform panel, string title)
    {
        var ribbon = Ui.Panel(world, panel, "Ribbon", Ui.Top, new Vector2(0, 10), new Vector2(720, 190), Colour.White);
        ribbon.Sprite = SpriteNames.Ribbon;
        ribbon.BorderScale = 1.4f;
        ribbon.RaycastTarget = false;
        Ui.Label(world, ribbon.Transform, "Title", Ui.Centre, new Vector2(0, 12), new Vector2(640, 150), title, 100, TitleGold);
        return ribbon;
    }

    /// <summary>A picture that takes no touch.</summary>
    public static Image Picture(World world, Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string sprite, Colour? tint = null)
    {
        var image = Ui.Panel(world, parent, name, anchor, at, size, tint ?? Colour.White);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button drawn as one of the nine-sliced button pictures, with its label.</summary>
    public static Button Button(World world, Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string label, string sprite, float fontSize)
    {
        var button = Ui.Button(world, parent, name, anchor, at, size, label, Colour.White, fontSize);
        HudBuilder.SpriteLook(button.GetComponent<Image>()!, sprite);
        return button;
    }

    /// <summary>
    /// A decoration that swells to <paramref name="scale"/> and back for ever, <paramref name="seconds"/> each way. It is
    /// there only for the eye, so a world that is never drawn (headless) goes without the endless loop.
    /// </summary>
    public static void Breathe(World world, Transform decoration, float scale, float seconds)
    {
        if (world.Render.NeverDrawn) return;
        decoration.ScaleTo(scale, seconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}
