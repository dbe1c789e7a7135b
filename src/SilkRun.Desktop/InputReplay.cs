using System.Numerics;
using SilkRun.Engine.Input;

namespace SilkRun.Desktop;

/// <summary>Feeds a recorded run's input back into the world, frame by frame, exactly as it was fed the first time.</summary>
public sealed class InputReplay
{
    private readonly RecordedInput[] events;
    private int next;

    public InputReplay(InputRecording recording) => events = recording.Events;

    /// <summary>Feeds every input recorded before frame <paramref name="frame"/>.</summary>
    public void BeforeFrame(InputState input, int frame)
    {
        while (next < events.Length && events[next].Frame <= frame)
        {
            ref readonly var e = ref events[next++];
            var at = new Vector2(e.X, e.Y);
            switch (e.Kind)
            {
                case RecordedInputKind.Press: input.SetPointer(at, true); break;
                case RecordedInputKind.Release: input.SetPointer(at, false); break;
                case RecordedInputKind.Move: input.MovePointer(at); break;
                case RecordedInputKind.Key: input.PressKey(e.Key); break;
                case RecordedInputKind.Screen: input.SetScreenSize(e.X, e.Y); break;
            }
        }
    }
}
