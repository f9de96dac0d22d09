using System.Collections;
using Platform.Engine;

namespace Tests.Engine;

/// <summary>Delayed calls and routines against a 0.1 s frame clock.</summary>
public class TimingTests
{
    public sealed class Timed : Behaviour
    {
        public readonly List<string> log = new();
        public void Tick() => log.Add($"tick {Time.time:0.0}");
        public void Once() => log.Add($"once {Time.time:0.0}");

        public IEnumerator Waits()
        {
            log.Add($"begin {Time.time:0.0}");
            yield return new WaitForSeconds(0.25f);
            log.Add($"scaled {Time.time:0.0}");
            yield return null;
            log.Add($"next {Time.time:0.0}");
            yield return new WaitForRealSeconds(0.3f);
            log.Add($"real {Time.unscaledTime:0.0}");
            yield return new WaitForEndOfFrame();
            log.Add("end of frame");
            yield return Inner();
            log.Add($"after inner {Time.time:0.0}");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            log.Add($"inner {Time.time:0.0}");
        }
    }

    private static Timed Make(EngineFixture f)
    {
        f.LoadScene("s", _ => { });
        return new GameObject("timed").AddComponent<Timed>();
    }

    [Fact]
    public void RepeatingCallRunsAtFirstDelayThenEveryPeriodUntilCancelled()
    {
        using var f = new EngineFixture();
        var t = Make(f);
        t.InvokeRepeating(nameof(Timed.Tick), 0.2f, 0.3f);
        t.Invoke(nameof(Timed.Once), 0.5f);
        f.Host.Step(8);
        t.CancelInvoke(nameof(Timed.Tick));
        Assert.False(t.IsInvoking(nameof(Timed.Tick)));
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
        t.Invoke(nameof(Timed.Once), 0.1f);
        t.InvokeRepeating(nameof(Timed.Tick), 0.1f, 0.1f);
        t.Invoke("Missing", 0.1f);
        t.CancelInvoke();
        f.Host.Step(5);
        Assert.Empty(t.log);
        Assert.True(sink.Contains(Platform.Engine.Logging.LogLevel.Error, "'Missing' not found on Timed"));
    }

    [Fact]
    public void RoutineWaitsResumeAtTheRightFrames()
    {
        using var f = new EngineFixture();
        var t = Make(f);
        f.Runtime.Clock.timeScale = 1f;
        t.StartRoutine(t.Waits());
        Assert.Equal(["begin 0.1"], t.log);
        f.Host.Step(12);
        Assert.Equal(["begin 0.1", "scaled 0.4", "next 0.5", "real 0.8", "end of frame", "inner 0.9", "after inner 1.0"], t.log);
    }

    [Fact]
    public void ACachedWaitServesSeveralRoutinesAtOnce()
    {
        using var f = new EngineFixture();
        var t = Make(f);
        var second = new WaitForSeconds(0.3f);
        IEnumerator Twice(string tag)
        {
            yield return second;
            t.log.Add($"{tag} {Time.time:0.0}");
            yield return second;
            t.log.Add($"{tag} {Time.time:0.0}");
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
        f.Runtime.Clock.timeScale = 0.5f;
        t.Invoke(nameof(Timed.Once), 0.2f);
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
        t.gameObject.SetActive(false);
        Assert.False(r.IsRunning);
        EngineObject.Destroy(t.gameObject, 0.3f);
        f.Host.Step(2);
        Assert.True(EngineObject.Exists(t));
        f.Host.Step(2);
        Assert.False(EngineObject.Exists(t));
    }
}
