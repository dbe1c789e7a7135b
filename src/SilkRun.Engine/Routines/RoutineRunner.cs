using System.Collections;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Routines;

/// <summary>
/// The routines of one component, stepped once a frame after the frame updates. A routine resumes when its
/// wait is over: <c>null</c> = next frame, <see cref="WaitSeconds"/> = that much scaled time later,
/// another <see cref="IEnumerator"/> or <see cref="Routine"/> = when that finishes, <see cref="WaitUntil"/>
/// = when it holds, an object with <see cref="IWaitable"/> (a tween) = when it completes.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();
    private readonly List<Routine> spare = new();
    private readonly Component owner;
    private bool registered;

    internal RoutineRunner(Component owner) => this.owner = owner;

    public int Count => routines.Count;

    internal bool OwnerDestroyed => owner.IsDestroyed;

    public Routine Start(IEnumerator body)
    {
        var routine = new Routine { Body = body };
        routines.Add(routine);
        if (!registered) { owner.World.RegisterRoutines(this); registered = true; }
        // Like the phone engine, a routine runs up to its first wait at once.
        Advance(routine, owner.World.Clock);
        return routine;
    }

    /// <summary>
    /// Starts a routine no one needs a handle to (it can only end by itself or with its owner). Its record is
    /// reused once it has ended, so a routine started again and again for events makes no garbage of its own.
    /// </summary>
    public void Run(IEnumerator body)
    {
        Routine routine;
        if (spare.Count > 0)
        {
            routine = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            routine.IsDone = false;
        }
        else routine = new Routine { Reusable = true };
        routine.Body = body;
        routines.Add(routine);
        if (!registered) { owner.World.RegisterRoutines(this); registered = true; }
        Advance(routine, owner.World.Clock);
    }

    /// <summary>Room for this many routines running at once, and as many records kept ready for <see cref="Run"/>.</summary>
    public void Prepare(int running)
    {
        if (routines.Capacity < running) routines.Capacity = running;
        if (spare.Capacity < running) spare.Capacity = running;
        while (spare.Count < running) spare.Add(new Routine { Reusable = true, IsDone = true });
    }

    private void Recycle(Routine routine)
    {
        if (!routine.Reusable) return;
        routine.Body = null;
        routine.Nested = null;
        routine.WaitCondition = null;
        routine.Waitable = null;
        spare.Add(routine);
    }

    public void Stop(Routine? routine)
    {
        if (routine == null) return;
        routine.IsDone = true;
        routine.Body = null;
    }

    public void StopAll()
    {
        for (int i = 0; i < routines.Count; i++) { routines[i].IsDone = true; routines[i].Body = null; Recycle(routines[i]); }
        routines.Clear();
    }

    internal void Step(Time.Clock clock)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.IsDone) continue;
            if (!Ready(routine, clock)) continue;
            Advance(routine, clock);
        }
        // Ended routines leave the list (the living keep their order); records started without a handle are kept for reuse.
        int count = routines.Count;
        int kept = 0;
        while (kept < count && !routines[kept].IsDone) kept++;
        if (kept == count) return;
        for (int i = kept; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsDone) Recycle(routine);
            else routines[kept++] = routine;
        }
        routines.RemoveRange(kept, count - kept);
    }

    private static bool Ready(Routine routine, Time.Clock clock)
    {
        if (routine.Nested != null) return routine.Nested.IsDone;
        if (routine.WaitCondition != null) return routine.WaitCondition();
        if (routine.Waitable != null) return routine.Waitable.IsFinished();
        if (routine.WaitFrame >= clock.FrameCount) return false;
        return clock.Time >= routine.ResumeAt;
    }

    private void Advance(Routine routine, Time.Clock clock)
    {
        routine.Nested = null;
        routine.WaitCondition = null;
        routine.Waitable = null;
        var body = routine.Body;
        bool more = body != null && body.MoveNext();
        // A reusable record stopped during that step (its owner switched off) may already serve another routine.
        if (routine.Reusable && routine.Body != body) return;
        if (!more)
        {
            routine.IsDone = true;
            routine.Body = null;
            return;
        }
        routine.WaitFrame = clock.FrameCount;
        routine.ResumeAt = 0;
        switch (body!.Current)
        {
            case null:
                break;
            case WaitSeconds wait:
                routine.ResumeAt = clock.Time + wait.Seconds;
                routine.WaitFrame = clock.FrameCount - 1; // time alone decides, even later this frame
                if (wait.Seconds <= 0) routine.WaitFrame = clock.FrameCount;
                break;
            case WaitUntil until:
                routine.WaitCondition = until.Condition;
                break;
            case Routine other:
                routine.Nested = other;
                break;
            case IEnumerator nested:
                routine.Nested = Start(nested);
                break;
            case IWaitable waitable:
                routine.Waitable = waitable;
                break;
        }
    }
}

/// <summary>Something a routine can wait for, such as a tween.</summary>
public interface IWaitable
{
    bool IsFinished();
}
