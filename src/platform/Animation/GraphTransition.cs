/*
 * Checks whether a transition applies; without conditions only AtEnd can hold it back, and each
 * Parameter must index into values.
 */
namespace Platform.Animation;

internal readonly record struct GraphCondition(int Parameter, bool Value);

internal sealed record GraphTransition(int To, bool AtEnd, GraphCondition[] Conditions)
{
    public bool Holds(bool[] values, bool clipDone)
    {
        if (AtEnd && !clipDone) return false;
        foreach (var c in Conditions)
            if (values[c.Parameter] != c.Value) return false;
        return true;
    }
}
