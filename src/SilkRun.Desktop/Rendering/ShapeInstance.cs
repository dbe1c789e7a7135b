using System.Numerics;
using System.Runtime.InteropServices;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// What the GPU needs to draw one shape: its render-space model matrix (System.Numerics row-vector layout,
/// whose rows are exactly the columns GLSL reads), its colour and its emission. Laid out as the instance
/// buffer is read.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ShapeInstance
{
    public const int Stride = 96;
    public const int ColourOffset = 64;
    public const int EmissionOffset = 80;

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
