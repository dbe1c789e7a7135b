using System.Diagnostics;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Holds frames to a steady rate by waiting out the rest of each frame's slot once it is drawn, so the time
/// spent drawing can be measured apart from the time spent waiting. Frames are due on a fixed beat; one that
/// runs late is let straight through, and after a stall of more than a slot the beat restarts instead of
/// rushing to catch up. While it waits it hands the time to a poll every millisecond or so, so the window's
/// events are collected all through the frame and not once at its end.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The OS wakes a sleeper late by up to about this much; the last stretch is spun instead.</summary>
    private static readonly long SpinTicks = Stopwatch.Frequency / 500;

    private long slotTicks;
    private long due;
    private long lastPoll;

    /// <summary>0 or less: no waiting.</summary>
    public void SetRate(int framesPerSecond)
    {
        slotTicks = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        due = 0;
    }

    /// <summary>Longest stretch between two polls while waiting.</summary>
    private static readonly long PollTicks = Stopwatch.Frequency / 1000;

    /// <summary>Waits until the next frame is due, calling <paramref name="poll"/> about every millisecond meanwhile.</summary>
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
        while (true)
        {
            long left = until - now;
            if (left <= 0) return;
            if (poll == null)
            {
                int sleep = (int)((left - SpinTicks) * 1000 / Stopwatch.Frequency);
                if (sleep > 0) Thread.Sleep(sleep);
                else Thread.SpinWait(64);
            }
            else
            {
                if (left > SpinTicks) Thread.Sleep(1);
                else Thread.SpinWait(64);
                if (Stopwatch.GetTimestamp() - lastPoll >= PollTicks)
                {
                    poll();
                    lastPoll = Stopwatch.GetTimestamp();
                }
            }
            now = Stopwatch.GetTimestamp();
        }
    }
}
