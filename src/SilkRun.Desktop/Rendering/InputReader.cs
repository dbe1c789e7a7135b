using Raylib_cs;
using SilkRun.Engine.Input;

namespace SilkRun.Desktop.Rendering;

/// <summary>Feeds the window's mouse (as the finger) and keyboard into the game's input state.</summary>
internal sealed class InputReader
{
    private readonly Key[] keys;
    private readonly KeyboardKey[] windowKeys;

    public InputReader()
    {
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
        windowKeys = mappedWindowKeys.ToArray();
    }

    public void Read(InputState input)
    {
        ReadKeysAndScreen(input);
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void ReadKeysAndScreen(InputState input)
    {
        input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyPressed(windowKeys[i])) input.PressKey(keys[i]);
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
}
