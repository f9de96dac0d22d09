using System.Numerics;

namespace Platform.Animation;

internal enum VectorTarget { LocalPosition, LocalScale }

internal sealed record VectorTrack(string path, VectorTarget target, float[] times, Vector3[] values)
{
    public Vector3 At(float time)
    {
        int i = Keys.AtOrBefore(times, time);
        if (i == times.Length - 1 || time <= times[i]) return values[i];
        float span = times[i + 1] - times[i];
        float t = span <= 0f ? 1f : (time - times[i]) / span;
        return Vector3.Lerp(values[i], values[i + 1], t);
    }
}
