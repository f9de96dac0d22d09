/*
 * Measures a headless physics scene by stepping it through FrameTimer. Loading the scene builds
 * four rows of static boxes and eight capsule bodies, each steered by a Runner. Every frame a
 * Runner sets its body's velocity from its own phase, probes for ground and casts rays. The first
 * 600 steps, ten simulated seconds, go unmeasured.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Bench;

/// <summary>
/// Physics step cost of a match-sized world: eight capsule fighters running and jumping over a
/// hundred static level pieces, with a ground probe and a ray fan per fighter each frame.
/// </summary>
internal static class PhysicsBench
{
    private sealed class Runner : Script
    {
        public MovingBody? body;
        public float phase;
        /// <summary>
        /// Each Runner reuses its own result buffers, so its queries need no new array per frame.
        /// </summary>
        private readonly Outline[] _hits = new Outline[8];
        private readonly RayHit[] _rays = new RayHit[16];

        protected override void OnFrame()
        {
            phase += Time.Delta;
            var v = body!.Velocity;
            v.X = MathF.Sin(phase) * 5f;
            var p = body.Position;
            // The circle spans 0.45 to 0.65 below the centre and so overlaps the fighter's own
            // capsule, which ends at 0.5; ground takes a second outline.
            bool grounded = WorldQueries.OutlinesInCircle(p - new Vector2(0f, 0.55f), 0.1f, _hits) > 1;
            if (grounded && MathF.Sin(phase * 1.7f) > 0.95f) v.Y = 9f;
            body.Velocity = v;
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                WorldQueries.CastRayAll(p, new Vector2(MathF.Cos(a), MathF.Sin(a)), _rays, 20f);
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        var host = new HeadlessHost(1f / 60f);
        var rt = host.Add();
        rt.Scenes.Register("bench", _ =>
        {
            for (int i = 0; i < 100; i++)
            {
                var piece = new SceneObject($"piece{i}");
                // Piece 26 gets x = 1 * 2 - 25 = -23 and y = 1 * 4 - 6 = -2; two wide and two
                // apart, the pieces form unbroken rows.
                piece.Transform.Position = new Vector3(i % 25 * 2f - 25f, i / 25 * 4f - 6f, 0f);
                piece.Add<BoxOutline>().Size = new Vector2(2f, 0.5f);
            }
            for (int i = 0; i < 8; i++)
            {
                var fighter = new SceneObject($"fighter{i}");
                fighter.Transform.Position = new Vector3(i * 5f - 20f, 0f, 0f);
                var body = fighter.Add<MovingBody>();
                body.FixedRotation = true;
                fighter.Add<CapsuleOutline>().Size = new Vector2(0.6f, 1f);
                var runner = fighter.Add<Runner>();
                runner.body = body;
                // Offsets of one radian keep the fighters from running and jumping in step.
                runner.phase = i;
            }
        });
        rt.Scenes.Load("bench");
        host.Step(600);

        var (frameUs, allocBytes) = FrameTimer.Measure(frames, _ => host.Step());
        Console.WriteLine($"8 fighters, 100 static pieces, 6 ray fans + 1 probe each a frame, {frames} frames");
        Console.WriteLine($"RESULT physics frame_us={frameUs:0.00} alloc_bytes={allocBytes:0}");
        return 0;
    }
}
