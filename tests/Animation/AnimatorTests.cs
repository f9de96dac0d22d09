/*
 * Checks how an animator moves through its states, poses its object and children, and calls script
 * methods from clip events. Rig builds the object with a sprite, a "Muzzle" child and a Listener,
 * and Fighter supplies the graph most tests run on. A test sets flags or calls Play, steps frames
 * of 0.1 s, and reads the state name, the sprite, the child's pose or the Listener's calls. A
 * newly entered state shows at time 0 on its first frame, so a key at 0.2 s is reached on the
 * third.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Rendering;
using Tests.Engine;

namespace Tests.Animation;

/// <summary>A fighter-like animator stepped at 0.1 s a frame.</summary>
public class AnimatorTests
{
    /// <summary>
    /// Receives clip events, which name its methods as strings; the graphs use nameof so that a
    /// rename cannot part the two. Entries carry the clock time, so a test can tell in which frame
    /// an event ran.
    /// </summary>
    public sealed class Listener : Script
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// When set, Step redirects this animator from inside its own event pass; null leaves it a
        /// plain recorder.
        /// </summary>
        public Animator? playOnStep;

        public void Step()
        {
            calls.Add($"Step {Time.Elapsed:0.0}");
            playOnStep?.Play("Idle");
        }

        public void Done() => calls.Add($"Done {Time.Elapsed:0.0}");
    }

    private sealed class Rig
    {
        public readonly Animator animator;
        public readonly SpriteVisual body;
        public readonly SceneObject muzzle;
        public readonly Listener listener;

        public Rig(EngineFixture f, AnimatorGraph controller)
        {
            var go = new SceneObject("fighter");
            body = go.Add<SpriteVisual>();
            muzzle = new SceneObject("Muzzle", go.Transform);
            listener = go.Add<Listener>();
            animator = go.Add<Animator>();
            // Assigned last, when the child, the sprite and the listener that the clips refer to
            // are in place.
            animator.Graph = controller;
        }
    }

    private static readonly Sprite Idle = new("idle", 1, Vector4.One, Vector2.Zero);
    private static readonly Sprite Run1 = new("run1", 1, Vector4.One, Vector2.Zero);
    private static readonly Sprite Run2 = new("run2", 1, Vector4.One, Vector2.Zero);
    private static readonly Sprite Swing = new("swing", 1, Vector4.One, Vector2.Zero);
    private static readonly Sprite Down = new("down", 1, Vector4.One, Vector2.Zero);

    /// <summary>
    /// The empty path keys the object itself and "Muzzle" keys its child. Run shows each sprite for
    /// 0.2 s and loops every 0.4 s, with its event at the change of sprite. MeleeAttack staggers
    /// its keys so that position and scale are at different points of their ranges at the same
    /// moment. It returns to Idle by reaching its end, while Dead can be entered from any state and
    /// has no way out.
    /// </summary>
    private static AnimatorGraph Fighter() => new AnimatorGraph("fighter")
        .Flag("Moving").Flag("Dead")
        .State("Idle", new AnimationClip("idle", 1f, loop: true).Frames("", 1f, Idle))
        .State("Run", new AnimationClip("run", 0.4f, loop: true)
            .Frames("", 0.2f, Run1, Run2)
            .Event(0.2f, nameof(Listener.Step)))
        .State("MeleeAttack", new AnimationClip("melee", 0.3f)
            .Frames("", 1f, Swing)
            .Active("Muzzle", (0f, true), (0.2f, false))
            .LocalPosition("Muzzle", (0f, Vector3.Zero), (0.2f, new Vector3(2f, 0f, 0f)))
            .LocalScale("Muzzle", (0.1f, Vector3.One), (0.3f, new Vector3(3f, 1f, 1f)))
            .Event(0.3f, nameof(Listener.Done)))
        .State("Dead", new AnimationClip("dead", 0.5f).Frames("", 1f, Down))
        .Transition("Idle", "Run", ("Moving", true))
        .Transition("Run", "Idle", ("Moving", false))
        .TransitionAtEnd("MeleeAttack", "Idle")
        .TransitionFromAny("Dead", ("Dead", true));

    private static Rig Make(EngineFixture f)
    {
        f.LoadScene("s", _ => { });
        return new Rig(f, Fighter());
    }

    [Fact]
    public void BooleanParametersDriveTransitionsAndPlayStartsANamedStateThatReturnsAtItsEnd()
    {
        using var f = new EngineFixture();
        var rig = Make(f);
        var a = rig.animator;
        var seen = new List<string>();
        // Notes state and sprite together, so a state change whose picture lags by a frame shows
        // up in the list.
        void Frame() { f.Host.Step(); seen.Add($"{a.StateName}:{rig.body.Sprite?.Name}"); }

        Frame();
        a.SetFlag("Moving", true);
        Assert.True(a.GetFlag("Moving"));
        // Run is at 0, 0.1 and 0.2 s in these frames, hence run1, run1, run2.
        Frame(); Frame(); Frame();
        a.SetFlag("Moving", false);
        Frame();
        a.Play("MeleeAttack");
        // The attack shows at 0, 0.1, 0.2 and 0.3 s, its end included; the fifth frame is Idle
        // again.
        Frame(); Frame(); Frame(); Frame(); Frame();
        a.SetFlag("Dead", true);
        // The second frame shows that the flag, still set, keeps the animator in Dead.
        Frame(); Frame();

        Assert.Equal(
            ["Idle:idle", "Run:run1", "Run:run1", "Run:run2", "Idle:idle",
             "MeleeAttack:swing", "MeleeAttack:swing", "MeleeAttack:swing", "MeleeAttack:swing", "Idle:idle",
             "Dead:down", "Dead:down"], seen);
    }

    [Fact]
    public void ClipsKeyChildActivationAndLocalPoseAtThePlaybackSpeed()
    {
        using var f = new EngineFixture();
        var rig = Make(f);
        var muzzle = rig.muzzle.Transform;
        f.Host.Step();
        rig.animator.Speed = 0.5f;
        rig.animator.Play("MeleeAttack");
        f.Host.Step();
        Assert.True(rig.muzzle.IsOn);
        Assert.Equal(Vector3.Zero, muzzle.LocalPosition);

        // Two frames at half speed advance the clip by 2 × 0.1 × 0.5 = 0.1 s. That is halfway to
        // the position key at 0.2 s, so X is 1, and exactly on the first scale key.
        f.Host.Step(2);
        Assert.Equal(0.1f, rig.animator.StateTime, 4);
        Assert.True(rig.muzzle.IsOn);
        Assert.Equal(1f, muzzle.LocalPosition.X, 4);
        Assert.Equal(1f, muzzle.LocalScale.X, 4);

        // Now at 0.25 s: the child went off at 0.2 s and the position holds its last key. The
        // scale is (0.25 - 0.1) / 0.2 = 0.75 of the way from 1 to 3, which is 2.5.
        f.Host.Step(3);
        Assert.False(rig.muzzle.IsOn);
        Assert.Equal(2f, muzzle.LocalPosition.X, 4);
        Assert.Equal(2.5f, muzzle.LocalScale.X, 4);
    }

    [Fact]
    public void EventsCallTheirOperationEachTimeTheClipPassesThemAndMayRedirectTheAnimator()
    {
        using var f = new EngineFixture();
        var rig = Make(f);
        rig.animator.SetFlag("Moving", true);
        f.Host.Step(12);
        // Idle shows at 0.2 s, Run is entered at 0.3 s and passes its step 0.2 s later, every 0.4 s.
        Assert.Equal(["Step 0.5", "Step 0.9", "Step 1.3"], rig.listener.calls);

        rig.animator.Play("MeleeAttack");
        // The attack starts at 1.4 s on the clock, so its event at 0.3 s falls on 1.7 s, the
        // clip's very last moment, and must still run.
        f.Host.Step(4);
        Assert.Equal("Done 1.7", rig.listener.calls[^1]);

        // An event that plays another state stops the rest of the frame; the new state shows next frame.
        rig.listener.calls.Clear();
        rig.listener.playOnStep = rig.animator;
        rig.animator.Play("Run");
        f.Host.Step(3);
        // Run has reached 0.2 s, where run2 would be due, but the redirect leaves the previous
        // frame's sprite in place.
        Assert.Equal("run1", rig.body.Sprite!.Name);
        f.Host.Step();
        Assert.Equal(["Step 2.0"], rig.listener.calls);
        // Moving is still set, yet Idle gets its one frame before the transition back to Run can
        // be taken.
        Assert.Equal("Idle", rig.animator.StateName);
        Assert.Equal("idle", rig.body.Sprite!.Name);
    }

    /// <summary>
    /// Stops the animator from inside one of its own events, in the way that how names; any other
    /// text does nothing.
    /// </summary>
    public sealed class Stopper : Script
    {
        public string how = "";

        public void Stop()
        {
            switch (how)
            {
                case "deactivates its object": SceneObject.SetOn(false); break;
                case "destroys its object": Remove(SceneObject); break;
                case "clears the controller": Get<Animator>()!.Graph = null; break;
            }
        }
    }

    public static TheoryData<string, bool> StoppingEvents => new()
    {
        { "deactivates its object", false },
        { "clears the controller", false },
        // Destruction waits for the end of the frame, so the clip plays on until then.
        { "destroys its object", true },
    };

    [Theory]
    [MemberData(nameof(StoppingEvents))]
    public void AnEventThatStopsItsOwnAnimatorEndsThePassQuietly(string how, bool laterEventRuns)
    {
        using var f = new EngineFixture();
        var sink = new MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        f.LoadScene("s", _ => { });
        // Both events sit at 0.1 s, Stop first, so whether Done runs tells if the pass went on
        // after the stop.
        var controller = new AnimatorGraph("stopper")
            .State("Go", new AnimationClip("go", 0.3f).Frames("", 0.1f, Idle, Run1, Run2).Event(0.1f, nameof(Stopper.Stop)).Event(0.1f, nameof(Listener.Done)));
        var rig = new Rig(f, controller);
        rig.animator.SceneObject.Add<Stopper>().how = how;

        // The clip is at 0, 0.1 and 0.2 s: the events run in the second frame, and the third shows
        // whether anything fails afterwards.
        f.Host.Step(3);

        Assert.Equal(laterEventRuns, rig.listener.calls.Count == 1);
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void UnknownNamesAreLoggedOnceWithTheObjectTheTypesAndTheName()
    {
        using var f = new EngineFixture();
        var sink = new MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        f.LoadScene("s", _ => { });
        var controller = new AnimatorGraph("bubble").Flag("close")
            .State("Open", new AnimationClip("open", 0.2f, loop: true).Event(0.1f, "Missing").Event(0.1f, nameof(Listener.Done)));
        var rig = new Rig(f, controller);

        // Ten frames of a 0.2 s loop pass 0.1 s five times. Both events come up each time, but the
        // missing method is logged only once.
        f.Host.Step(10);
        rig.animator.SetFlag("Closed", true);
        rig.animator.SetFlag("Closed", true);
        rig.animator.Play("Shut");

        var errors = sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains("'Missing'", errors[0]);
        Assert.Contains("'fighter'", errors[0]);
        Assert.Contains("Listener", errors[0]);
        Assert.Contains("'Shut'", errors[1]);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Closed'"));
        // Done ran in all five passes, so the unknown name before it does not hold up later
        // events.
        Assert.Equal(5, rig.listener.calls.Count);
        // Playing an unknown state leaves the current one running.
        Assert.Equal("Open", rig.animator.StateName);
    }

    [Fact]
    public void ReEnablingTheObjectRestartsTheDefaultStateWithDefaultParameters()
    {
        using var f = new EngineFixture();
        var rig = Make(f);
        rig.animator.SetFlag("Moving", true);
        f.Host.Step(3);
        Assert.Equal("Run", rig.animator.StateName);

        rig.animator.SceneObject.SetOn(false);
        f.Host.Step();
        rig.animator.SceneObject.SetOn(true);
        // Read before any frame is stepped: switching the object on resets the state, its time and
        // the flags at once.
        Assert.Equal("Idle", rig.animator.StateName);
        Assert.Equal(0f, rig.animator.StateTime);
        Assert.False(rig.animator.GetFlag("Moving"));
        f.Host.Step();
        Assert.Equal("idle", rig.body.Sprite!.Name);
        Assert.Equal("Idle", rig.animator.StateName);
    }
}
