using System.Diagnostics;
using Raylib_cs;
using SilkRun.Desktop.Window;
using SilkRun.Engine.Input;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Feeds the window's mouse (as the finger) and keyboard into the game's input state. The window's events are
/// collected several times a frame (<see cref="Sample"/> after each collection), and what happened in between
/// is kept until the game reads it, so a key or button pressed and let go within one frame still counts.
/// </summary>
internal sealed class InputReader : IDisposable
{
    /// <summary>Keys the window itself answers to, not passed to the game.</summary>
    public static readonly KeyboardKey[] WindowKeys = { KeyboardKey.F11, KeyboardKey.Escape, KeyboardKey.M };

    private readonly Key[] keys;
    private readonly KeyboardKey[] gameKeys;
    private readonly bool[] pressed;
    private readonly bool[] windowPressed = new bool[WindowKeys.Length];
    private readonly PointerEdges pointer = new();
    private readonly RawButtonWatch rawButtons;
    private long windowPresses;
    private long restoredTaps;
    private bool wasDown;
    private long lastChangeTicks;

    /// <summary>Both sources have reported a press well within this time; after it, a press only one of them saw is real.</summary>
    private static readonly long SettleTicks = Stopwatch.Frequency * 40 / 1000;

    /// <param name="rawButtons">The watch of the server's raw button events, opened beforehand (it takes a connection of its own); opened here when null.</param>
    public InputReader(RawButtonWatch? rawButtons = null)
    {
        this.rawButtons = rawButtons ?? new RawButtonWatch();
        var all = Enum.GetValues<Key>();
        var mappedKeys = new List<Key>();
        var mappedWindowKeys = new List<KeyboardKey>();
        foreach (var key in all)
        {
            var windowKey = ToWindowKey(key);
            if (windowKey == KeyboardKey.Null) continue;
            mappedKeys.Add(key);
            mappedWindowKeys.Add(windowKey);
        }
        keys = mappedKeys.ToArray();
        gameKeys = mappedWindowKeys.ToArray();
        pressed = new bool[keys.Length];
    }

    /// <summary>Notes what the last collection of window events brought: key presses and the button's changes.</summary>
    public void Sample()
    {
        for (int i = 0; i < gameKeys.Length; i++)
            if (Raylib.IsKeyPressed(gameKeys[i])) pressed[i] = true;
        for (int i = 0; i < WindowKeys.Length; i++)
            if (Raylib.IsKeyPressed(WindowKeys[i])) windowPressed[i] = true;
        var position = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        long now = Stopwatch.GetTimestamp();
        if (down != wasDown)
        {
            if (down) windowPresses++;
            wasDown = down;
            lastChangeTicks = now;
        }
        pointer.Sample(position, down);
        RestoreLostTaps(position, down, now);
    }

    /// <summary>
    /// Once the button has been still for a moment, presses the X server saw and the window library did not
    /// (a press and release that came in one collection of events) are handed on as taps where the pointer
    /// is. The counts are squared up at every such moment, so a press that either side saw alone is never
    /// counted twice.
    /// </summary>
    private void RestoreLostTaps(System.Numerics.Vector2 position, bool down, long now)
    {
        rawButtons.Drain(Raylib.IsCursorOnScreen());
        if (!rawButtons.IsWatching || down || rawButtons.IsHeld) return;
        if (now - lastChangeTicks < SettleTicks || now - rawButtons.LastEventTicks < SettleTicks) return;
        long lost = rawButtons.Presses - windowPresses - restoredTaps;
        if (lost == 0) return;
        restoredTaps += lost;
        for (long i = 0; i < Math.Min(lost, 2); i++)
        {
            pointer.Sample(position, true);
            pointer.Sample(position, false);
        }
    }

    /// <summary>True once for each press of a window key (<see cref="WindowKeys"/>) since the last call.</summary>
    public bool TakeWindowKey(KeyboardKey key)
    {
        int index = Array.IndexOf(WindowKeys, key);
        if (index < 0 || !windowPressed[index]) return false;
        windowPressed[index] = false;
        return true;
    }

    /// <summary>The game area's size, the pointer's changes and position in it, and the keys pressed since the last read.</summary>
    public void Read(InputState input, in GameArea area)
    {
        ReadKeys(input, area);
        pointer.Flush(input, new System.Numerics.Vector2(area.X, area.Y));
    }

    /// <summary>Size and keys only, for when something else (the autoplay bot) moves the pointer.</summary>
    public void ReadKeysAndScreen(InputState input, in GameArea area)
    {
        ReadKeys(input, area);
        pointer.Discard();
    }

    private void ReadKeys(InputState input, in GameArea area)
    {
        input.SetScreenSize(area.Width, area.Height);
        for (int i = 0; i < keys.Length; i++)
        {
            if (!pressed[i]) continue;
            pressed[i] = false;
            input.PressKey(keys[i]);
        }
    }

    private static KeyboardKey ToWindowKey(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        Key.DownArrow => KeyboardKey.Down,
        Key.UpArrow => KeyboardKey.Up,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        _ => KeyboardKey.Null,
    };

    public void Dispose() => rawButtons.Dispose();
}
