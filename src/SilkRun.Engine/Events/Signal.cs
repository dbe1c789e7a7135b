using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Events;

/// <summary>
/// An event whose listeners are components. Listeners hear it in the order they started listening, synchronously;
/// a listener whose component has been destroyed (its scene unloaded) is dropped instead of called, so a signal that
/// outlives a scene never calls into it, nor keeps it alive once the next scene's listeners arrive. A listener added while the signal is being raised first hears the next raise.
/// Raising allocates nothing, not even the first time (the class keeps no statics of its own to set up).
/// </summary>
public sealed class Signal<T>
{
    private readonly List<(Component Owner, Action<T>? Handler)> listeners = new();
    private int raising;
    private bool sweep;

    public int ListenerCount => listeners.Count;

    public void Listen(Component owner, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        // The listeners of an unloaded scene go as the next scene's arrive, so a signal never keeps a scene alive.
        if (raising == 0) listeners.RemoveAll(static l => l.Owner.IsDestroyed);
        listeners.Add((owner, handler));
    }

    /// <summary>Stops one listener (the first match of owner and handler).</summary>
    public void Ignore(Component owner, Action<T> handler)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener.Owner != owner || listener.Handler != handler) continue;
            if (raising > 0) { listeners[i] = (listener.Owner, null); sweep = true; }
            else listeners.RemoveAt(i);
            return;
        }
    }

    public void Raise(T value)
    {
        int count = listeners.Count;
        raising++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var (owner, handler) = listeners[i];
                if (handler == null || owner.IsDestroyed) { sweep = true; continue; }
                handler(value);
            }
        }
        finally
        {
            if (--raising == 0 && sweep)
            {
                sweep = false;
                listeners.RemoveAll(static l => l.Handler == null || l.Owner.IsDestroyed);
            }
        }
    }
}

/// <summary>A <see cref="Signal{T}"/> without a payload: the same rules.</summary>
public sealed class Signal
{
    private readonly List<(Component Owner, Action? Handler)> listeners = new();
    private int raising;
    private bool sweep;

    public int ListenerCount => listeners.Count;

    public void Listen(Component owner, Action handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        // The listeners of an unloaded scene go as the next scene's arrive, so a signal never keeps a scene alive.
        if (raising == 0) listeners.RemoveAll(static l => l.Owner.IsDestroyed);
        listeners.Add((owner, handler));
    }

    public void Ignore(Component owner, Action handler)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener.Owner != owner || listener.Handler != handler) continue;
            if (raising > 0) { listeners[i] = (listener.Owner, null); sweep = true; }
            else listeners.RemoveAt(i);
            return;
        }
    }

    public void Raise()
    {
        int count = listeners.Count;
        raising++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var (owner, handler) = listeners[i];
                if (handler == null || owner.IsDestroyed) { sweep = true; continue; }
                handler();
            }
        }
        finally
        {
            if (--raising == 0 && sweep)
            {
                sweep = false;
                listeners.RemoveAll(static l => l.Handler == null || l.Owner.IsDestroyed);
            }
        }
    }
}
