namespace Orlenta;

/// <summary>An on-screen stick driven by pointer presses and drags, its knob clamped to a circle.</summary>
public sealed class Joystick : Script, IPressTarget, IDragTarget, IReleaseTarget
{
    /// <summary>Largest distance of the knob from the centre, in the touch area's local units.</summary>
    public float restriction;
    public bool snapsBack;
    public ScreenBox touchArea = null!;
    public Transform stick = null!;
    public float xValue;
    public float yValue;

    /// <summary>The knob's distance from the centre over the restriction, 0 to 1.</summary>
    public float progress;
    public bool isHolding;

    /// <summary>The last pointer position in the touch area's local coordinates.</summary>
    public Vector2 inputPos;

    /// <summary>Centres the knob.</summary>
    protected override void OnStarted() => throw new NotImplementedException();

    /// <summary>Places the knob and computes the stick's values.</summary>
    protected override void OnFrame() => throw new NotImplementedException();

    /// <summary>Takes the pointer's position and holds the stick.</summary>
    public void OnPressed(PointerEvent e) => throw new NotImplementedException();

    /// <summary>Follows the pointer.</summary>
    public void OnDragMove(PointerEvent e) => throw new NotImplementedException();

    /// <summary>Lets the stick go; the last position stays.</summary>
    public void OnReleased(PointerEvent e) => throw new NotImplementedException();
}
