using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Time;

namespace SilkRun.Engine.Tweening;

/// <summary>
/// Runs every tween of the world, once a frame after the routines. Tween bodies are pooled: a finished or
/// killed tween goes back to the pool at the next sweep, so steady play makes no garbage. A tween made
/// during an update (in a callback, say) is first moved by the next update. See <see cref="Tween"/> for the API.
/// </summary>
public sealed class TweenManager
{
    private readonly World world;
    /// <summary>Tween bodies made with the world: more than a busy level has running at once, so play never makes one.</summary>
    public const int WarmValueTweens = 192;
    public const int WarmSequences = 64;
    /// <summary>Point buffers for shakes made with the world, each with room for a long shake's swings.</summary>
    public const int WarmShakes = 16;
    public const int WarmShakePoints = 32;

    private readonly List<TweenState> tweens = new(WarmValueTweens * 2);
    private readonly Stack<ValueTween> freeValueTweens = new(WarmValueTweens);
    private readonly Stack<SequenceTween> freeSequences = new(WarmSequences);
    // Only some tweens need these buffers; pooling them apart lets any body borrow a warm one.
    private readonly Stack<TweenPath> freePaths = new();
    private readonly Stack<List<Vector3>> freePointLists = new(WarmShakes);
    private bool needsSweep;
    private bool updating;

    internal TweenManager(World world)
    {
        this.world = world;
        for (int i = 0; i < WarmValueTweens; i++) freeValueTweens.Push(new ValueTween(this));
        for (int i = 0; i < WarmSequences; i++) freeSequences.Push(new SequenceTween(this));
        for (int i = 0; i < WarmShakes; i++) freePointLists.Push(new List<Vector3>(WarmShakePoints));
    }

    internal RandomSource Random => world.Random;

    /// <summary>Tweens and sequences alive now, nested ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].Alive) count++;
            return count;
        }
    }

    /// <summary>Animates any float through a getter (read when the tween starts) and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Through(TweenKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Through(TweenKind.Vector2, getter, setter, new Vector4(end, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Through(TweenKind.Vector3, getter, setter, new Vector4(end, 0f), duration);

    public Tween To(Func<Colour> getter, Action<Colour> setter, Colour end, float duration) =>
        Through(TweenKind.Colour, getter, setter, end.ToVector4(), duration);

    private Tween Through(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = CreateValue(kind, null, duration);
        tween.Getter = getter;
        tween.Setter = setter;
        tween.Given = end;
        return new Tween(tween);
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the like.</summary>
    public Sequence Sequence()
    {
        var sequence = freeSequences.Count > 0 ? freeSequences.Pop() : new SequenceTween(this);
        sequence.Activate(null, 0f);
        sequence.Ease = Ease.Linear;
        tweens.Add(sequence);
        return new Sequence(sequence);
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/> or whose target belongs to that object. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.Alive || tween.Parent != null) continue;
            if (!ReferenceEquals(tween.Target, target) && !ReferenceEquals(tween.Owner, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Alive && tween.Parent == null) tween.Kill(complete);
        }
    }

    /// <summary>
    /// Fills the pools up front, so that a scene that will soon run many tweens at once (a crowd taking flight) makes
    /// none of them mid-run: at least <paramref name="bodies"/> free tween bodies, and <paramref name="paths"/> free
    /// path buffers with room for <paramref name="pathPoints"/> points each (measured in up to
    /// <paramref name="subdivisions"/> steps a segment). Calling it again only tops the pools up.
    /// </summary>
    public void Reserve(int bodies, int paths = 0, int pathPoints = 0, int subdivisions = 1)
    {
        while (freeValueTweens.Count < bodies) freeValueTweens.Push(new ValueTween(this));
        if (tweens.Count + bodies > tweens.Capacity) tweens.Capacity = tweens.Count + bodies;
        int found = 0;
        foreach (var path in freePaths) { path.Reserve(pathPoints, subdivisions); found++; }
        for (; found < paths; found++)
        {
            var path = new TweenPath();
            path.Reserve(pathPoints, subdivisions);
            freePaths.Push(path);
        }
    }

    internal ValueTween CreateValue(TweenKind kind, object? target, float duration)
    {
        var tween = freeValueTweens.Count > 0 ? freeValueTweens.Pop() : new ValueTween(this);
        tween.Activate(target, duration);
        tween.Kind = kind;
        tweens.Add(tween);
        return tween;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        Sweep();
        updating = true;
        try
        {
            // Tweens added by callbacks land past this count and wait for the next update.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!tween.Alive || tween.Parent != null || tween.Paused) continue;
                if (tween.Owner is { IsDestroyed: true }) { tween.Die(); continue; }
                tween.Advance(tween.Unscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            updating = false;
        }
        Sweep();
    }

    /// <summary>Kills, without callbacks, the tweens of objects that have been destroyed (a scene load calls this).</summary>
    internal void KillOrphans()
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Alive && tween.Parent == null && tween.Owner is { IsDestroyed: true }) tween.Die();
        }
        Sweep();
    }

    internal void NoteDeath() => needsSweep = true;

    internal TweenPath RentPath() => freePaths.Count > 0 ? freePaths.Pop() : new TweenPath();

    internal void ReturnPath(TweenPath path)
    {
        path.Clear();
        freePaths.Push(path);
    }

    internal List<Vector3> RentPoints() => freePointLists.Count > 0 ? freePointLists.Pop() : new List<Vector3>();

    internal void ReturnPoints(List<Vector3> points)
    {
        points.Clear();
        freePointLists.Push(points);
    }

    /// <summary>Returns dead tweens to their pools, keeping the order of the living.</summary>
    private void Sweep()
    {
        // A callback may load a scene mid-update; the list must not shift under the update loop.
        if (!needsSweep || updating) return;
        needsSweep = false;
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (tween.Alive) { tweens[write++] = tween; continue; }
            tween.Clear();
            if (tween is ValueTween value) freeValueTweens.Push(value);
            else freeSequences.Push((SequenceTween)tween);
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }
}
