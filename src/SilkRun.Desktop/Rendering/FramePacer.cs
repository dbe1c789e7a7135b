using System.Diagnostics;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Holds frames to a steady rate by waiting out the rest of each frame's slot once it is drawn, so the time
/// spent drawing can be measured apart from the time spent waiting. Frames are due on a fixed beat; one that
/// runs late is let straight through, and after a stall of more than a slot the beat restarts instead of
/// rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The OS wakes a sleeper late by up to about this much; the last stretch is spun instead.</summary>
    private static readonly long SpinTicks = Stopwatch.Frequency / 500;

    private long slotTicks;
    private long due;

    /// <summary>0 or less: no waiting.</summary>
    public void SetRate(int framesPerSecond)
    {
        slotTicks = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        due = 0;
    }

    /// <summary>Waits until the next frame is due.</summary>
    public void Wait()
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
        while (true)
        {
            long left = until - now;
            if (left <= 0) return;
            int sleep = (int)((left - SpinTicks) * 1000 / Stopwatch.Frequency);
            if (sleep > 0) Thread.Sleep(sleep);
            else Thread.SpinWait(64);
            now = Stopwatch.GetTimestamp();
        }
    }
}
