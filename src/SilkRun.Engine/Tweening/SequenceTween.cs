/*
 * Plays a time-ordered list of tweens and callbacks from a single position that can move either
 * way. The insert methods fill the list and stretch Duration, and are refused once the sequence
 * has run. Render then turns a round and a time within it into a position, and MoveTo compares
 * that with lastPosition to pick the forward or backward walk. A callback may end the sequence in
 * the middle of a walk, so Alive is tested again before the walk goes on.
 */
namespace SilkRun.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Its time runs linearly (the ease setting does not apply); each
/// frame it moves every nested tween whose span it crosses, in time order, and fires the callbacks it passes.
/// Nested tweens read their start values when the timeline reaches them and keep them for later rounds.
/// </summary>
internal sealed class SequenceTween : TweenState
{
    /// <summary>
    /// Sorted by Time; MoveForward relies on this when it stops at the first item beyond the
    /// position.
    /// </summary>
    private readonly List<SequenceItem> items = new(4);
    /// <summary>
    /// Start of the tween inserted last; intervals and callbacks leave it alone.
    /// </summary>
    private double lastJoinTime;
    /// <summary>
    /// −1 means no round has been shown, so Render has no earlier round to close.
    /// </summary>
    private int lastLoop = -1;
    /// <summary>Where the timeline was last shown; below 0 before a round begins, so callbacks at 0 fire.</summary>
    private double lastPosition = -1.0;

    internal SequenceTween(TweenManager manager) : base(manager) { }

    internal void Append(TweenState tween) => Insert(Duration, tween);

    /// <summary>
    /// After a 2 s tween, a 1 s interval and a 1 s tween, a joined 2 s tween starts at 3 and
    /// stretches Duration from 4 to 5.
    /// </summary>
    internal void Join(TweenState tween) => Insert(lastJoinTime, tween);

    internal void AppendInterval(float seconds)
    {
        CheckNotStarted();
        Duration += Math.Max(0f, seconds);
    }

    internal void AppendCallback(Action callback) => InsertCallback(Duration, callback);

    internal void InsertCallback(double time, Action callback)
    {
        CheckNotStarted();
        time = Math.Max(0.0, time);
        Place(new SequenceItem(time, 0.0, null, 0, callback));
        // A callback beyond the end lengthens the round, so the timeline does reach it.
        Duration = (float)Math.Max(Duration, time);
    }

