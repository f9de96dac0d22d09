using System.Numerics;
using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Turns the mouse (pointer 0, the touch pointer on the desktop) and every finger on the screen
/// (pointers 1 and up, each followed on its own) into pointer events on interface objects, before
/// the frame hooks. A press sends down to the nearest handler up from the object hit;
/// moving past <see cref="DragThreshold"/> begins a drag on the nearest drag handler (when that is
/// another object, the press ends there with an up and no click); every move then sends drag;
/// the release sends up, then click when released over the object that took the press, then end
/// of drag. Enter and exit follow the object under the mouse and its parents; the wheel scrolls
/// under the mouse.
/// </summary>
internal sealed class PointerInput
{
    /// <summary>Window pixels the pointer must move from the press before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly InterfaceSystem _ui;
    private readonly Track _mouse = new(0);
    private readonly List<Track> _fingers = new(4);
    private SceneObject? _hovered;

    public PointerInput(InterfaceSystem ui) => _ui = ui;

    /// <summary>The mouse's pointer.</summary>
    public PointerEvent Data => _mouse.Data;

    /// <summary>One pointer's state between frames; its event is reused for everything it sends.</summary>
    private sealed class Track
    {
        public readonly PointerEvent Data;
        public bool WasDown;
        public Vector2 Last;

        public Track(int id) => Data = new PointerEvent { PointerId = id };
    }

    public void Process(InputState input)
    {
        var position = input.PointerPosition;
        var hit = _ui.HitTest(position);
        Step(_mouse, position, input.IsKeyHeld(Key.MouseLeft), hit, hover: true);
        if (input.Wheel != 0f)
        {
            Data.ScrollDelta = new Vector2(0f, input.Wheel);
            PointerDispatch.Send<IScrollTarget>(PointerDispatch.HandlerOf<IScrollTarget>(hit), Data);
            Data.ScrollDelta = Vector2.Zero;
        }
        ProcessFingers(input.Touches);
    }

    /// <summary>Each finger down moves or presses its own pointer; a finger gone is released where it was last.</summary>
    private void ProcessFingers(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            var track = FingerTrack(touches[i].Id);
            Step(track, touches[i].Position, true, _ui.HitTest(touches[i].Position), hover: false);
        }
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var track = _fingers[i];
            if (IsDown(touches, track.Data.PointerId)) continue;
            Step(track, track.Last, false, _ui.HitTest(track.Last), hover: false);
            _fingers.RemoveAt(i);
        }
    }

    private Track FingerTrack(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Data.PointerId == id) return _fingers[i];
        var track = new Track(id);
        _fingers.Add(track);
        return track;
    }

    private static bool IsDown(IReadOnlyList<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return true;
        return false;
    }

    private void Step(Track track, Vector2 position, bool down, SceneObject? hit, bool hover)
    {
        var data = track.Data;
        data.Position = position;
        data.Delta = position - track.Last;
        data.PressCamera = null;
        if (hover) UpdateHover(hit, data);
        else data.Hovered = hit;
        if (down && !track.WasDown) Press(data, hit);
        else if (down) Move(data);
        else if (track.WasDown) Release(data, hit);
        track.WasDown = down;
        track.Last = position;
    }

    private void Press(PointerEvent data, SceneObject? hit)
    {
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.IsDragging = false;
        data.CanClick = true;
        var pressed = PointerDispatch.HandlerOf<IPressTarget>(hit);
        PointerDispatch.Send<IPressTarget>(pressed, data);
        data.Pressed = pressed ?? PointerDispatch.HandlerOf<IClickTarget>(hit);
        data.Dragged = PointerDispatch.HandlerOf<IDragTarget>(hit);
        // Focus follows the press: a field takes it, a press anywhere else ends its edit.
        var field = PointerDispatch.HandlerOf<InputField>(hit)?.Get<InputField>();
        _ui.SetFocus(field is not null && field.IsInteractable() ? field : null);
    }

    private static void Move(PointerEvent data)
    {
        var drag = data.Dragged;
        if (drag is null || drag.IsRemoved) return;
        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            PointerDispatch.Send<IDragBeginTarget>(drag, data);
            if (data.Pressed is not null && data.Pressed != drag)
            {
                PointerDispatch.Send<IReleaseTarget>(data.Pressed, data);
                data.CanClick = false;
                data.Pressed = null;
            }
        }
        if (data.IsDragging && data.Delta != Vector2.Zero) PointerDispatch.Send<IDragTarget>(drag, data);
    }

    private static void Release(PointerEvent data, SceneObject? hit)
    {
        var pressed = data.Pressed;
        PointerDispatch.Send<IReleaseTarget>(pressed, data);
        if (pressed is not null && data.CanClick && PointerDispatch.HandlerOf<IClickTarget>(hit) == pressed)
            PointerDispatch.Send<IClickTarget>(pressed, data);
        if (data.IsDragging) PointerDispatch.Send<IDragEndTarget>(data.Dragged, data);
        data.Pressed = null;
        data.Dragged = null;
        data.IsDragging = false;
        data.CanClick = false;
    }

    private void UpdateHover(SceneObject? hit, PointerEvent data)
    {
        if (_hovered is not null && _hovered.IsRemoved) _hovered = null;
        if (hit == _hovered) return;
        var common = CommonAncestor(_hovered, hit);
        for (var t = _hovered?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            PointerDispatch.Send<IHoverEndTarget>(t.SceneObject, data);
        for (var t = hit?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            PointerDispatch.Send<IHoverTarget>(t.SceneObject, data);
        _hovered = hit;
        data.Hovered = hit;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var ta = a?.Transform; ta is not null; ta = ta.Parent)
        for (var tb = b?.Transform; tb is not null; tb = tb.Parent)
            if (ta == tb) return ta.SceneObject;
        return null;
    }
}
