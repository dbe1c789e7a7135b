using System.Collections;

namespace SilkRun.Engine.Routines;

/// <summary>A running timed routine. Its owner may stop it; it stops by itself when its enumerator ends.</summary>
public sealed class Routine
{
    internal IEnumerator? Body;
    internal float ResumeAt;
    internal int WaitFrame;
    internal Routine? Nested;
    internal Func<bool>? WaitCondition;
    /// <summary>A tween (or other waitable) waited on, kept as it is: binding its check to a delegate would make garbage per wait.</summary>
    internal IWaitable? Waitable;
    /// <summary>Started with no handle given out, so the record serves again once the routine has ended.</summary>
    internal bool Reusable;

    public bool IsDone { get; internal set; }
}
