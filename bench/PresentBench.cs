/*
 * Steps a headless scene of animated fighters with a draw list attached to the host, and prints
 * time, bytes and draw commands per frame. The sprite, sound and animator graph are made once and
 * shared by the fighters. Scripted keys change before each step; each Walker turns input and its
 * own timer into animator state, and the run clip's events call back into the Walker for its
 * footsteps.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;

namespace Bench;

/// <summary>
/// Frame cost of what a match shows, headless: eight animated fighters of three sprites each with
/// footstep events and sounds, a smoke effect per fighter, axis and button reads, and the world
/// drawn into a draw list every frame.
/// </summary>
internal static class PresentBench
{
    private sealed class Walker : Script
    {
        public SoundSource? source;
        public AudioClip? step;
        public Animator? animator;
        private float _t;

        protected override void OnFrame()
        {
            _t += Time.Delta;
            var rt = Runtime.Current.Input;
            // The timer keeps the fighter moving for about half of each 6.28 s cycle even without
            // input, so both Idle and Run get played.
            bool moving = rt.RawAxis("Horizontal") != 0f || MathF.Sin(_t) > 0f;
            animator!.SetFlag("Moving", moving);
            // Adding one keeps the animation running at normal speed when the axis is at zero.
            animator.Speed = MathF.Abs(rt.Axis("Horizontal")) + 1f;
            if (rt.WasPressed("Fire2")) animator.Play("MeleeAttack");
            Transform.LocalScale = new Vector3(MathF.Cos(_t) > 0f ? 1f : -1f, 1f, 1f);
        }

        /// <summary>
        /// Run clip events find this method by name, so it needs to stay callable without
        /// arguments.
        /// </summary>
        public void Step() => source!.PlayOnce(step);
    }

    public static int Run(string[] args)
    {
        const int fighters = 8;
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
        var host = new HeadlessHost(1f / 60f);
        var rt = host.Add();
        var draw = new DrawList();
        host.Draw = draw;
        using (rt.Enter())
        {
            var frame = new PixelPainter(rt.Textures, 16, 16).Fill(Color.White).ToSprite("frame", new Vector2(0.5f, 0f), 16f);
            var step = AudioClip.Synthesize("step", new SoundRecipe { Wave = Waveform.Noise, Frequency = 3000f, Duration = 0.05f });
            // Clip tracks name the child objects Body, Arm and Gun, so these names must match the
            // parts built in the scene below. The run clip's four frames of 0.1 s fill its 0.4 s
            // length, with a footstep at 0.1 and 0.3 s.
            var controller = new AnimatorGraph("fighter").Flag("Moving")
                .State("Idle", new AnimationClip("idle", 1f, loop: true).Frames("Body", 0.5f, frame, frame))
                .State("Run", new AnimationClip("run", 0.4f, loop: true).Frames("Body", 0.1f, frame, frame, frame, frame)
                    .LocalPosition("Arm", (0f, Vector3.Zero), (0.2f, Vector3.UnitY * 0.1f), (0.4f, Vector3.Zero))
                    .Event(0.1f, nameof(Walker.Step)).Event(0.3f, nameof(Walker.Step)))
                .State("MeleeAttack", new AnimationClip("melee", 0.25f).Active("Gun", (0f, false), (0.2f, true)))
                .Transition("Idle", "Run", ("Moving", true))
                .Transition("Run", "Idle", ("Moving", false))
                .TransitionAtEnd("MeleeAttack", "Idle");
            rt.Scenes.Register("bench", _ =>
            {
                var rig = new SceneObject("rig");
                new SceneObject("camera", rig.Transform).Add<Camera>().Size = 8f;
                for (int i = 0; i < fighters; i++)
                {
                    var go = new SceneObject($"fighter{i}");
                    go.Transform.Position = new Vector3(i * 2f - 8f, 0f, 0f);
                    foreach (var part in new[] { "Body", "Arm", "Gun" })
                        new SceneObject(part, go.Transform).Add<SpriteVisual>().Sprite = frame;
                    // OnFrame uses the animator without a null check, so the fields are filled
                    // here, while the scene is being built.
                    var walker = go.Add<Walker>();
                    walker.source = go.Add<SoundSource>();
                    walker.step = step;
                    walker.animator = go.Add<Animator>();
                    walker.animator.Graph = controller;
                    var smoke = new SceneObject("smoke", go.Transform).Add<ParticleEmitter>();
                    smoke.Rate = 30f;
                    smoke.Burst = 5;
                    smoke.Gravity = -1f;
                }
            });
            rt.Scenes.Load("bench");
        }
        var input = host.InputOf(rt);
        void Frame(int i)
        {
            // D is held for frames 0 to 44 and released for 45 to 89, while the right button is
            // down for one frame in 30, making each a fresh press.
            input[Key.D] = i % 90 < 45;
            input[Key.MouseRight] = i % 30 == 0;
            host.Step();
        }
        for (int i = 0; i < 600; i++) Frame(i); // warm up: scene switch, starts, JIT tiers, effect buffers

        // The frame index restarts at 0 here; as 600 is a multiple of 30, the button's rhythm
        // carries on unbroken from the warm-up.
        var (frameUs, allocPerFrame) = FrameTimer.Measure(frames, Frame);
        Console.WriteLine($"{fighters} fighters, {frames} frames, {frameUs * frames / 1000.0:0} ms, {draw.Count} draw commands in the last frame");
        Console.WriteLine($"RESULT present frame_us={frameUs:0.00} alloc_bytes={allocPerFrame:0} draw_commands={draw.Count}");
        return 0;
    }
}
