/*
 * Blends linearly between the two keys around a time; outside the keys the nearest end colour
 * holds. Needs at least one key.
 */
using Platform.Rendering;

namespace Platform.Animation;

internal sealed record ColorTrack(string Path, float[] Times, Color[] Colors)
{
    public Color At(float time)
    {
        int i = Keys.AtOrBefore(Times, time);
        if (i == Times.Length - 1 || time <= Times[i]) return Colors[i];
        float span = Times[i + 1] - Times[i];
        return Color.Lerp(Colors[i], Colors[i + 1], span <= 0f ? 1f : (time - Times[i]) / span);
    }
}
