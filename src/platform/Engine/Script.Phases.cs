/*
 * Keeps one index per phase for a script, with every phase other than Physics and Frame sharing
 * the late slot.
 */
namespace Platform.Engine;

public abstract partial class Script
{
    /// <summary>
    /// Each reads -1 until SetPhaseIndex first writes it.
    /// </summary>
    private int _fixedIndex = -1, _updateIndex = -1, _lateIndex = -1;

    internal int GetPhaseIndex(Phase phase) => phase switch
    {
        Phase.Physics => _fixedIndex,
        Phase.Frame => _updateIndex,
        _ => _lateIndex,
    };

    internal void SetPhaseIndex(Phase phase, int index)
    {
        switch (phase)
        {
            case Phase.Physics: _fixedIndex = index; break;
            case Phase.Frame: _updateIndex = index; break;
            default: _lateIndex = index; break;
        }
    }
}
