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
    protected override void OnStarted() => stick.LocalPosition = Vector3.Zero;

    /// <summary>Places the knob and computes the stick's values.</summary>
    protected override void OnFrame()
    {
        var target = !isHolding && snapsBack ? Vector3.Zero : new Vector3(inputPos.X, inputPos.Y, 0f);
        if (restriction <= 0f)
        {
            xValue = yValue = progress = 0f;
            return;
        }
        if (target.LengthSquared() > restriction * restriction) target = Vector3.Normalize(target) * restriction;
        stick.LocalPosition = target;
        xValue = target.X / restriction;
        yValue = target.Y / restriction;
        progress = target.Length() / restriction;
    }

    /// <summary>Takes the pointer's position and holds the stick.</summary>
    public void OnPressed(PointerEvent e) => Follow(e);

    /// <summary>Follows the pointer.</summary>
    public void OnDragMove(PointerEvent e) => Follow(e);

    /// <summary>Lets the stick go; the last position stays.</summary>
    public void OnReleased(PointerEvent e) => isHolding = false;

    private void Follow(PointerEvent e)
    {
        if (ScreenBoxMath.ScreenToLocal(touchArea, e.Position, e.PressCamera, out var local)) inputPos = local;
        isHolding = true;
    }
}
