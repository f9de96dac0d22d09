namespace Platform.Rooms.Server;

/// <summary>A token bucket: refills at a rate up to a burst of twice the rate.</summary>
internal struct RateBucket
{
    private double tokens;
    private double last;

    public bool Take(double now, double rate)
    {
        var burst = rate * 2;
        tokens = Math.Min(burst, tokens + (now - last) * rate);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }

    public void Fill(double now, double rate)
    {
        tokens = rate * 2;
        last = now;
    }
}
