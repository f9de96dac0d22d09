using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>
/// Holds the window to its frame rate by waiting after each presented frame until the next frame
/// is due, so a frame's own work (stepping, drawing, flushing and swapping) can be timed apart from
/// the wait. Frames are due at fixed steps from one another; a frame that runs late moves the
/// schedule on instead of being made up for by a burst of short frames.
/// </summary>
internal sealed class FramePacer
{
    // Sleeping stops this long before the frame is due and the rest is spun, since a sleep may
    // wake a millisecond or more late.
    private static readonly long s_spinTicks = Stopwatch.Frequency * 2 / 1000;

    private long _due;
    private long _period;

    /// <summary>Frames a second; zero or less leaves frames unpaced.</summary>
    public int Rate
    {
        set => _period = value > 0 ? Stopwatch.Frequency / value : 0;
    }

    /// <summary>After a frame is presented: waits until the next one is due.</summary>
    public void Wait()
    {
        if (_period == 0) return;
        long now = Stopwatch.GetTimestamp();
        _due = _due == 0 ? now : _due + _period;
        if (now >= _due)
        {
            _due = now;
            return;
        }
        long sleepTicks = _due - now - s_spinTicks;
        if (sleepTicks > 0) Thread.Sleep((int)(sleepTicks * 1000 / Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < _due) Thread.SpinWait(32);
    }
}
