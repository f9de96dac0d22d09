using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Input;

/// <summary>The current client's input, read the way scripts expect.</summary>
public static class Input
{
    public static float GetAxis(string axis) => Runtime.Current.Input.GetAxis(axis);

    public static float GetAxisRaw(string axis) => Runtime.Current.Input.GetAxisRaw(axis);

    public static bool GetButton(string button) => Runtime.Current.Input.GetButton(button);

    public static bool GetButtonDown(string button) => Runtime.Current.Input.GetButtonDown(button);

    public static bool GetKey(KeyCode key) => Runtime.Current.Input.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Runtime.Current.Input.GetKeyDown(key);

    /// <summary>Window pixels from the top-left, y down; z is 0.</summary>
    public static Vector3 mousePosition => new(Runtime.Current.Input.mousePosition, 0f);

    /// <summary>The mouse in world units through the main camera (z 0); the origin when there is no camera.</summary>
    public static Vector3 mouseWorldPosition
    {
        get
        {
            var camera = Camera.main;
            if (camera is null) return Vector3.Zero;
            var p = camera.ScreenToWorldPoint(mousePosition);
            return new Vector3(p.X, p.Y, 0f);
        }
    }
}
