using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Input;

/// <summary>The current client's input, read the way scripts expect.</summary>
public static class Input
{
    public static float Axis(string axis) => Runtime.Current.Input.Axis(axis);

    public static float RawAxis(string axis) => Runtime.Current.Input.RawAxis(axis);

    public static bool IsHeld(string button) => Runtime.Current.Input.IsHeld(button);

    public static bool WasPressed(string button) => Runtime.Current.Input.WasPressed(button);

    public static bool IsKeyHeld(Key key) => Runtime.Current.Input.IsKeyHeld(key);

    public static bool WasKeyPressed(Key key) => Runtime.Current.Input.WasKeyPressed(key);

    /// <summary>Window pixels from the top-left, y down; z is 0.</summary>
    public static Vector3 PointerPosition => new(Runtime.Current.Input.PointerPosition, 0f);

    /// <summary>The mouse in world units through the main camera (z 0); the origin when there is no camera.</summary>
    public static Vector3 PointerWorldPosition
    {
        get
        {
            var camera = Camera.Main;
            if (camera is null) return Vector3.Zero;
            var p = camera.ScreenToWorld(PointerPosition);
            return new Vector3(p.X, p.Y, 0f);
        }
    }
}
