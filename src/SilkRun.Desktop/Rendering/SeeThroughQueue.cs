using SilkRun.Engine.Rendering;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Shapes with alpha below one (and holograms and overlays), held back until every solid shape is down and
/// then drawn far to near without writing depth, so each blends over everything behind it, see-through ones
/// included. Plain ones keep the cheap shape shader; neighbours in that order that share a shape and a shader
/// go out as one instanced draw. The buffers grow once and are reused every frame.
/// </summary>
internal sealed class SeeThroughQueue
{
    private float[] keys;
    private int[] order;
    private Shape[] shapes;
    private bool[] surfaced;
    private ShapeInstance[] plain;
    private SurfaceInstance[] surface;
    private ShapeInstance[] plainRun;
    private SurfaceInstance[] surfaceRun;
    private int count;

    /// <param name="capacity">Shapes held before the buffers regrow.</param>
    public SeeThroughQueue(int capacity = 64)
    {
        capacity = Math.Max(1, capacity);
        keys = new float[capacity];
        order = new int[capacity];
        shapes = new Shape[capacity];
        surfaced = new bool[capacity];
        plain = new ShapeInstance[capacity];
        surface = new SurfaceInstance[capacity];
        plainRun = new ShapeInstance[capacity];
        surfaceRun = new SurfaceInstance[capacity];
    }

    public int Count => count;

    public void Add(float depth, Shape shape, in ShapeInstance instance)
    {
        int slot = Slot(depth, shape, surfacedItem: false);
        plain[slot] = instance;
    }

    public void Add(float depth, Shape shape, in SurfaceInstance instance)
    {
        int slot = Slot(depth, shape, surfacedItem: true);
        surface[slot] = instance;
    }

    private int Slot(float depth, Shape shape, bool surfacedItem)
    {
        if (count == keys.Length)
        {
            int size = count * 2;
            Array.Resize(ref keys, size);
            Array.Resize(ref order, size);
            Array.Resize(ref shapes, size);
            Array.Resize(ref surfaced, size);
            Array.Resize(ref plain, size);
            Array.Resize(ref surface, size);
            Array.Resize(ref plainRun, size);
            Array.Resize(ref surfaceRun, size);
        }
        // Sorting ascending by negated depth puts the furthest first.
        keys[count] = -depth;
        order[count] = count;
        shapes[count] = shape;
        surfaced[count] = surfacedItem;
        return count++;
    }

    /// <summary>
    /// Draws everything queued, switching between the two shaders as the order needs (both already have this
    /// frame's values); depth writes must be off.
    /// </summary>
    public void DrawAndClear(InstanceBatch<ShapeInstance>[] plainBatches, InstanceBatch<SurfaceInstance>[] surfaceBatches,
        InstancedShader plainShader, SurfaceShader surfaceShader)
    {
        if (count == 0) return;
        Array.Sort(keys, order, 0, count);
        int runLength = 0;
        Shape runShape = shapes[order[0]];
        bool runSurfaced = surfaced[order[0]];
        for (int i = 0; i < count; i++)
        {
            int item = order[i];
            if (shapes[item] != runShape || surfaced[item] != runSurfaced)
            {
                Flush(runShape, runSurfaced, runLength, plainBatches, surfaceBatches, plainShader, surfaceShader);
                runLength = 0;
                runShape = shapes[item];
                runSurfaced = surfaced[item];
            }
            if (runSurfaced) surfaceRun[runLength++] = surface[item];
            else plainRun[runLength++] = plain[item];
        }
        Flush(runShape, runSurfaced, runLength, plainBatches, surfaceBatches, plainShader, surfaceShader);
        count = 0;
    }

    private void Flush(Shape shape, bool isSurface, int length, InstanceBatch<ShapeInstance>[] plainBatches,
        InstanceBatch<SurfaceInstance>[] surfaceBatches, InstancedShader plainShader, SurfaceShader surfaceShader)
    {
        if (isSurface)
        {
            surfaceShader.Use();
            surfaceBatches[(int)shape].Draw(surfaceRun.AsSpan(0, length));
        }
        else
        {
            plainShader.Use();
            plainBatches[(int)shape].Draw(plainRun.AsSpan(0, length));
        }
    }
}
