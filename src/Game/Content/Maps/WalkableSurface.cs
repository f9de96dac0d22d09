namespace Orlenta.Content;

/// <summary>A flat top at height <see cref="y"/> from <see cref="xMin"/> to <see cref="xMax"/>, world units.</summary>
[Serializable]
public readonly record struct WalkableSurface(float xMin, float xMax, float y)
{
    public float Width => xMax - xMin;

    /// <summary>Whether feet at <paramref name="feet"/> stand on this surface.</summary>
    public bool Holds(Vector2 feet, float tolerance = 0.05f) =>
        feet.X >= xMin - tolerance && feet.X <= xMax + tolerance && MathF.Abs(feet.Y - y) <= tolerance;

    /// <summary>Horizontal distance between the two surfaces; 0 when they overlap across.</summary>
    public float GapTo(WalkableSurface other) => MathF.Max(0f, MathF.Max(other.xMin - xMax, xMin - other.xMax));
}
