/*
 * Answers queries for named axes and buttons from the keys of the current frame. BeginFrame saves
 * the old held keys in _previous, loads the new ones and refreshes the pointer capture before it
 * calls UpdateAxes, so smoothing sees fresh keys. Raw values and button states are worked out on
 * each call, whereas Axis returns what UpdateAxes last stored.
 */
using Platform.Engine;

namespace Platform.Input;

public sealed partial class InputState
{
    /// <summary>
    /// Slot i belongs to InputMap.Axes[i].
    /// </summary>
    private readonly float[] _axisValues = new float[InputMap.Axes.Count];
    private HashSet<string>? _reportedNames;

    /// <summary>The smoothed value of a named axis, −1 to 1; 0 (and one logged error) for a name that is not set up.</summary>
    public float Axis(string axis)
    {
        int i = AxisIndex(axis);
        return i < 0 ? 0f : _axisValues[i];
    }

    /// <summary>−1, 0 or 1 from the axis's keys this frame.</summary>
    public float RawAxis(string axis)
    {
        int i = AxisIndex(axis);
        return i < 0 ? 0f : Raw(InputMap.Axes[i]);
    }

    /// <summary>Whether any key of the named button is held.</summary>
    public bool IsHeld(string button)
    {
        int i = ButtonIndex(button);
        return i >= 0 && AnyHeld(InputMap.Buttons[i].Keys, _current.held);
    }

    /// <summary>Whether the named button went from released to held this frame.</summary>
    public bool WasPressed(string button)
    {
        int i = ButtonIndex(button);
        if (i < 0) return false;
        var keys = InputMap.Buttons[i].Keys;
        // The button's keys count as one: pressing W while Space is already held gives no new Jump
        // press.
        return AnyHeld(keys, _current.held) && !AnyHeld(keys, _previous);
    }

    private void UpdateAxes(float dt)
    {
        for (int i = 0; i < _axisValues.Length; i++)
        {
            var axis = InputMap.Axes[i];
            float target = Raw(axis);
            float v = _axisValues[i];
            if (target == 0f) v = MoveTowards(v, 0f, axis.Gravity * dt);
            else
            {
                // With v = 0.6 and target −1 the product is negative, so v drops to 0 and the next
                // line already moves it toward −1 in this frame.
                if (axis.Snap && v * target < 0f) v = 0f;
                v = MoveTowards(v, target, axis.Sensitivity * dt);
            }
            _axisValues[i] = v;
        }
    }

    private float Raw(InputAxis axis)
    {
        float v = 0f;
        if (AnyHeld(axis.Positive, _current.held)) v += 1f;
        if (AnyHeld(axis.Negative, _current.held)) v -= 1f;
        return v;
    }

    private bool AnyHeld(Key[] keys, bool[] held)
    {
        foreach (var k in keys)
            if (held[(int)k] && !Hidden(k)) return true;
        return false;
    }

    /// <summary>
    /// Lands on the target once within one step: 0.03 toward 0 with step 0.05 gives 0, not −0.02.
    /// </summary>
    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    private int AxisIndex(string name) => IndexOf(InputMap.Axes, name, "axis");

    private int ButtonIndex(string name) => IndexOf(InputMap.Buttons, name, "button");

    private int IndexOf<T>(IReadOnlyList<T> named, string name, string kind) where T : INamedInput
    {
        for (int i = 0; i < named.Count; i++)
            if (named[i].Name == name) return i;
        // Add succeeds only on a name's first miss, so a query repeated each frame logs once.
        if ((_reportedNames ??= new HashSet<string>()).Add(name))
            Runtime.CurrentOrNull?.Log.Error($"Input {kind} '{name}' is not set up");
        return -1;
    }
}
