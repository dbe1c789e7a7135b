using System.Numerics;
using System.Runtime.InteropServices;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// What the GPU needs to draw one plain shape: its render-space model matrix (System.Numerics row-vector
/// layout, whose rows are exactly the columns GLSL reads), its colour and its emission. Laid out as the
/// instance buffer is read.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ShapeInstance
{
    public const int Stride = 96;

    public static readonly InstanceLayout Layout = new(Stride,
        (InstanceLayout.FirstLocation, 4, 0), (InstanceLayout.FirstLocation + 1, 4, 16),
        (InstanceLayout.FirstLocation + 2, 4, 32), (InstanceLayout.FirstLocation + 3, 4, 48),
        (InstancedShader.ColourLocation, 4, 64), (InstancedShader.EmissionLocation, 1, 80));

    public Matrix4x4 Model;
    public Vector4 Colour;
    public float Emission;
    private Vector3 padding;

    public ShapeInstance(in Matrix4x4 model, Vector4 colour, float emission)
    {
        Model = model;
        Colour = colour;
        Emission = emission;
        padding = default;
    }
}
