using System.Collections.Concurrent;
using System.Numerics;
using Platform.Ads;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.Rendering;

namespace Tests.Ads;

/// <summary>A headless 1280 × 720 client on a 0.1 s frame clock, current for the test, whose ad
/// answers arrive without delay; records what handlers heard and on which thread.</summary>
public sealed class AdsFixture : IDisposable
{
    private readonly Runtime.Scope _scope;
    private readonly int _testThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<string> _heard = new();

    public AdsFixture()
    {
        var log = new EngineLog();
        log.AddSink(Log);
        Host = new HeadlessHost(0.1f) { Draw = new DrawList() };
        Runtime = Host.Add(new RuntimeOptions { Log = log });
        Ads.CallbackDelay = TimeSpan.Zero;
        _scope = Runtime.Enter();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public MemoryLogSink Log { get; } = new();
    public AdsClient Ads => Runtime.Ads;

    /// <summary>What handlers heard, in order; marked when one ran on the test's own thread.</summary>
    public IReadOnlyList<string> Heard => _heard.ToArray();

    public void Hear(string what) =>
        _heard.Enqueue(Environment.CurrentManagedThreadId == _testThread ? what + " (on the main thread)" : what);

    /// <summary>Waits (briefly) for every answer posted so far, then steps one frame.</summary>
    public void Settle()
    {
        Assert.True(Ads.Idle.Wait(TimeSpan.FromSeconds(5)), "ad callbacks did not arrive");
        Host.Step();
    }

    /// <summary>Presses and releases the left mouse button at <paramref name="at"/>, one frame each.</summary>
    public void Click(Vector2 at)
    {
        var input = Host.InputOf(Runtime);
        input.PointerPosition = at;
        input[Key.MouseLeft] = true;
        Host.Step();
        input[Key.MouseLeft] = false;
        Host.Step();
    }

    public bool Shows(string text)
    {
        foreach (var c in Host.Draw!.Commands)
        {
            if (c.Kind == DrawKind.Text && c.Text == text)
                return true;
        }
        return false;
    }

    /// <summary>Top-left corners of the filled rectangles of <paramref name="size"/> drawn last frame.</summary>
    public List<Vector2> RectsOfSize(Vector2 size)
    {
        var found = new List<Vector2>();
        foreach (var c in Host.Draw!.Commands)
        {
            if (c.Kind == DrawKind.Rect && c.B == size)
                found.Add(c.A);
        }
        return found;
    }

    public void Dispose() => _scope.Dispose();
}
