using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The instances of one shape collected over a frame and drawn in one instanced call. The per-instance
/// buffer is attached to the shape mesh's vertex array just before each draw, so any number of batches and
/// instance layouts can share one mesh; it is regrown (rarely) when a frame needs more.
/// </summary>
internal sealed unsafe class InstanceBatch<T> : IDisposable where T : unmanaged
{
    public const int DefaultCapacity = 64;

    private readonly Mesh mesh;
    private readonly InstanceLayout layout;
    private T[] instances;
    private float[] keys;
    private uint buffer;
    private int bufferCapacity;

    /// <param name="capacity">Instances held before the arrays are regrown: a regrowth is garbage in the frame that needs it.</param>
    public InstanceBatch(Mesh mesh, InstanceLayout layout, int capacity = DefaultCapacity)
    {
        if (sizeof(T) != layout.Stride) throw new ArgumentException($"{typeof(T).Name} is {sizeof(T)} bytes, its layout says {layout.Stride}.");
        this.mesh = mesh;
        this.layout = layout;
        capacity = Math.Max(1, capacity);
        instances = new T[capacity];
        keys = new float[capacity];
        CreateBuffer(capacity);
    }

    public int Count { get; private set; }

    public void Add(in T instance) => Add(instance, 0f);

    /// <summary>Adds an instance with a sort key for <see cref="DrawSortedAndClear"/>.</summary>
    public void Add(in T instance, float key)
    {
        if (Count == instances.Length)
        {
            int size = Count * 2;
            Array.Resize(ref instances, size);
            Array.Resize(ref keys, size);
        }
        keys[Count] = key;
        instances[Count++] = instance;
    }

    /// <summary>
    /// Draws and forgets the collected instances in rising key order (near to far, for solid shapes: what is
    /// hidden behind them then fails the depth test before it is shaded).
    /// </summary>
    public void DrawSortedAndClear()
    {
        if (Count == 0) return;
        // The instances move with their keys: no index array and no sorted copy to keep (or regrow).
        Array.Sort(keys, instances, 0, Count);
        Draw(instances.AsSpan(0, Count));
        Count = 0;
    }

    /// <summary>Draws and forgets the collected instances; the matching shader must be bound.</summary>
    public void DrawAndClear()
    {
        if (Count == 0) return;
        Draw(instances.AsSpan(0, Count));
        Count = 0;
    }

    /// <summary>Draws the given instances at once; the matching shader must be bound.</summary>
    public void Draw(ReadOnlySpan<T> items)
    {
        if (items.Length == 0) return;
        if (items.Length > bufferCapacity)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            CreateBuffer(Math.Max(items.Length, bufferCapacity * 2));
        }
        fixed (T* data = items)
            Rlgl.UpdateVertexBuffer(buffer, data, items.Length * layout.Stride, 0);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Attach();
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, items.Length);
        Rlgl.DisableVertexArray();
    }

    private void CreateBuffer(int capacity)
    {
        bufferCapacity = capacity;
        buffer = Rlgl.LoadVertexBuffer(null, capacity * layout.Stride, true);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the instance attributes of the bound vertex array at this batch's buffer, and switches off any another layout left on.</summary>
    private void Attach()
    {
        Rlgl.EnableVertexBuffer(buffer);
        foreach (var (location, components, offset) in layout.Attributes)
        {
            Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, layout.Stride, offset);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        for (uint location = InstanceLayout.FirstLocation; location < InstanceLayout.EndLocation; location++)
            if (!layout.Uses(location)) Rlgl.DisableVertexAttribute(location);
    }

    public void Dispose() => Rlgl.UnloadVertexBuffer(buffer);
}
