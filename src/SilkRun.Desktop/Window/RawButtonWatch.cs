using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SilkRun.Desktop.Window;

/// <summary>
/// Counts presses of the left mouse button as the X server reports them, through a connection of its own
/// that listens to the server's raw button events. The window library keeps only the button's state at
/// each collection of events, so a press and release that arrive together (a quick tap, a touchpad tap,
/// a scripted click) leave no trace there; the raw events still show them. Where X11 or its input
/// extension is missing the watch stays off and counts nothing.
/// </summary>
internal sealed unsafe class RawButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int CookieExtension = 32, CookieEventType = 36, CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr x11, xi, display;
    private readonly int opcode = -1;
    private readonly delegate* unmanaged<IntPtr, int> pending;
    private readonly delegate* unmanaged<IntPtr, byte*, int> nextEvent;
    private readonly delegate* unmanaged<IntPtr, byte*, int> getEventData;
    private readonly delegate* unmanaged<IntPtr, byte*, void> freeEventData;
    private readonly delegate* unmanaged<IntPtr, int> closeDisplay;
    private readonly byte[] eventBuffer = new byte[192];
    private bool held;

    public RawButtonWatch()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11)) return;
        if (!NativeLibrary.TryLoad("libXi.so.6", out xi)) { Close(); return; }
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var defaultRoot = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
            nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
            getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
            freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
            closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");

            display = open(null);
            if (display == IntPtr.Zero) { Close(); return; }
            int code, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
                if (queryExtension(display, name, &code, &firstEvent, &firstError) == 0) { Close(); return; }
            // From 2.1 on, raw events reach every listener even while the button's implicit grab is held;
            // under 2.0 the release would go to the game's window alone.
            int major = 2, minor = 1;
            if (queryVersion(display, &major, &minor) != 0) { Close(); return; }
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (RawButtonPress & 7);
            bits[2] = 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Bits = bits };
            selectEvents(display, defaultRoot(display), &mask, 1);
            flush(display);
            opcode = code;
        }
        catch (EntryPointNotFoundException)
        {
            Close();
        }
    }

    public bool IsWatching => opcode >= 0;

    /// <summary>Left-button presses seen so far over the game's window.</summary>
    public long Presses { get; private set; }

    public bool IsHeld => held;

    /// <summary>When the button last went down or up, on the stopwatch's clock.</summary>
    public long LastEventTicks { get; private set; }

    /// <summary>Reads what the server sent since the last call; <paramref name="counts"/> says whether presses now are the game's (the pointer is over its window).</summary>
    public void Drain(bool counts)
    {
        if (opcode < 0) return;
        fixed (byte* buffer = eventBuffer)
        {
            while (pending(display) > 0)
            {
                nextEvent(display, buffer);
                if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode) continue;
                if (getEventData(display, buffer) == 0) continue;
                int type = *(int*)(buffer + CookieEventType);
                byte* data = *(byte**)(buffer + CookieData);
                int button = data == null ? 0 : *(int*)(data + RawDetail);
                freeEventData(display, buffer);
                if (button != LeftButton) continue;
                if (type == RawButtonPress && !held)
                {
                    held = true;
                    if (counts) Presses++;
                }
                else if (type == RawButtonRelease && held) held = false;
                else continue;
                LastEventTicks = Stopwatch.GetTimestamp();
            }
        }
    }

    private void Close()
    {
        if (display != IntPtr.Zero && closeDisplay != null) closeDisplay(display);
        if (xi != IntPtr.Zero) NativeLibrary.Free(xi);
        if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
    }

    public void Dispose()
    {
        if (opcode >= 0) Close();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }
}