    /// <summary>
    /// The checks all come before Parent is set, so a refused tween is left unchanged. Its total
    /// length is read once and stored in the item.
    /// </summary>
    internal void Insert(double time, TweenState tween)
    {
        CheckNotStarted();
        if (!tween.Alive) throw new InvalidOperationException("A finished or killed tween cannot join a sequence.");
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.Updated) throw new InvalidOperationException("A tween that has already run cannot join a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween with endless loops cannot join a sequence.");
        if (tween.SpeedBased) throw new InvalidOperationException("A speed-based tween has no known length, so it cannot join a sequence.");
        time = Math.Max(0.0, time);
        tween.Parent = this;
        double total = tween.TotalDuration;
        Place(new SequenceItem(time, total, tween, tween.Version, null));
        lastJoinTime = time;
        Duration = (float)Math.Max(Duration, time + total);
    }

    private void CheckNotStarted()
    {
        if (!Alive) throw new InvalidOperationException("The sequence has finished or been killed.");
        if (Updated) throw new InvalidOperationException("A sequence cannot be changed once it has started running.");
    }

    /// <summary>Keeps the items in time order; items at the same time stay in the order they were added.</summary>
    private void Place(SequenceItem item)
    {
        // Searches from the end and stops at an equal time: adding 1 to 0, 1, 1, 3 gives index 3.
        int index = items.Count;
        while (index > 0 && items[index - 1].Time > item.Time) index--;
        items.Insert(index, item);
    }

    protected override void Begin() { }

    /// <summary>
    /// Closes the previous round before showing the new one, so a long frame does not drop the
    /// items near its end. With Duration 2, going from 1.9 to 0.1 of the next round moves to 2,
    /// rewinds and moves to 0.1; under Yoyo it moves to 2 and then back to 1.9.
    /// </summary>
    protected override void Render(int loop, double local)
    {
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (loop != lastLoop)
        {
            if (lastLoop >= 0)
            {
                bool wasBackward = LoopType == LoopType.Yoyo && (lastLoop & 1) == 1;
                MoveTo(wasBackward ? 0.0 : Duration);
                if (!Alive) return;
                if (LoopType != LoopType.Yoyo)
                {
                    // Yoyo skips this because its next round sets off from the position where the
                    // last one stopped.
                    RewindItems();
                    lastPosition = -1.0;
                }
            }
            lastLoop = loop;
        }
        MoveTo(backward ? Duration - local : local);
    }

    private void MoveTo(double position)
    {
        double from = lastPosition;
        // Stored before the walk, which works from the saved copy in from.
        lastPosition = position;
        if (position >= from) MoveForward(from, position);
        else MoveBackward(from, position);
    }

    private void MoveForward(double from, double position)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Time > position) break;
            if (item.Callback != null)
            {
                // Excluding from itself stops a callback at a Yoyo turning point from firing a
                // second time when the direction changes.
                if (from < item.Time) { item.Callback(); if (!Alive) return; }
                continue;
            }
            // A tween that ended at or before from has already been shown at its end.
            if (item.Time + item.Duration <= from || !Drivable(item)) continue;
            var tween = item.Tween!;
            // Capped at the item's length, so a step that jumps past the tween still shows its
            // final value.
            bool finished = tween.Goto(Math.Min(position - item.Time, item.Duration));
            if (!Alive) return;
            if (finished) tween.Finish();
            if (!Alive) return;
        }
    }

    private void MoveBackward(double from, double position)
    {
        // Latest first, so where tweens overlap on one value the earlier one writes last.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Time >= from) continue;
            if (item.Callback != null)
            {
                if (position <= item.Time) { item.Callback(); if (!Alive) return; }
                continue;
            }
            if (item.Time + item.Duration <= position || !Drivable(item)) continue;
            // Held at 0, which returns a tween to its start when the position has moved back past
            // it.
            item.Tween!.Goto(Math.Max(position - item.Time, 0.0));
            if (!Alive) return;
        }
    }

    /// <summary>False for a nested tween that has died (its object was destroyed); such a tween is skipped from then on.</summary>
    private static bool Drivable(in SequenceItem item)
    {
        var tween = item.Tween!;
        // The version is compared first, because a body reused elsewhere must not be touched, not
        // even to end it.
        if (tween.Version != item.Version || !tween.Alive) return false;
        if (tween.Owner is { IsDestroyed: true }) { tween.Die(); return false; }
        return true;
    }

    private void RewindItems()
    {
        // Undoes the items in reverse, leaving the earliest one's rewind as the last to apply.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween == null || item.Tween.Version != item.Version || !item.Tween.Alive) continue;
            item.Tween.Rewind();
            // The next round will run Finish on this tween again.
            item.Tween.CompletedFired = false;
        }
    }

    internal override void Rewind()
    {
        RewindItems();
        // Makes the next Render count as the first, without closing a round that was just undone.
        lastLoop = -1;
        lastPosition = -1.0;
    }

    protected override void OnDeath()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Ends only tweens that still carry the version recorded when they were added.
            if (item.Tween != null && item.Tween.Version == item.Version) item.Tween.Die();
        }
    }

    internal override void Clear()
    {
        base.Clear();
        items.Clear();
        lastJoinTime = 0.0;
        lastLoop = -1;
        // Has to match the field's initial value, or a callback at time 0 would not fire on the
        // next use.
        lastPosition = -1.0;
    }
}
