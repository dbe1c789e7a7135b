using SilkRun.Engine.Rendering;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Shapes with alpha below one (and holograms and overlays), held back until every solid shape is down and
/// then drawn far to near without writing depth, so each blends over everything behind it, see-through ones
/// included. Neighbours in that order that share a shape go out as one instanced draw. The buffers grow once
/// and are reused every frame.
/// </summary>
internal sealed class SeeThroughQueue
{
    private float[] keys = new float[64];
    private int[] order = new int[64];
    private Shape[] shapes = new Shape[64];
    private SurfaceInstance[] instances = new SurfaceInstance[64];
    private SurfaceInstance[] run = new SurfaceInstance[64];
    private int count;

    public int Count => count;

    public void Add(float depth, Shape shape, in SurfaceInstance instance)
    {
        if (count == instances.Length)
        {
            int size = count * 2;
            Array.Resize(ref keys, size);
            Array.Resize(ref order, size);
            Array.Resize(ref shapes, size);
            Array.Resize(ref instances, size);
            Array.Resize(ref run, size);
        }
        // Sorting ascending by negated depth puts the furthest first; the index keeps equal depths in the order given.
        keys[count] = -depth;
        order[count] = count;
        shapes[count] = shape;
        instances[count] = instance;
        count++;
    }

    /// <summary>Draws everything queued; the surface shader must be bound and depth writes off.</summary>
    public void DrawAndClear(InstanceBatch<SurfaceInstance>[] batches)
    {
        if (count == 0) return;
        Array.Sort(keys, order, 0, count);
        int runLength = 0;
        Shape runShape = shapes[order[0]];
        for (int i = 0; i < count; i++)
        {
            int item = order[i];
            if (shapes[item] != runShape)
            {
                batches[(int)runShape].Draw(run.AsSpan(0, runLength));
                runLength = 0;
                runShape = shapes[item];
            }
            run[runLength++] = instances[item];
        }
        batches[(int)runShape].Draw(run.AsSpan(0, runLength));
        count = 0;
    }
}
