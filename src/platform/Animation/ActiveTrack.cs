/*
 * Looks up an object's keyed on/off state by clip time.
 */
namespace Platform.Animation;

/// <summary>
/// Times ascends and pairs with Values by index.
/// </summary>
internal sealed record ActiveTrack(string Path, float[] Times, bool[] Values)
{
    public bool At(float time) => Values[Keys.AtOrBefore(Times, time)];
}
