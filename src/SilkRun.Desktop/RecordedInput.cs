using SilkRun.Engine.Input;

namespace SilkRun.Desktop;

/// <summary>What one recorded input did.</summary>
public enum RecordedInputKind : byte
{
    /// <summary>The pointer went down at (X, Y).</summary>
    Press,

    /// <summary>The pointer moved to (X, Y), down or up as it was.</summary>
    Move,

    /// <summary>The pointer went up at (X, Y).</summary>
    Release,

    /// <summary>A key was pressed.</summary>
    Key,

    /// <summary>The screen became X by Y pixels.</summary>
    Screen,
}

/// <summary>One input of a recorded run, fed in before the frame numbered <see cref="Frame"/> (counted from 0).</summary>
public readonly record struct RecordedInput(int Frame, RecordedInputKind Kind, float X, float Y, Key Key = Key.None);
