using System.Diagnostics;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Holds frames to a steady rate by waiting out the rest of each frame's slot once it is drawn, so the time
/// spent drawing can be measured apart from the time spent waiting. Frames are due on a fixed beat; one that
/// runs late is let straight through, and after a stall of more than a slot the beat restarts instead of
/// rushing to catch up. It only ever sleeps, a millisecond at a time, never spins: under software GL every core
/// is wanted for drawing. A frame may so start up to a millisecond before its beat; the beat itself stays where
/// it is, so the rate holds. While it waits it hands the time to a poll every millisecond, so the window's
/// events are collected all through the frame and not once at its end.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Less than this left of the slot, the frame goes ahead: a sleep would overshoot more than it waits.</summary>
    private static readonly long EarlyTicks = Stopwatch.Frequency / 2000;

    private long slotTicks;
    private long due;

    /// <summary>0 or less: no waiting.</summary>
    public void SetRate(int framesPerSecond)
    {
        slotTicks = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        due = 0;
    }

    /// <summary>Waits until the next frame is due, calling <paramref name="poll"/> after every millisecond of sleep.</summary>
    public void Wait(Action? poll = null)
    {
        if (slotTicks == 0) return;
        long now = Stopwatch.GetTimestamp();
        if (due == 0 || now - due > slotTicks)
        {
            due = now + slotTicks;
            return;
        }
        long until = due;
        due += slotTicks;
        while (until - now > EarlyTicks)
        {
            // Without a poll, the whole milliseconds at once; with one, a millisecond between polls.
            int sleep = poll == null ? Math.Max(1, (int)((until - now) * 1000 / Stopwatch.Frequency)) : 1;
            Thread.Sleep(sleep);
            poll?.Invoke();
            now = Stopwatch.GetTimestamp();
        }
    }
}
