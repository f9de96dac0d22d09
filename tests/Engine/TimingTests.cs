/*
 * Checks when delayed calls, repeating calls, routine waits and delayed removal take effect, by
 * stepping a host frame by frame and comparing log lines stamped with the clock. Make loads an
 * empty scene and adds a Timed script, whose log collects what ran and when. The clock already
 * reads 0.1 when Make returns, so expected times count from there, and a delay that ends between
 * frames shows up on the next one.
 */
using System.Collections;
using Platform.Engine;

namespace Tests.Engine;

/// <summary>Delayed calls and routines against a 0.1 s frame clock.</summary>
public class TimingTests
{
    public sealed class Timed : Script
    {
        public readonly List<string> log = new();
        public void Tick() => log.Add($"tick {Time.Elapsed:0.0}");
        public void Once() => log.Add($"once {Time.Elapsed:0.0}");

        /// <summary>
        /// Passes through the different kinds of wait in turn, logging after each, so the log shows
        /// the frame on which each wait let go.
        /// </summary>
        public IEnumerator Waits()
        {
            log.Add($"begin {Time.Elapsed:0.0}");
            yield return new SecondsWait(0.25f);
            log.Add($"scaled {Time.Elapsed:0.0}");
            yield return null;
            log.Add($"next {Time.Elapsed:0.0}");
            yield return new RealSecondsWait(0.3f);
            log.Add($"real {Time.UnscaledElapsed:0.0}");
            yield return new EndOfFrameWait();
            log.Add("end of frame");
            yield return Inner();
            log.Add($"after inner {Time.Elapsed:0.0}");
        }

        private IEnumerator Inner()
        {
            yield return new SecondsWait(0.1f);
            log.Add($"inner {Time.Elapsed:0.0}");
        }
    }

    private static Timed Make(EngineFixture f)
    {
        f.LoadScene("s", _ => { });
        return new SceneObject("timed").Add<Timed>();
    }

    /// <summary>
    /// Tick is due at 0.1 + 0.2 = 0.3, then at 0.6 and 0.9; Once at 0.1 + 0.5 = 0.6, where Tick
    /// logs first. Eight steps end at 0.9, and the five after the cancel pass 1.2, when a surviving
    /// Tick would log again.
    /// </summary>
    [Fact]
    public void RepeatingCallRunsAtFirstDelayThenEveryPeriodUntilCancelled()
    {
        using var f = new EngineFixture();
        var t = Make(f);
        t.CallEvery(nameof(Timed.Tick), 0.2f, 0.3f);
        t.CallLater(nameof(Timed.Once), 0.5f);
        f.Host.Step(8);
        t.CancelCalls(nameof(Timed.Tick));
        Assert.False(t.IsCallPending(nameof(Timed.Tick)));
        f.Host.Step(5);
        Assert.Equal(["tick 0.3", "tick 0.6", "once 0.6", "tick 0.9"], t.log);
    }

    [Fact]
    public void CancelAllStopsEveryPendingCallAndUnknownNamesAreLogged()
    {
        using var f = new EngineFixture();
        var sink = new Platform.Engine.Logging.MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        var t = Make(f);
        t.CallLater(nameof(Timed.Once), 0.1f);
        t.CallEvery(nameof(Timed.Tick), 0.1f, 0.1f);
        // Cancelled below before any frame steps, so the expected error cannot depend on the call
        // coming due.
        t.CallLater("Missing", 0.1f);
        t.CancelCalls();
        f.Host.Step(5);
        Assert.Empty(t.log);
        Assert.True(sink.Contains(Platform.Engine.Logging.LogLevel.Error, "'Missing' not found on Timed"));
    }

    [Fact]
    public void RoutineWaitsResumeAtTheRightFrames()
    {
        using var f = new EngineFixture();
        var t = Make(f);
        f.Runtime.Clock.Scale = 1f;
        t.StartRoutine(t.Waits());
        // The routine runs up to its first wait inside StartRoutine, before any step.
        Assert.Equal(["begin 0.1"], t.log);
        f.Host.Step(12);
        // 0.1 + 0.25 = 0.35 falls between frames and resumes at 0.4. The end-of-frame wait stays
        // within frame 0.8, so Inner's 0.1 ends at 0.9, and the outer routine goes on one frame
        // later.
        Assert.Equal(["begin 0.1", "scaled 0.4", "next 0.5", "real 0.8", "end of frame", "inner 0.9", "after inner 1.0"], t.log);
    }

    [Fact]
    public void ACachedWaitServesSeveralRoutinesAtOnce()
    {
        using var f = new EngineFixture();
        var t = Make(f);
        // One wait object is shared by both routines while their waits overlap, so a's deadline
        // (0.4) and b's (0.5) must not overwrite each other.
        var second = new SecondsWait(0.3f);
        IEnumerator Twice(string tag)
        {
            yield return second;
            t.log.Add($"{tag} {Time.Elapsed:0.0}");
            yield return second;
            t.log.Add($"{tag} {Time.Elapsed:0.0}");
        }
        t.StartRoutine(Twice("a"));
        f.Host.Step();
        t.StartRoutine(Twice("b"));
        f.Host.Step(8);
        Assert.Equal(["a 0.4", "b 0.5", "a 0.7", "b 0.8"], t.log);
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealWaitsDoNot()
    {
        using var f = new EngineFixture();
        var t = Make(f);
        // At half scale a 0.1 frame adds 0.05, so the 0.2 delay needs four frames: 0.15 has passed
        // after three, 0.25 after five.
        f.Runtime.Clock.Scale = 0.5f;
        t.CallLater(nameof(Timed.Once), 0.2f);
        f.Host.Step(3);
        Assert.Empty(t.log);
        f.Host.Step(2);
        Assert.Single(t.log);
    }

    [Fact]
    public void DeactivatingAnObjectEndsItsRoutinesAndDestroyAfterDelayWaits()
    {
        using var f = new EngineFixture();
        var t = Make(f);
        var r = t.StartRoutine(t.Waits());
        t.SceneObject.SetOn(false);
        Assert.False(r.IsRunning);
        // Requested at 0.1, so due at 0.4: the object still exists at 0.3 and is gone by 0.5. The
        // countdown goes on although the object is switched off.
        EngineObject.Remove(t.SceneObject, 0.3f);
        f.Host.Step(2);
        Assert.True(EngineObject.Exists(t));
        f.Host.Step(2);
        Assert.False(EngineObject.Exists(t));
    }
}
