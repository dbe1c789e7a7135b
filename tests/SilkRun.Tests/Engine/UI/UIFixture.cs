/*
 * Builds a small UI world for tests: the screen size is set first, then a canvas is made, and
 * elements are hung under it with a given size and position. The image, button and touch surface
 * builders all go through AddElement, where a null parent means the fixture's own canvas. The
 * finger is scripted by writing the pointer into World.Input and stepping the world once, so each
 * press, move or release costs one frame.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

/// <summary>A world with a screen canvas, element builders and a scripted finger.</summary>
internal sealed class UIFixture
{
    public readonly World World = new();
    public readonly Canvas Canvas;

    public UIFixture(float screenWidth = 540, float screenHeight = 960, int sortOrder = 0)
    {
        World.Input.SetScreenSize(screenWidth, screenHeight);
        Canvas = AddCanvas("canvas", sortOrder);
    }

    public UISystem UI => World.UI;

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = new GameObject(World, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public RectTransform AddElement(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(World, name);
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public Image AddImage(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var image = AddElement(name, parent, position, size).GameObject.AddComponent<Image>();
        return image;
    }

    /// <summary>A button that counts its clicks.</summary>
    public (Button Button, Func<int> Clicks) AddButton(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var image = AddImage(name, parent, position, size);
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        // The handler and the returned function share one captured counter, so Clicks() gives the
        // count at the time it is called.
        button.Click += () => clicks++;
        return (button, () => clicks);
    }

    /// <summary>An invisible full-screen image that hears every touch that reaches it.</summary>
    public PointerRecorder AddTouchSurface(Transform? parent = null)
    {
        var image = AddImage("touch surface", parent, Vector2.Zero, UI.CanvasSize);
        image.Color = Colour.Clear;
        return image.GameObject.AddComponent<PointerRecorder>();
    }

    /// <summary>
    /// The element's object must carry a RectTransform; a missing one is not checked for here.
    /// </summary>
    public Vector2 CentreOf(Component element) => UI.GetScreenCentre(element.GetComponent<RectTransform>()!);

    /// <summary>
    /// Does the same as MoveTo: what makes it a press is that the pointer was up in the frame
    /// before.
    /// </summary>
    public void Press(Vector2 screen) { World.Input.SetPointer(screen, true); World.Step(); }
    public void MoveTo(Vector2 screen) { World.Input.SetPointer(screen, true); World.Step(); }
    public void Release(Vector2 screen) { World.Input.SetPointer(screen, false); World.Step(); }

    /// <summary>
    /// Takes two frames at one point, down in the first and up in the second.
    /// </summary>
    public void Tap(Vector2 screen) { Press(screen); Release(screen); }
}
