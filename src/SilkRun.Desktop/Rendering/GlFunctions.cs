using System.Runtime.InteropServices;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// GL's own entry points that rlgl does not pass on, found in the system's GL library (GL 1.x calls, which that
/// library exports directly). Each may be missing on an odd system: callers keep a way without it.
/// </summary>
internal static class GlFunctions
{
    private static readonly IntPtr Library = Open();

    private static IntPtr Open()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var library)) return library;
        return IntPtr.Zero;
    }

    /// <summary>The function's address, or zero when the GL library or the function cannot be found.</summary>
    public static IntPtr Find(string name) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var function) ? function : IntPtr.Zero;
}
