using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The least a window run's last frames could cost: their drawing commands, kept as they were
/// given, drawn again once the run is over with nothing stepped or laid out in between. Each
/// replayed frame is timed as a frame's work is (clear, commands, flush and swap) and paced at the
/// same rate, so the figures compare with the same frames' work in the run.
/// </summary>
internal sealed class DrawFloor
{
    private readonly DrawCommand[][] _frames;
    private readonly int[] _counts;
    private int _next, _kept;

    public DrawFloor(int frames)
    {
        _frames = new DrawCommand[frames][];
        _counts = new int[frames];
    }

    /// <summary>Keeps the frame's commands in place of the oldest kept frame's.</summary>
    public void Keep(DrawList list)
    {
        var commands = list.Commands;
        ref var kept = ref _frames[_next];
        if (kept is null || kept.Length < commands.Length) kept = new DrawCommand[Math.Max(commands.Length, 256)];
        commands.CopyTo(kept);
        _counts[_next] = commands.Length;
        _next = (_next + 1) % _frames.Length;
        _kept = Math.Min(_kept + 1, _frames.Length);
    }

    /// <summary>
    /// Draws the kept frames again, oldest first, three times over, and returns a line comparing
    /// their work in the run (<paramref name="run"/>'s last frames) with their drawing alone in the
    /// middle one of the three passes (by its 99th percentile), so that one pass disturbed by other
    /// work on the machine does not set the floor.
    /// </summary>
    public string Replay(RaylibDrawer drawer, FrameStats run, FramePacer pacer)
    {
        var list = new DrawList();
        var passes = new List<(double p50, double p99)>();
        for (int pass = 0; pass < Passes; pass++)
        {
            var alone = new FrameStats();
            for (int i = 0; i < _kept; i++)
            {
                int slot = (_next - _kept + i + _frames.Length) % _frames.Length;
                list.Reset();
                for (int c = 0; c < _counts[slot]; c++) list.Add(in _frames[slot][c]);
                alone.BeginWork();
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                drawer.Replay(list);
                alone.BeginPresent();
                Rlgl.DrawRenderBatchActive();
                RL.EndDrawing();
                alone.EndWork();
                pacer.Wait();
            }
            passes.Add(alone.LastWork(_kept));
        }
        var (workP50, workP99) = run.LastWork(_kept);
        var (floorP50, floorP99) = passes.OrderBy(p => p.p99).ElementAt(Passes / 2);
        return $"draw floor over the last {_kept} frames: work p50 {workP50:0.00} ms, p99 {workP99:0.00} ms; " +
               $"the same commands drawn alone p50 {floorP50:0.00} ms, p99 {floorP99:0.00} ms; " +
               $"work ÷ floor p50 {workP50 / floorP50:0.00}, p99 {workP99 / floorP99:0.00}";
    }

    private const int Passes = 3;
}
