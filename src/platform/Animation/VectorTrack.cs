/*
 * Samples a vector track by linear blending, holding the end values outside the keys.
 */
using System.Numerics;

namespace Platform.Animation;

internal enum VectorTarget { LocalPosition, LocalScale, BoxPosition }

internal sealed record VectorTrack(string Path, VectorTarget Target, float[] Times, Vector3[] Values)
{
    public Vector3 At(float time)
    {
        int i = Keys.AtOrBefore(Times, time);
        if (i == Times.Length - 1 || time <= Times[i]) return Values[i];
        float span = Times[i + 1] - Times[i];
        // With keys at 1 and 3, time 1.5 gives 0.5 / 2 = 0.25.
        float t = span <= 0f ? 1f : (time - Times[i]) / span;
        return Vector3.Lerp(Values[i], Values[i + 1], t);
    }
}
