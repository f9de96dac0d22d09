using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>
/// Frame figures of a window run. A frame's work runs from its start to the end of its buffer
/// swap (input, step, drawing commands, the flush of the draw batch and the swap) and leaves out
/// only the wait for the next frame, so a slow frame shows even while pacing hides it; its present
/// is the flush and swap alone. Frame time is from one frame's start to the next one's, on the
/// same clock.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> _workMs = new(4096);
    private readonly List<double> _presentMs = new(4096);
    private readonly List<double> _frameMs = new(4096);
    private long _start, _present;

    public void BeginWork()
    {
        long now = Stopwatch.GetTimestamp();
        if (_start != 0) _frameMs.Add(Milliseconds(now - _start));
        _start = now;
    }

    /// <summary>The frame's drawing commands are given; what follows is the flush and the swap.</summary>
    public void BeginPresent() => _present = Stopwatch.GetTimestamp();

    public void EndWork()
    {
        long now = Stopwatch.GetTimestamp();
        _workMs.Add(Milliseconds(now - _start));
        _presentMs.Add(Milliseconds(now - _present));
    }

    /// <summary>
    /// One line with the median and 99th percentile of each, skipping the first frames (start-up,
    /// first uploads), and the process's resident memory now and at its highest (or when it was
    /// noted).
    /// </summary>
    public string Summary(int skip = 30)
    {
        var work = Sorted(_workMs, skip);
        var present = Sorted(_presentMs, skip);
        var frame = Sorted(_frameMs, skip);
        if (work.Count == 0 || frame.Count == 0) return "frame stats: too few frames";
        return $"frame stats over {work.Count} frames: work p50 {Pick(work, 0.5):0.00} ms, p99 {Pick(work, 0.99):0.00} ms " +
               $"(of it flush and swap p50 {Pick(present, 0.5):0.00} ms, p99 {Pick(present, 0.99):0.00} ms); " +
               $"frame p50 {Pick(frame, 0.5):0.00} ms, p99 {Pick(frame, 0.99):0.00} ms; {_memory ?? ResidentMemory()}";
    }

    /// <summary>Reads the resident memory now, for the summary to give instead of the figure at its end.</summary>
    public void NoteMemory() => _memory = ResidentMemory();

    private string? _memory;

    /// <summary>The median and 99th percentile of the last <paramref name="frames"/> frames' work.</summary>
    public (double p50, double p99) LastWork(int frames)
    {
        var last = Sorted(_workMs, Math.Max(0, _workMs.Count - frames));
        return last.Count == 0 ? (double.NaN, double.NaN) : (Pick(last, 0.5), Pick(last, 0.99));
    }

    /// <summary>
    /// After a frame is shown: a line when it is the first frame of a scene (the process's first
    /// frame, or a scene that took over from another), with the time since the process started.
    /// </summary>
    public string? Shown(string scene)
    {
        if (scene == _scene) return null;
        bool first = _scene is null;
        _scene = scene;
        using var process = Process.GetCurrentProcess();
        double seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        return first ? $"frame stats: first frame shown {seconds:0.000} s after start (scene '{scene}')"
                     : $"frame stats: scene '{scene}' first shown {seconds:0.000} s after start";
    }

    private string? _scene;

    private static List<double> Sorted(List<double> values, int skip) => values.Skip(skip).Order().ToList();

    private static double Pick(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Resident memory now and at its highest (on Linux the runtime reads these as VmRSS and VmHWM from /proc).</summary>
    private static string ResidentMemory()
    {
        using var process = Process.GetCurrentProcess();
        return $"resident memory {process.WorkingSet64 / Megabyte:0} MB, peak {process.PeakWorkingSet64 / Megabyte:0} MB";
    }

    private const double Megabyte = 1024.0 * 1024.0;
}
