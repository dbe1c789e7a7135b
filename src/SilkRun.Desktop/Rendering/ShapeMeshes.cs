using System.Numerics;
using Raylib_cs;
using SilkRun.Engine.Rendering;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// One GPU mesh per <see cref="Shape"/>, unit-sized and centred, uploaded once. Polygon counts stay low:
/// software GL pays for every vertex, and the low-poly look wants visible facets anyway.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private const int RoundSides = 12;
    private const int SphereRings = 8;
    private const int TorusSegments = 16;
    private const int TorusTubeSides = 8;
    private const float TorusTubeRadius = 0.125f;
    private const int TubeSides = 16;
    private const float TubeWall = 0.04f;

    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<Shape>().Length];
    private readonly float[] boundingRadii = new float[Enum.GetValues<Shape>().Length];

    public ShapeMeshes()
    {
        Add(Shape.Cube, BuildCube(), MathF.Sqrt(0.75f));
        Add(Shape.Sphere, BuildSphere(), 0.5f);
        Add(Shape.Cylinder, BuildCylinder(), MathF.Sqrt(0.5f));
        Add(Shape.Cone, BuildCone(), MathF.Sqrt(0.5f));
        Add(Shape.Plane, BuildPlane(), MathF.Sqrt(0.5f));
        Add(Shape.Torus, BuildTorus(), 0.5f);
        Add(Shape.Tube, BuildTube(TubeSides, outside: true, inside: true), MathF.Sqrt(0.5f));
        Add(Shape.TubeInside, BuildTube(TubeSides, outside: false, inside: true), MathF.Sqrt(0.5f));
        Add(Shape.HalfPipe, BuildTube(TubeSides / 2, outside: true, inside: true), MathF.Sqrt(0.5f));
    }

    public Mesh this[Shape shape] => meshes[(int)shape];

    /// <summary>Radius of the sphere around the unit shape, for culling.</summary>
    public float BoundingRadius(Shape shape) => boundingRadii[(int)shape];

    private void Add(Shape shape, MeshBuilder builder, float radius)
    {
        meshes[(int)shape] = builder.Upload();
        boundingRadii[(int)shape] = radius;
    }

    private static MeshBuilder BuildCube()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 u = axes[(axis + 1) % 3] * 0.5f, v = axes[(axis + 2) % 3] * 0.5f;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = axes[axis] * sign, centre = n * 0.5f;
                b.AddQuad(b.AddVertex(centre - u - v, n), b.AddVertex(centre + u - v, n),
                          b.AddVertex(centre + u + v, n), b.AddVertex(centre - u + v, n));
            }
        }
        return b;
    }

    private static MeshBuilder BuildSphere()
    {
        var b = new MeshBuilder();
        int stride = RoundSides + 1;
        for (int ring = 0; ring <= SphereRings; ring++)
        {
            float polar = MathF.PI * ring / SphereRings;
            for (int side = 0; side <= RoundSides; side++)
            {
                float azimuth = 2 * MathF.PI * side / RoundSides;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.AddVertex(n * 0.5f, n);
            }
        }
        for (int ring = 0; ring < SphereRings; ring++)
            for (int side = 0; side < RoundSides; side++)
            {
                int a = ring * stride + side, c = a + stride;
                // The pole rows collapse to a point, so their quads are single triangles.
                if (ring != 0) b.AddTriangle(a, a + 1, c + 1);
                if (ring != SphereRings - 1) b.AddTriangle(a, c + 1, c);
            }
        return b;
    }

    private static MeshBuilder BuildCylinder()
    {
        var b = new MeshBuilder();
        for (int side = 0; side < RoundSides; side++)
        {
            Vector3 n0 = Around(side), n1 = Around(side + 1);
            Vector3 half = Vector3.UnitY * 0.5f;
            b.AddQuad(b.AddVertex(n0 * 0.5f - half, n0), b.AddVertex(n1 * 0.5f - half, n1),
                      b.AddVertex(n1 * 0.5f + half, n1), b.AddVertex(n0 * 0.5f + half, n0));
        }
        AddCap(b, 0.5f, Vector3.UnitY);
        AddCap(b, -0.5f, -Vector3.UnitY);
        return b;
    }

    private static MeshBuilder BuildCone()
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        for (int side = 0; side < RoundSides; side++)
        {
            // Slant normals: the side rises 1 over a run of 0.5, so the normal leans up by half.
            Vector3 n0 = Vector3.Normalize(Around(side) + Vector3.UnitY * 0.5f);
            Vector3 n1 = Vector3.Normalize(Around(side + 1) + Vector3.UnitY * 0.5f);
            Vector3 nTip = Vector3.Normalize(Around(side + 0.5f) + Vector3.UnitY * 0.5f);
            b.AddTriangle(b.AddVertex(Around(side) * 0.5f - Vector3.UnitY * 0.5f, n0),
                          b.AddVertex(Around(side + 1) * 0.5f - Vector3.UnitY * 0.5f, n1),
                          b.AddVertex(apex, nTip));
        }
        AddCap(b, -0.5f, -Vector3.UnitY);
        return b;
    }

    private static MeshBuilder BuildPlane()
    {
        var b = new MeshBuilder();
        Vector3 up = Vector3.UnitY;
        b.AddQuad(b.AddVertex(new Vector3(-0.5f, 0, -0.5f), up), b.AddVertex(new Vector3(0.5f, 0, -0.5f), up),
                  b.AddVertex(new Vector3(0.5f, 0, 0.5f), up), b.AddVertex(new Vector3(-0.5f, 0, 0.5f), up));
        return b;
    }

    private static MeshBuilder BuildTorus()
    {
        var b = new MeshBuilder();
        float ringRadius = 0.5f - TorusTubeRadius;
        int stride = TorusTubeSides + 1;
        for (int segment = 0; segment <= TorusSegments; segment++)
        {
            Vector3 outward = Around(segment * (float)RoundSides / TorusSegments);
            for (int side = 0; side <= TorusTubeSides; side++)
            {
                float angle = 2 * MathF.PI * side / TorusTubeSides;
                Vector3 n = outward * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
                b.AddVertex(outward * ringRadius + n * TorusTubeRadius, n);
            }
        }
        for (int segment = 0; segment < TorusSegments; segment++)
            for (int side = 0; side < TorusTubeSides; side++)
            {
                int a = segment * stride + side, c = a + stride;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        return b;
    }

    /// <summary>
    /// Walls of a pipe along y, <paramref name="sides"/> of <see cref="TubeSides"/> round from +x through −z
    /// (all of them: a whole pipe; half: a trough, the −z half here, which render space's mirrored z shows
    /// as the +z half of the game's shape). The outer wall faces out, the inner one in; with both, the wall
    /// has a thickness and its cut edges are closed, so it reads as solid.
    /// </summary>
    private static MeshBuilder BuildTube(int sides, bool outside, bool inside)
    {
        var b = new MeshBuilder();
        float outer = 0.5f, inner = outside ? 0.5f - TubeWall : 0.5f;
        Vector3 half = Vector3.UnitY * 0.5f;
        for (int side = 0; side < sides; side++)
        {
            Vector3 d0 = PipeAround(side), d1 = PipeAround(side + 1);
            if (outside)
                b.AddQuad(b.AddVertex(d0 * outer - half, d0), b.AddVertex(d1 * outer - half, d1),
                          b.AddVertex(d1 * outer + half, d1), b.AddVertex(d0 * outer + half, d0));
            if (inside)
                b.AddQuad(b.AddVertex(d0 * inner - half, -d0), b.AddVertex(d1 * inner - half, -d1),
                          b.AddVertex(d1 * inner + half, -d1), b.AddVertex(d0 * inner + half, -d0));
            if (!outside || !inside) continue;
            // The rims at both open ends.
            for (int end = -1; end <= 1; end += 2)
            {
                Vector3 at = half * end, n = Vector3.UnitY * end;
                b.AddQuad(b.AddVertex(d0 * inner + at, n), b.AddVertex(d1 * inner + at, n),
                          b.AddVertex(d1 * outer + at, n), b.AddVertex(d0 * outer + at, n));
            }
        }
        if (outside && inside && sides < TubeSides)
        {
            // A trough's two long cut edges, in the z = 0 plane, facing away from the half.
            foreach (int edge in new[] { 0, sides })
            {
                Vector3 d = PipeAround(edge), n = Vector3.UnitZ;
                b.AddQuad(b.AddVertex(d * inner - half, n), b.AddVertex(d * outer - half, n),
                          b.AddVertex(d * outer + half, n), b.AddVertex(d * inner + half, n));
            }
        }
        return b;
    }

    /// <summary>Unit direction in the xz plane (a pipe's cross-section), going from +x through −z.</summary>
    private static Vector3 PipeAround(float side)
    {
        float angle = MathF.PI * 2f * side / TubeSides;
        return new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
    }

    private static void AddCap(MeshBuilder b, float y, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal);
        int first = -1, previous = -1;
        for (int side = 0; side < RoundSides; side++)
        {
            int current = b.AddVertex(Around(side) * 0.5f + new Vector3(0, y, 0), normal);
            if (previous >= 0) b.AddTriangle(centre, previous, current);
            else first = current;
            previous = current;
        }
        b.AddTriangle(centre, previous, first);
    }

    /// <summary>Unit direction in the xz plane at the given fraction of the round sides.</summary>
    private static Vector3 Around(float side)
    {
        float angle = 2 * MathF.PI * side / RoundSides;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
