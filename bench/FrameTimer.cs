using System.Diagnostics;

namespace Bench;

/// <summary>Wall time and managed allocation of a run of frames on this thread.</summary>
internal static class FrameTimer
{
    /// <returns>Microseconds and bytes allocated per frame.</returns>
    public static (double frameUs, double allocBytes) Measure(int frames, Action<int> frame)
    {
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame(i);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / frames, (double)alloc / frames);
    }
}
