namespace Orlenta;

/// <summary>Bobs a pickup's item up and down and breathes its glow, each pickup a little out of step with the others.</summary>
public sealed class PickupBob : Script
{
    public Transform item = null!;
    public Transform glow = null!;

    /// <summary>Height of the bob above and below the rest position, world units.</summary>
    public float amplitude = 0.12f;

    /// <summary>Bobs per second.</summary>
    public float frequency = 0.8f;

    private Vector3 rest;
    private float phase;

    protected override void OnStarted()
    {
        rest = item.LocalPosition;
        var p = Transform.Position;
        phase = (p.X * 0.37f + p.Y * 0.11f) % 1f;
    }

    protected override void OnFrame()
    {
        var wave = MathF.Sin((Time.Elapsed * frequency + phase) * MathF.Tau);
        item.LocalPosition = rest + new Vector3(0f, wave * amplitude, 0f);
        var s = 1f + 0.08f * wave;
        glow.LocalScale = new Vector3(s, s, 1f);
    }
}
