using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Time;

namespace SilkRun.Desktop;

/// <summary>
/// Listens to the world's input and keeps every change with the number of the frame it came before. Repeats of
/// the same pointer state or screen size change nothing and are not kept. The buffer only grows (doubling), so
/// a steady run costs nothing per frame.
/// </summary>
public sealed class InputRecorder : IInputListener
{
    private readonly Clock clock;
    private RecordedInput[] events = new RecordedInput[16384];
    private int count;
    private Vector2 position;
    private bool down;
    private bool pointerSeen;
    private float width = float.NaN, height = float.NaN;

    public InputRecorder(Clock clock) => this.clock = clock;

    public int Count => count;

    public ReadOnlySpan<RecordedInput> Events => events.AsSpan(0, count);

    public void ScreenSizeSet(float newWidth, float newHeight)
    {
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        Add(new RecordedInput(clock.FrameCount, RecordedInputKind.Screen, newWidth, newHeight));
    }

    public void PointerSet(Vector2 newPosition, bool isDown)
    {
        if (pointerSeen && newPosition == position && isDown == down) return;
        var kind = isDown == down ? RecordedInputKind.Move : isDown ? RecordedInputKind.Press : RecordedInputKind.Release;
        pointerSeen = true;
        position = newPosition;
        down = isDown;
        Add(new RecordedInput(clock.FrameCount, kind, newPosition.X, newPosition.Y));
    }

    public void PointerMoved(Vector2 newPosition)
    {
        if (pointerSeen && newPosition == position) return;
        pointerSeen = true;
        position = newPosition;
        Add(new RecordedInput(clock.FrameCount, RecordedInputKind.Move, newPosition.X, newPosition.Y));
    }

    public void KeyPressed(Key key) => Add(new RecordedInput(clock.FrameCount, RecordedInputKind.Key, 0, 0, key));

    private void Add(in RecordedInput input)
    {
        if (count == events.Length) Array.Resize(ref events, events.Length * 2);
        events[count++] = input;
    }
}
