using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Collects the triangles of one primitive in render space and uploads them to the GPU once. Each triangle
/// is turned to face the way its normals point, so shape code never has to think about winding.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        Vector3 outward = normals[a] + normals[b] + normals[c];
        // OpenGL keeps counter-clockwise faces, which is a face whose cross product points outwards.
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertexSpan = mesh.VerticesAs<Vector3>();
        var normalSpan = mesh.NormalsAs<Vector3>();
        var indexSpan = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++)
        {
            vertexSpan[i] = positions[i];
            normalSpan[i] = normals[i];
        }
        for (int i = 0; i < indices.Count; i++) indexSpan[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
