using System.Collections;
using Platform.Engine;

namespace Tests.Engine;

public class SceneTests
{
    public sealed class Loader : Behaviour
    {
        public readonly List<string> seen = new();
        public string target = "";

        public IEnumerator LoadBehindBar()
        {
            var op = Runtime.Current.Scenes.LoadAsync(target)!;
            while (!op.isDone)
            {
                seen.Add($"{op.progress:0.00}");
                yield return null;
            }
        }
    }

    [Fact]
    public void AsyncLoadReportsProgressUpToNinetyPercentThenSwitches()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.Register("Next", _ => new GameObject("next").AddComponent<Recorder>());
        Loader? loader = null;
        f.LoadScene("Loading", _ => loader = new GameObject("loader").AddComponent<Loader>());
        loader!.target = "Next";
        loader.StartRoutine(loader.LoadBehindBar());
        f.Host.StepUntil(() => f.Runtime.Scenes.ActiveScene.name == "Next", 20);

        Assert.Equal(["0.00", "0.23", "0.45", "0.68", "0.90"], loader.seen);
        Assert.False(EngineObject.Exists(loader));
        Assert.Equal(["next.Awake", "next.OnEnable", "next.Start", "next.FixedUpdate", "next.Update", "next.LateUpdate"], f.Events);
    }

    [Fact]
    public void KeptObjectsSurviveLoadsAndLookupsFindThem()
    {
        using var f = new EngineFixture();
        Recorder? kept = null;
        f.LoadScene("Menu", _ =>
        {
            kept = new GameObject("ads").AddComponent<Recorder>();
            EngineObject.DontDestroyOnLoad(kept.gameObject);
            new GameObject("menu").AddComponent<Recorder>();
        });
        f.LoadScene("Match", _ => { });
        f.LoadScene("Menu", _ => { });
        Assert.True(EngineObject.Exists(kept));
        Assert.Same(kept, EngineObject.FindObjectOfType<Recorder>());
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Single(f.Events, e => e == "ads.Start");
    }

    [Fact]
    public void LoadingAnUnknownSceneIsLoggedAndKeepsTheCurrentOne()
    {
        using var f = new EngineFixture();
        var sink = new Platform.Engine.Logging.MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        f.LoadScene("Menu", _ => new GameObject("menu"));
        f.Runtime.Scenes.Load("Nowhere");
        Assert.Null(f.Runtime.Scenes.LoadAsync("Nowhere"));
        f.Host.Step();
        Assert.Equal("Menu", f.Runtime.Scenes.ActiveScene.name);
        Assert.Equal(2, sink.Count(Platform.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void AFailingScriptIsLoggedAndTheFrameGoesOn()
    {
        using var f = new EngineFixture();
        var sink = new Platform.Engine.Logging.MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        f.Runtime.Scenes.sceneLoaded += _ => throw new InvalidOperationException("listener");
        f.LoadScene("s", _ =>
        {
            new GameObject("bad").AddComponent<Recorder>().onStart = _ => throw new InvalidOperationException("boom");
            new GameObject("good").AddComponent<Recorder>();
        });
        Assert.Contains("good.Update", f.Events);
        Assert.True(sink.Contains(Platform.Engine.Logging.LogLevel.Error, "Start of Recorder on 'bad' failed"));
        Assert.True(sink.Contains(Platform.Engine.Logging.LogLevel.Error, "listener"));
    }
}
