/*
 * Builds a scene of 250 objects with four scripts each on a headless host, steps it 600 times
 * unmeasured, then lets FrameTimer time further steps and prints microseconds and allocated bytes
 * per frame.
 */
using Platform.Engine;

namespace Bench;

/// <summary>Frame cost of the engine loop with 1000 scripts that take part in every per-frame phase.</summary>
internal static class EngineBench
{
    private sealed class Busy : Script
    {
        /// <summary>
        /// The callbacks feed one another: y adds up x, and z sums both.
        /// </summary>
        public float x, y, z;
        protected override void OnPhysicsStep() => x += Time.Delta;
        protected override void OnFrame() => y += x * 0.5f;
        protected override void OnAfterFrame() => z = x + y;
    }

    public static int Run(string[] args)
    {
        const int components = 1000;
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
        var host = new HeadlessHost(1f / 60f);
        var rt = host.Add();
        rt.Scenes.Register("bench", _ =>
        {
            // Keep the count a multiple of four: 1000 / 4 gives 250 objects of four scripts,
            // matching the printed total.
            for (int i = 0; i < components / 4; i++)
            {
                var root = new SceneObject($"o{i}");
                for (int k = 0; k < 4; k++) root.Add<Busy>();
            }
        });
        rt.Scenes.Load("bench");
        host.Step(600); // warm up: scene switch, starts, JIT tiers

        var (frameUs, allocPerFrame) = FrameTimer.Measure(frames, _ => host.Step());
        Console.WriteLine($"{components} components, {frames} frames, {frameUs * frames / 1000.0:0} ms");
        Console.WriteLine($"RESULT engine frame_us={frameUs:0.00} alloc_bytes={allocPerFrame:0}");
        return 0;
    }
}
