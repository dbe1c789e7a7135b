using System.Runtime.InteropServices;

namespace SilkRun.Desktop.Window;

/// <summary>
/// Asks, before the window library is started, whether a window can be opened at all. That library reaches
/// the desktop through X11 (on Wayland through its X server) and crashes the program when it cannot, so
/// the question is put to X11 first and a missing display becomes one clear line instead.
/// </summary>
public static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private const string Hint = "run with --headless to play without a window";

    /// <summary>Null when a window can be opened, else why not, in words for the player.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"), CanOpen);

    /// <summary>The decision on its own, given the DISPLAY variable and a way to try a connection.</summary>
    public static string? WhyNoDisplay(string? display, Func<string, bool?> tryOpen)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrWhiteSpace(display)) return $"there is no display to open a window on (DISPLAY is not set); {Hint}.";
        return tryOpen(display) == false ? $"the display {display} cannot be reached; {Hint}." : null;
    }

    /// <summary>True or false when X11 answered; null when X11 itself is not installed (the window library then says why).</summary>
    private static bool? CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad(X11Library, out IntPtr library)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close)) return null;
            return Connect(open, close);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static unsafe bool Connect(IntPtr open, IntPtr close)
    {
        var openDisplay = (delegate* unmanaged<byte*, IntPtr>)open;
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        IntPtr connection = openDisplay(null);
        if (connection == IntPtr.Zero) return false;
        closeDisplay(connection);
        return true;
    }
}
