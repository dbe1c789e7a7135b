using System.Numerics;

namespace SilkRun.Engine.Input;

/// <summary>
/// The primary pointer and the keyboard as the game sees them this frame. A host (the window, a test, the
/// autoplay bot) feeds it before each frame; the world turns it into this frame's edges.
/// Screen positions are in pixels, origin top-left, y down.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysQueued = new bool[Enum.GetValues<Key>().Length];
    private bool held;
    private bool heldQueued;
    private bool pressQueued;
    private bool releaseQueued;

    /// <summary>Hears every input fed in, in order, before it takes effect (a recorder of the run's input).</summary>
    public IInputListener? Listener { get; set; }

    public float ScreenWidth { get; private set; } = 540;
    public float ScreenHeight { get; private set; } = 960;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => held;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    public void SetScreenSize(float width, float height)
    {
        Listener?.ScreenSizeSet(width, height);
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Where the pointer is and whether it is down. A press and a release within one frame both count.</summary>
    public void SetPointer(Vector2 position, bool isDown)
    {
        Listener?.PointerSet(position, isDown);
        PointerPosition = position;
        if (isDown && !heldQueued) pressQueued = true;
        if (!isDown && heldQueued) releaseQueued = true;
        heldQueued = isDown;
    }

    public void MovePointer(Vector2 position)
    {
        Listener?.PointerMoved(position);
        PointerPosition = position;
    }

    public void PressKey(Key key)
    {
        Listener?.KeyPressed(key);
        keysQueued[(int)key] = true;
    }

    /// <summary>True on the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => keysDown[(int)key];

    internal void BeginFrame()
    {
        PointerPressed = pressQueued;
        PointerReleased = releaseQueued;
        held = heldQueued;
        pressQueued = releaseQueued = false;
        Array.Copy(keysQueued, keysDown, keysDown.Length);
        Array.Clear(keysQueued);
    }
}
