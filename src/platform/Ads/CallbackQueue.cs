using Platform.Engine.Logging;

namespace Platform.Ads;

/// <summary>
/// Runs the client's callbacks on worker threads, one after another in the order they were
/// posted, each after <see cref="Delay"/>, the way an ad network's answers arrive. A callback that
/// throws is logged and the next one still runs.
/// </summary>
internal sealed class CallbackQueue
{
    private readonly Lock _gate = new();
    private readonly EngineLog _log;
    private Task _tail = Task.CompletedTask;
    private TimeSpan _delay;

    public CallbackQueue(EngineLog log, TimeSpan delay)
    {
        _log = log;
        _delay = delay;
    }

    public TimeSpan Delay
    {
        get { lock (_gate) return _delay; }
        set { lock (_gate) _delay = value < TimeSpan.Zero ? TimeSpan.Zero : value; }
    }

    /// <summary>Completes once every callback posted so far has run.</summary>
    public Task Idle
    {
        get { lock (_gate) return _tail; }
    }

    /// <summary>Answers posted from now on wait until <paramref name="release"/> completes, so a
    /// test can act while they are on their way.</summary>
    public void HoldUntil(Task release)
    {
        lock (_gate)
            _tail = _tail.ContinueWith(_ => release, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    public void Post(Action callback)
    {
        lock (_gate)
        {
            var delay = _delay;
            _tail = _tail.ContinueWith(
                async _ =>
                {
                    if (delay > TimeSpan.Zero)
                        await Task.Delay(delay).ConfigureAwait(false);
                    Run(callback);
                },
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    private void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            _log.Error($"An advertising callback failed: {ex}");
        }
    }
}
