using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Events;

/// <summary>
/// An event whose listeners are components. Listeners hear it in the order they started listening, synchronously;
/// a listener whose component has been destroyed (its scene unloaded) is dropped instead of called, so a signal that
/// outlives a scene never calls into it, nor keeps it alive once the next scene's listeners arrive. A listener added
/// or ignored while the signal is being raised counts from the next raise. Raising allocates nothing, not even the
/// first time.
/// </summary>
public abstract class SignalListeners<THandler> where THandler : Delegate
{
    private readonly List<(Component Owner, THandler? Handler)> listeners = new();
    private int raising;
    private bool sweep;

    public int ListenerCount => listeners.Count;

    public void Listen(Component owner, THandler handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        // The listeners of an unloaded scene go as the next scene's arrive, so a signal never keeps a scene alive.
        if (raising == 0) DropGone();
        listeners.Add((owner, handler));
    }

    /// <summary>Stops one listener (the first match of owner and handler).</summary>
    public void Ignore(Component owner, THandler handler)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener.Owner != owner || !Equals(listener.Handler, handler)) continue;
            if (raising > 0) { listeners[i] = (owner, null); sweep = true; }
            else listeners.RemoveAt(i);
            return;
        }
    }

    /// <summary>Starts a raise; the listeners to call are those at positions below the count returned.</summary>
    protected int BeginRaise()
    {
        raising++;
        return listeners.Count;
    }

    /// <summary>The handler at a position, or false when that listener has gone.</summary>
    protected bool TryGetHandler(int index, out THandler handler)
    {
        var (owner, found) = listeners[index];
        if (found == null || owner.IsDestroyed)
        {
            sweep = true;
            handler = null!;
            return false;
        }
        handler = found;
        return true;
    }

    protected void EndRaise()
    {
        if (--raising > 0 || !sweep) return;
        sweep = false;
        DropGone();
    }

    /// <summary>Removes ignored listeners and those of destroyed components, keeping the order of the rest.</summary>
    private void DropGone()
    {
        int kept = 0;
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener.Handler == null || listener.Owner.IsDestroyed) continue;
            listeners[kept++] = listener;
        }
        listeners.RemoveRange(kept, listeners.Count - kept);
    }
}

/// <summary>A signal carrying one value.</summary>
public sealed class Signal<T> : SignalListeners<Action<T>>
{
    public void Raise(T value)
    {
        int count = BeginRaise();
        try
        {
            for (int i = 0; i < count; i++)
                if (TryGetHandler(i, out var handler)) handler(value);
        }
        finally
        {
            EndRaise();
        }
    }
}

/// <summary>A signal without a value.</summary>
public sealed class Signal : SignalListeners<Action>
{
    public void Raise()
    {
        int count = BeginRaise();
        try
        {
            for (int i = 0; i < count; i++)
                if (TryGetHandler(i, out var handler)) handler();
        }
        finally
        {
            EndRaise();
        }
    }
}
