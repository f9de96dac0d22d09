using System.Numerics;
using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Turns the mouse (the touch pointer on the desktop) into pointer events on interface objects,
/// before the frame updates. A press sends down to the nearest handler up from the object hit;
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
    private GameObject? _hovered;

    public PointerInput(InterfaceSystem ui) => _ui = ui;

    public readonly PointerEventData data = new();

    public void Process(InputState input)
    {
        var position = input.mousePosition;
        bool down = input.GetKey(KeyCode.Mouse0);
        var hit = _ui.Raycast(position);
        data.position = position;
        data.delta = position - _last;
        data.pressEventCamera = null;
        UpdateHover(hit);
        if (down && !_wasDown) Press(hit);
        else if (down) Move();
        else if (_wasDown) Release(hit);
        if (input.mouseWheel != 0f)
        {
            data.scrollDelta = new Vector2(0f, input.mouseWheel);
            ExecuteEvents.Send<IScrollHandler>(ExecuteEvents.HandlerOf<IScrollHandler>(hit), data);
            data.scrollDelta = Vector2.Zero;
        }
        _wasDown = down;
        _last = position;
    }

    private void Press(GameObject? hit)
    {
        data.pressPosition = data.position;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.eligibleForClick = true;
        var pressed = ExecuteEvents.HandlerOf<IPointerDownHandler>(hit);
        ExecuteEvents.Send<IPointerDownHandler>(pressed, data);
        data.pointerPress = pressed ?? ExecuteEvents.HandlerOf<IPointerClickHandler>(hit);
        data.pointerDrag = ExecuteEvents.HandlerOf<IDragHandler>(hit);
        // Focus follows the press: a field takes it, a press anywhere else ends its edit.
        var field = ExecuteEvents.HandlerOf<InputField>(hit)?.GetComponent<InputField>();
        _ui.SetFocus(field is not null && field.IsInteractable() ? field : null);
    }

    private void Move()
    {
        var drag = data.pointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= DragThreshold)
        {
            data.dragging = true;
            ExecuteEvents.Send<IBeginDragHandler>(drag, data);
            if (data.pointerPress is not null && data.pointerPress != drag)
            {
                ExecuteEvents.Send<IPointerUpHandler>(data.pointerPress, data);
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero) ExecuteEvents.Send<IDragHandler>(drag, data);
    }

    private void Release(GameObject? hit)
    {
        var pressed = data.pointerPress;
        ExecuteEvents.Send<IPointerUpHandler>(pressed, data);
        if (pressed is not null && data.eligibleForClick && ExecuteEvents.HandlerOf<IPointerClickHandler>(hit) == pressed)
            ExecuteEvents.Send<IPointerClickHandler>(pressed, data);
        if (data.dragging) ExecuteEvents.Send<IEndDragHandler>(data.pointerDrag, data);
        data.pointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        if (_hovered is not null && _hovered.IsDestroyed) _hovered = null;
        if (hit == _hovered) return;
        var common = CommonAncestor(_hovered, hit);
        for (var t = _hovered?.transform; t is not null && t.gameObject != common; t = t.parent)
            ExecuteEvents.Send<IPointerExitHandler>(t.gameObject, data);
        for (var t = hit?.transform; t is not null && t.gameObject != common; t = t.parent)
            ExecuteEvents.Send<IPointerEnterHandler>(t.gameObject, data);
        _hovered = hit;
        data.pointerEnter = hit;
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        for (var ta = a?.transform; ta is not null; ta = ta.parent)
        for (var tb = b?.transform; tb is not null; tb = tb.parent)
            if (ta == tb) return ta.gameObject;
        return null;
    }
}
