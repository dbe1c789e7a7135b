using System.Numerics;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The engine is left-handed (z forward) and OpenGL right-handed, so render space is engine space with z
/// mirrored. A model matrix W becomes M·W·M with M = diag(1, 1, −1): its determinant keeps its sign, so
/// winding and back-face culling stay right, and since every primitive mesh is symmetric under the mirror (the
/// half pipe, which is not, is stored mirrored)
/// this draws exactly the mirrored world.
/// </summary>
internal static class RenderSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>M·W·M in System.Numerics layout (row vectors): each entry whose row or column, but not both, is z changes sign.</summary>
    public static Matrix4x4 Mirrored(in Matrix4x4 engine) => new(
        engine.M11, engine.M12, -engine.M13, engine.M14,
        engine.M21, engine.M22, -engine.M23, engine.M24,
        -engine.M31, -engine.M32, engine.M33, -engine.M34,
        engine.M41, engine.M42, -engine.M43, engine.M44);

    /// <summary>The mirrored matrix laid out as rlgl reads it: its matrices act on column vectors.</summary>
    public static Matrix4x4 ForRlgl(in Matrix4x4 engine) => Matrix4x4.Transpose(Mirrored(engine));
}
