/*
 * Tests how a runtime's Scenes switches between registered scene builders. EngineFixture.LoadScene
 * registers a builder, asks for it and steps the frame in which the switch happens; LoadAsync
 * returns an operation whose Progress, end state and Completed event are checked as frames pass.
 * Further tests cover objects kept across loads, unknown names, and exceptions from listeners and
 * hooks, which must end up in the log while the frame carries on.
 */
using System.Collections;
using Platform.Engine;

namespace Tests.Engine;

public class SceneTests
{
    public sealed class Loader : Script
    {
        public readonly List<string> seen = new();
        public string target = "";

        /// <summary>
        /// Notes the progress once per frame while its own scene is still active. target must be
        /// registered, since LoadAsync returns null for an unknown name.
        /// </summary>
        public IEnumerator LoadBehindBar()
        {
            var op = Runtime.Current.Scenes.LoadAsync(target)!;
            while (!op.IsDone)
            {
                seen.Add($"{op.Progress:0.00}");
                yield return null;
            }
        }
    }

    [Fact]
    public void AsyncLoadReportsProgressUpToNinetyPercentThenSwitches()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.Register("Next", _ => new SceneObject("next").Add<Recorder>());
        Loader? loader = null;
        f.LoadScene("Loading", _ => loader = new SceneObject("loader").Add<Loader>());
        loader!.target = "Next";
        loader.StartRoutine(loader.LoadBehindBar());
        f.Host.StepUntil(() => f.Runtime.Scenes.ActiveScene.Name == "Next", 20);

        // Each frame adds 0.9 / 4 = 0.225, shown rounded. No 1.00 appears: the switch removes the
        // loader and ends its routine before the loop can see the finished load.
        Assert.Equal(["0.00", "0.23", "0.45", "0.68", "0.90"], loader.seen);
        Assert.False(EngineObject.Exists(loader));
        // One full frame: the new scene is built, started and updated in the same step as the
        // switch.
        Assert.Equal(["next.OnCreated", "next.OnEnabled", "next.OnStarted", "next.OnPhysicsStep", "next.OnFrame", "next.OnAfterFrame"], f.Events);
    }

    /// <summary>An asynchronous load of A is pending when a later request comes; how the load ends.</summary>
    public static TheoryData<string, string, string> LaterRequests => new()
    {
        { "plain load of another scene", "B", "abandoned in B" },
        { "plain load of the same scene", "A", "finished in A" },
        { "another asynchronous load", "async B", "abandoned in Start" },
    };

    [Theory]
    [MemberData(nameof(LaterRequests))]
    public void AnAsyncLoadOvertakenByALaterOneEndsExplicitly(string _, string request, string expected)
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.Register("A", _ => { });
        f.Runtime.Scenes.Register("B", _ => { });
        f.LoadScene("Start", _ => { });
        var ends = new List<string>();
        var load = f.Runtime.Scenes.LoadAsync("A")!;
        // Records which scene is active at the moment of ending. A second asynchronous load
        // abandons the first while Start is still active; a plain load ends it only once the new
        // scene is in place.
        load.Completed += l => ends.Add($"{(l.IsDone ? "finished" : l.IsAbandoned ? "abandoned" : "?")} in {f.Runtime.Scenes.ActiveScene.Name}");
        // One frame takes the progress to 0.225 before the later request arrives.
        f.Host.Step();

        if (request.StartsWith("async ", StringComparison.Ordinal)) f.Runtime.Scenes.LoadAsync(request[6..]);
        else f.Runtime.Scenes.Load(request);
        f.Host.Step(10);

        Assert.Equal([expected], ends);
        Assert.True(load.HasEnded);
        Assert.Equal(expected.StartsWith("finished", StringComparison.Ordinal), load.IsDone);
        // An abandoned load keeps the progress it had reached instead of jumping to 1.
        Assert.Equal(expected.StartsWith("finished", StringComparison.Ordinal) ? 1f : 0.9f / 4, load.Progress, 4);
        Assert.Equal(request[^1..], f.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void KeptObjectsSurviveLoadsAndLookupsFindThem()
    {
        using var f = new EngineFixture();
        Recorder? kept = null;
        f.LoadScene("Menu", _ =>
        {
            kept = new SceneObject("ads").Add<Recorder>();
            EngineObject.KeepAcrossLoads(kept.SceneObject);
            new SceneObject("menu").Add<Recorder>();
        });
        f.LoadScene("Match", _ => { });
        // Registering Menu again replaces its builder with an empty one, so no second ads object
        // is made and only the kept one can be found.
        f.LoadScene("Menu", _ => { });
        Assert.True(EngineObject.Exists(kept));
        Assert.Same(kept, EngineObject.FindFirst<Recorder>());
        Assert.Single(EngineObject.FindAll<Recorder>());
        Assert.Single(f.Events, e => e == "ads.OnStarted");
    }

    [Fact]
    public void LoadingAnUnknownSceneIsLoggedAndKeepsTheCurrentOne()
    {
        using var f = new EngineFixture();
        var sink = new Platform.Engine.Logging.MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        f.LoadScene("Menu", _ => new SceneObject("menu"));
        f.Runtime.Scenes.Load("Nowhere");
        Assert.Null(f.Runtime.Scenes.LoadAsync("Nowhere"));
        f.Host.Step();
        Assert.Equal("Menu", f.Runtime.Scenes.ActiveScene.Name);
        // One error comes from Load and one from LoadAsync.
        Assert.Equal(2, sink.Count(Platform.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void AFailingScriptIsLoggedAndTheFrameGoesOn()
    {
        using var f = new EngineFixture();
        var sink = new Platform.Engine.Logging.MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        // Fails in the same frame as the script below; neither failure may keep good from reaching
        // OnFrame.
        f.Runtime.Scenes.Loaded += _ => throw new InvalidOperationException("listener");
        f.LoadScene("s", _ =>
        {
            new SceneObject("bad").Add<Recorder>().onStarted = _ => throw new InvalidOperationException("boom");
            new SceneObject("good").Add<Recorder>();
        });
        Assert.Contains("good.OnFrame", f.Events);
        // The logged text names the hook, the script type and the object.
        Assert.True(sink.Contains(Platform.Engine.Logging.LogLevel.Error, "OnStarted of Recorder on 'bad' failed"));
        Assert.True(sink.Contains(Platform.Engine.Logging.LogLevel.Error, "listener"));
    }
}
