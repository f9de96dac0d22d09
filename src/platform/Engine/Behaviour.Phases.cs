/*
 * Gives each script one stored index per phase, -1 until set. Getter and setter share the same
 * fallback: a phase other than Fixed or Update uses the late index.
 */
namespace Platform.Engine;

public abstract partial class Behaviour
{
    private int _fixedIndex = -1, _updateIndex = -1, _lateIndex = -1;

    internal int GetPhaseIndex(Phase phase) => phase switch
    {
        Phase.Fixed => _fixedIndex,
        Phase.Update => _updateIndex,
        _ => _lateIndex,
    };

    internal void SetPhaseIndex(Phase phase, int index)
    {
        switch (phase)
        {
            case Phase.Fixed: _fixedIndex = index; break;
            case Phase.Update: _updateIndex = index; break;
            default: _lateIndex = index; break;
        }
    }
}
