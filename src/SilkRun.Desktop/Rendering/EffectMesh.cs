using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Triangles rebuilt every frame (trail strips, label glyphs) and drawn in one call: the corners and indices
/// are collected in reused arrays, then copied into GPU buffers that are regrown (rarely) when a frame needs
/// more. Indices are 16-bit, so a frame that outgrows them is drawn in parts.
/// </summary>
internal sealed unsafe class EffectMesh : IDisposable
{
    private const int MaxVertices = ushort.MaxValue + 1;
    private const int InitialVertices = 1024;

    private readonly uint vertexArray;
    private EffectVertex[] vertices = new EffectVertex[InitialVertices];
    private ushort[] indices = new ushort[InitialVertices * 3 / 2];
    private uint vertexBuffer;
    private uint indexBuffer;
    private int vertexCapacity;
    private int indexCapacity;

    public EffectMesh()
    {
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        CreateVertexBuffer(vertices.Length);
        CreateIndexBuffer(indices.Length);
        Rlgl.DisableVertexArray();
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>
    /// Makes room for <paramref name="count"/> more corners, drawing what is collected first when the 16-bit
    /// indices would run out (the effect shader must then be bound).
    /// </summary>
    public void Reserve(int count)
    {
        if (VertexCount + count > MaxVertices) DrawAndClear();
        if (VertexCount + count > vertices.Length) Array.Resize(ref vertices, Math.Max(VertexCount + count, vertices.Length * 2));
    }

    /// <summary>Adds a corner (after <see cref="Reserve"/>) and returns its index.</summary>
    public int Add(in EffectVertex vertex)
    {
        vertices[VertexCount] = vertex;
        return VertexCount++;
    }

    /// <summary>Two triangles over corners given in order round the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        if (IndexCount + 6 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = (ushort)a;
        indices[IndexCount++] = (ushort)b;
        indices[IndexCount++] = (ushort)c;
        indices[IndexCount++] = (ushort)a;
        indices[IndexCount++] = (ushort)c;
        indices[IndexCount++] = (ushort)d;
    }

    /// <summary>Draws and forgets what is collected; the effect shader must be bound.</summary>
    public void DrawAndClear()
    {
        if (IndexCount > 0)
        {
            Rlgl.EnableVertexArray(vertexArray);
            // The index buffer is bound to this vertex array, so it is only touched while the array is bound.
            if (VertexCount > vertexCapacity)
            {
                Rlgl.UnloadVertexBuffer(vertexBuffer);
                CreateVertexBuffer(Math.Max(VertexCount, vertexCapacity * 2));
            }
            if (IndexCount > indexCapacity)
            {
                Rlgl.UnloadVertexBuffer(indexBuffer);
                CreateIndexBuffer(Math.Max(IndexCount, indexCapacity * 2));
            }
            fixed (EffectVertex* data = vertices)
                Rlgl.UpdateVertexBuffer(vertexBuffer, data, VertexCount * EffectVertex.Stride, 0);
            fixed (ushort* data = indices)
                Rlgl.UpdateVertexBufferElements(indexBuffer, data, IndexCount * sizeof(ushort), 0);
            Rlgl.DrawVertexArrayElements(0, IndexCount, null);
            Rlgl.DisableVertexArray();
        }
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Needs this mesh's vertex array bound.</summary>
    private void CreateVertexBuffer(int capacity)
    {
        vertexCapacity = capacity;
        vertexBuffer = Rlgl.LoadVertexBuffer(null, capacity * EffectVertex.Stride, true);
        Attribute(EffectShader.PositionLocation, 3, Rlgl.FLOAT, false, 0);
        Attribute(EffectShader.TextureLocation, 2, Rlgl.FLOAT, false, EffectVertex.TextureOffset);
        Attribute(EffectShader.ColourLocation, 4, Rlgl.UNSIGNED_BYTE, true, EffectVertex.ColourOffset);
        Attribute(EffectShader.OutlineLocation, 4, Rlgl.UNSIGNED_BYTE, true, EffectVertex.OutlineOffset);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Needs this mesh's vertex array bound.</summary>
    private void CreateIndexBuffer(int capacity)
    {
        indexCapacity = capacity;
        indexBuffer = Rlgl.LoadVertexBufferElement(null, capacity * sizeof(ushort), true);
    }

    private static void Attribute(uint location, int components, int type, bool normalised, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalised, EffectVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vertexArray);
    }
}
