using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Clears the target's depth together with its stencil. The window's depth buffer shares its words with an
/// 8-bit stencil the game never uses; rlgl clears depth alone, which software GL does by reading, masking and
/// writing back every word of the buffer, one at a time: at 1080 × 1920 the frame's busiest loop. Clearing both
/// writes the words straight. Where GL's own <c>glClear</c> cannot be found, rlgl's clear is used (same picture).
/// </summary>
internal static unsafe class BufferClear
{
    private const uint ColourBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static readonly delegate* unmanaged<uint, void> glClear = (delegate* unmanaged<uint, void>)GlFunctions.Find("glClear");

    /// <summary>Colour (to <paramref name="colour"/>), depth and stencil, as a frame starts.</summary>
    public static void All(Color colour)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        if (glClear != null) glClear(ColourBit | DepthBit | StencilBit);
        else Rlgl.ClearScreenBuffers();
    }

    /// <summary>Depth (and stencil) only, inside the scissor when one is set: what is drawn stays.</summary>
    public static void Depth()
    {
        Rlgl.DrawRenderBatchActive();
        if (glClear != null)
        {
            glClear(DepthBit | StencilBit);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
