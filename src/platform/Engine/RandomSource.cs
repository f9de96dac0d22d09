using System.Numerics;
namespace Platform.Engine;

// Temporary until the full generator lands.
public sealed class RandomSource
{
    private readonly Random _r;
    public RandomSource(ulong seed) => _r = new Random((int)seed);
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _r.Next(min, maxExclusive);
    public float Range(float a, float b) => a + (b - a) * (float)_r.NextDouble();
    public float Value => (float)_r.NextDouble();
    public Vector3 InsideUnitSphere() => Vector3.Zero;
}
