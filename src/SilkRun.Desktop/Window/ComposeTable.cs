using System.Runtime.InteropServices;

namespace SilkRun.Desktop.Window;

/// <summary>
/// The game reads keys and the pointer, never typed text, yet the window library opens X's input method as it
/// starts, and that reads the locale's whole compose table first (thousands of lines, a read per character: some
/// 20 ms of the window's opening). Pointing X at an empty compose file skips it; all it would give is accented
/// letters typed with dead keys. A compose file the player named is kept.
/// </summary>
public static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>
    /// Call before any worker thread is started: the C library's environment is not safe to change while another
    /// thread reads it.
    /// </summary>
    public static void SkipForThisProcess()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(Variable) != null) return;
        try
        {
            SetEnvironment(Variable, "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the window opens as it always did.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
