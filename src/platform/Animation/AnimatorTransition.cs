/*
 * Decides whether a transition may fire: atEnd requires a finished clip, and the listed parameters
 * must equal their wanted values.
 */
namespace Platform.Animation;

internal readonly record struct AnimatorCondition(int parameter, bool value);

internal sealed record AnimatorTransition(int to, bool atEnd, AnimatorCondition[] conditions)
{
    public bool Holds(bool[] values, bool clipDone)
    {
        if (atEnd && !clipDone) return false;
        foreach (var c in conditions)
            if (values[c.parameter] != c.value) return false;
        return true;
    }
}
