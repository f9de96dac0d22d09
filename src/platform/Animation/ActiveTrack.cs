namespace Platform.Animation;

internal sealed record ActiveTrack(string path, float[] times, bool[] values)
{
    public bool At(float time) => values[Keys.AtOrBefore(times, time)];
}
