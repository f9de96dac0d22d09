using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>
/// Frame times of a window run: the work of a frame (input, step, drawing commands) apart from the
/// wait for the next frame, so a slow frame shows even while pacing hides it.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> _workMs = new(4096);
    private readonly List<double> _frameMs = new(4096);
    private long _start;

    public void BeginWork() => _start = Stopwatch.GetTimestamp();

    public void EndWork() => _workMs.Add(Stopwatch.GetElapsedTime(_start).TotalMilliseconds);

    public void Frame(float seconds) => _frameMs.Add(seconds * 1000.0);

    /// <summary>One line with the median and 99th percentile of both, skipping the first frames (start-up, first uploads).</summary>
    public string Summary(int skip = 30)
    {
        static double Pick(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
        var work = _workMs.Skip(skip).Order().ToList();
        var frame = _frameMs.Skip(skip).Order().ToList();
        if (work.Count == 0 || frame.Count == 0) return "frame stats: too few frames";
        return $"frame stats over {work.Count} frames: work p50 {Pick(work, 0.5):0.00} ms, p99 {Pick(work, 0.99):0.00} ms; " +
               $"frame p50 {Pick(frame, 0.5):0.00} ms, p99 {Pick(frame, 0.99):0.00} ms";
    }
}
