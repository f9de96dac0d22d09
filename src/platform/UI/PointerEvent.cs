using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// A pointer as the handlers see it; one instance per pointer, reused for every event it sends.
/// Positions are window pixels, y down (the mouse acts as the touch pointer on the desktop).
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Which pointer: 0 is the mouse, 1 and up the fingers on the screen by their ids.</summary>
    public int PointerId { get; init; }
    public Vector2 Position;
    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    /// <summary>Wheel turn this frame; positive y is away from the user.</summary>
    public Vector2 ScrollDelta;
    /// <summary>
    /// The camera of the canvas that was pressed, for converting points into its rectangles.
    /// Screen-space canvases have none, so it is null; the conversions accept it either way.
    /// </summary>
    public Component? PressCamera;
    /// <summary>The object hit by the pointer right now.</summary>
    public SceneObject? Hovered;
    /// <summary>The object that took the press (its down or click handler), while pressed.</summary>
    public SceneObject? Pressed;
    /// <summary>The object that takes the drag, while pressed.</summary>
    public SceneObject? Dragged;
    public bool IsDragging;
    /// <summary>False once a drag taken by another object has cancelled the click.</summary>
    public bool CanClick;
}
