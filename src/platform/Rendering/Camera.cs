using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// An orthographic camera looking down −z at the world from its transform's world position; its
/// angle and scale are not applied. <see cref="Size"/> is half the view's height in world
/// units, so the view is 2·size high and 2·size·<see cref="Aspect"/> wide, filling the window.
/// Screen points are window pixels from the top-left, y down (as the mouse and the draw list use);
/// their z is the distance along the view axis (world z − camera z).
/// Put the camera under a rig object: move the rig to follow, and the camera's local position to shake.
/// </summary>
public sealed class Camera : SwitchableComponent
{
    public float Size = 5f;

    /// <summary>Fills the window before the world is drawn, when this is the main camera.</summary>
    public Color Background = new(0.1f, 0.12f, 0.18f);

    /// <summary>The current client's main camera: the earliest enabled camera still enabled, or null.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    public int PixelWidth => Runtime.Current.Device.ScreenWidth;

    public int PixelHeight => Runtime.Current.Device.ScreenHeight;

    /// <summary>Window width divided by height.</summary>
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    public Vector3 WorldToScreen(Vector3 world)
    {
        var view = View();
        var p = view.ToScreen(new Vector2(world.X, world.Y));
        return new Vector3(p, world.Z - Transform.Position.Z);
    }

    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var view = View();
        var p = view.ToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(p, Transform.Position.Z + screen.Z);
    }

    internal ViewTransform View()
    {
        var p = Transform.Position;
        float height = PixelHeight;
        return new ViewTransform(new Vector2(p.X, p.Y), height / (2f * Size), new Vector2(PixelWidth * 0.5f, height * 0.5f));
    }

    internal override void EngineEnabled() => Runtime.Current.Rendering.AddCamera(this);

    internal override void EngineDisabled() => Runtime.Current.Rendering.RemoveCamera(this);
}
