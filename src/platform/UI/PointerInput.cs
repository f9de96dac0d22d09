using System.Numerics;
using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Turns the mouse (the touch pointer on the desktop) into pointer events on interface objects,
/// before the frame hooks. A press sends down to the nearest handler up from the object hit;
/// moving past <see cref="DragThreshold"/> begins a drag on the nearest drag handler (when that is
/// another object, the press ends there with an up and no click); every move then sends drag;
/// the release sends up, then click when released over the object that took the press, then end
/// of drag. Enter and exit follow the object under the pointer and its parents.
/// </summary>
internal sealed class PointerInput
{
    /// <summary>Window pixels the pointer must move from the press before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly InterfaceSystem _ui;
    private bool _wasDown;
    private Vector2 _last;
    private SceneObject? _hovered;

    public PointerInput(InterfaceSystem ui) => _ui = ui;

    public readonly PointerEvent Data = new();

    public void Process(InputState input)
    {
        var position = input.PointerPosition;
        bool down = input.IsKeyHeld(Key.MouseLeft);
        var hit = _ui.HitTest(position);
        Data.Position = position;
        Data.Delta = position - _last;
        Data.PressCamera = null;
        UpdateHover(hit);
        if (down && !_wasDown) Press(hit);
        else if (down) Move();
        else if (_wasDown) Release(hit);
        if (input.Wheel != 0f)
        {
            Data.ScrollDelta = new Vector2(0f, input.Wheel);
            PointerDispatch.Send<IScrollTarget>(PointerDispatch.HandlerOf<IScrollTarget>(hit), Data);
            Data.ScrollDelta = Vector2.Zero;
        }
        _wasDown = down;
        _last = position;
    }

    private void Press(SceneObject? hit)
    {
        Data.PressPosition = Data.Position;
        Data.Delta = Vector2.Zero;
        Data.IsDragging = false;
        Data.CanClick = true;
        var pressed = PointerDispatch.HandlerOf<IPressTarget>(hit);
        PointerDispatch.Send<IPressTarget>(pressed, Data);
        Data.Pressed = pressed ?? PointerDispatch.HandlerOf<IClickTarget>(hit);
        Data.Dragged = PointerDispatch.HandlerOf<IDragTarget>(hit);
        // Focus follows the press: a field takes it, a press anywhere else ends its edit.
        var field = PointerDispatch.HandlerOf<InputField>(hit)?.Get<InputField>();
        _ui.SetFocus(field is not null && field.IsInteractable() ? field : null);
    }

    private void Move()
    {
        var drag = Data.Dragged;
        if (drag is null || drag.IsRemoved) return;
        if (!Data.IsDragging && Vector2.Distance(Data.Position, Data.PressPosition) >= DragThreshold)
        {
            Data.IsDragging = true;
            PointerDispatch.Send<IDragBeginTarget>(drag, Data);
            if (Data.Pressed is not null && Data.Pressed != drag)
            {
                PointerDispatch.Send<IReleaseTarget>(Data.Pressed, Data);
                Data.CanClick = false;
                Data.Pressed = null;
            }
        }
        if (Data.IsDragging && Data.Delta != Vector2.Zero) PointerDispatch.Send<IDragTarget>(drag, Data);
    }

    private void Release(SceneObject? hit)
    {
        var pressed = Data.Pressed;
        PointerDispatch.Send<IReleaseTarget>(pressed, Data);
        if (pressed is not null && Data.CanClick && PointerDispatch.HandlerOf<IClickTarget>(hit) == pressed)
            PointerDispatch.Send<IClickTarget>(pressed, Data);
        if (Data.IsDragging) PointerDispatch.Send<IDragEndTarget>(Data.Dragged, Data);
        Data.Pressed = null;
        Data.Dragged = null;
        Data.IsDragging = false;
        Data.CanClick = false;
    }

    private void UpdateHover(SceneObject? hit)
    {
        if (_hovered is not null && _hovered.IsRemoved) _hovered = null;
        if (hit == _hovered) return;
        var common = CommonAncestor(_hovered, hit);
        for (var t = _hovered?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            PointerDispatch.Send<IHoverEndTarget>(t.SceneObject, Data);
        for (var t = hit?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            PointerDispatch.Send<IHoverTarget>(t.SceneObject, Data);
        _hovered = hit;
        Data.Hovered = hit;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var ta = a?.Transform; ta is not null; ta = ta.Parent)
        for (var tb = b?.Transform; tb is not null; tb = tb.Parent)
            if (ta == tb) return ta.SceneObject;
        return null;
    }
}
