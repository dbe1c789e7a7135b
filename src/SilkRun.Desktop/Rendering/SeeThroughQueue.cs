using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Rendering;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Shapes with alpha below one, held back until every solid shape is down and then drawn far to near, so
/// they blend over what is behind them. The buffers grow once and are reused every frame.
/// </summary>
internal sealed class SeeThroughQueue
{
    private float[] depths = new float[64];
    private Item[] items = new Item[64];
    private int count;

    public void Add(float depth, Shape shape, in Matrix4x4 renderMatrix, Color colour, float emission)
    {
        if (count == items.Length)
        {
            Array.Resize(ref depths, count * 2);
            Array.Resize(ref items, count * 2);
        }
        // Sorting ascending by negated depth puts the furthest first.
        depths[count] = -depth;
        items[count] = new Item(shape, renderMatrix, colour, emission);
        count++;
    }

    public void DrawAndClear(ShapeMeshes meshes, LitShader shader)
    {
        if (count == 0) return;
        Array.Sort(depths, items, 0, count);
        for (int i = 0; i < count; i++)
        {
            ref readonly Item item = ref items[i];
            shader.SetSurface(item.Colour, item.Emission);
            Raylib.DrawMesh(meshes[item.Shape], shader.Material, item.RenderMatrix);
        }
        count = 0;
    }

    private readonly record struct Item(Shape Shape, Matrix4x4 RenderMatrix, Color Colour, float Emission);
}
