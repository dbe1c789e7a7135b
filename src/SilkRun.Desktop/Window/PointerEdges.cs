using System.Numerics;
using SilkRun.Engine.Input;

namespace SilkRun.Desktop.Window;

/// <summary>
/// The mouse button's changes between two game frames, in the order they happened. The window's events are
/// collected several times a frame, and a button state read only once a frame misses a press and release
/// that both fall between two frames (a quick tap); kept as changes, both reach the game, which turns them
/// into a click.
/// </summary>
public sealed class PointerEdges
{
    /// <summary>More changes than this between two frames cannot come from a hand; the final state still counts.</summary>
    public const int Capacity = 8;

    private readonly Vector2[] positions = new Vector2[Capacity];
    private readonly bool[] downs = new bool[Capacity];
    private int count;
    private bool down;
    private Vector2 position;

    /// <summary>Records the pointer as the window reports it after one collection of its events.</summary>
    public void Sample(Vector2 pointer, bool isDown)
    {
        position = pointer;
        if (isDown == down) return;
        down = isDown;
        if (count == Capacity) return;
        positions[count] = pointer;
        downs[count] = isDown;
        count++;
    }

    /// <summary>Every change since the last call, then where the pointer is now, moved by <paramref name="offset"/> (window to game area).</summary>
    public void Flush(InputState input, Vector2 offset)
    {
        for (int i = 0; i < count; i++) input.SetPointer(positions[i] - offset, downs[i]);
        count = 0;
        input.SetPointer(position - offset, down);
    }

    /// <summary>Forgets the changes so far (the game was not listening, e.g. while paused) but keeps the button's state.</summary>
    public void Discard() => count = 0;
}
