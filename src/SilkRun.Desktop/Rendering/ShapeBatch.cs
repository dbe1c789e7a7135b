using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The instances of one shape collected over a frame and drawn in one instanced call. The per-instance
/// buffer is hooked onto the shape mesh's vertex array once and regrown (rarely) when a frame needs more.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private const int InitialCapacity = 256;

    private readonly Mesh mesh;
    private ShapeInstance[] instances = new ShapeInstance[InitialCapacity];
    private uint buffer;
    private int bufferCapacity;

    public ShapeBatch(Mesh mesh)
    {
        this.mesh = mesh;
        CreateBuffer(InitialCapacity);
    }

    public int Count { get; private set; }

    public void Add(in ShapeInstance instance)
    {
        if (Count == instances.Length) Array.Resize(ref instances, Count * 2);
        instances[Count++] = instance;
    }

    /// <summary>Draws and forgets the collected instances; the instanced shader must be bound.</summary>
    public void DrawAndClear()
    {
        if (Count == 0) return;
        Draw(instances.AsSpan(0, Count));
        Count = 0;
    }

    /// <summary>Draws the given instances at once; the instanced shader must be bound.</summary>
    public void Draw(ReadOnlySpan<ShapeInstance> items)
    {
        if (items.Length == 0) return;
        if (items.Length > bufferCapacity)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            CreateBuffer(Math.Max(items.Length, bufferCapacity * 2));
        }
        fixed (ShapeInstance* data = items)
            Rlgl.UpdateVertexBuffer(buffer, data, items.Length * ShapeInstance.Stride, 0);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, items.Length);
        Rlgl.DisableVertexArray();
    }

    private void CreateBuffer(int capacity)
    {
        bufferCapacity = capacity;
        Rlgl.EnableVertexArray(mesh.VaoId);
        buffer = Rlgl.LoadVertexBuffer(null, capacity * ShapeInstance.Stride, true);
        for (uint column = 0; column < 4; column++)
            Attribute(InstancedShader.ModelLocation + column, 4, (int)column * 16);
        Attribute(InstancedShader.ColourLocation, 4, ShapeInstance.ColourOffset);
        Attribute(InstancedShader.EmissionLocation, 1, ShapeInstance.EmissionOffset);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(uint location, int components, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, ShapeInstance.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose() => Rlgl.UnloadVertexBuffer(buffer);
}
