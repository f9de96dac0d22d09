using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// An orthographic camera looking down −z at the world from its transform's world position; its
/// angle and scale are not applied. <see cref="orthographicSize"/> is half the view's height in world
/// units, so the view is 2·size high and 2·size·<see cref="aspect"/> wide, filling the window.
/// Screen points are window pixels from the top-left, y down (as the mouse and the draw list use);
/// their z is the distance along the view axis (world z − camera z).
/// Put the camera under a rig object: move the rig to follow, and the camera's local position to shake.
/// </summary>
public sealed class Camera : SwitchableComponent
{
    public float orthographicSize = 5f;

    /// <summary>Fills the window before the world is drawn, when this is the main camera.</summary>
    public Color backgroundColor = new(0.1f, 0.12f, 0.18f);

    /// <summary>The current client's main camera: the earliest enabled camera still enabled, or null.</summary>
    public static Camera? main => Runtime.Current.Rendering.mainCamera;

    public int pixelWidth => Runtime.Current.Device.ScreenWidth;

    public int pixelHeight => Runtime.Current.Device.ScreenHeight;

    /// <summary>Window width divided by height.</summary>
    public float aspect => pixelHeight == 0 ? 1f : (float)pixelWidth / pixelHeight;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = View();
        var p = view.ToScreen(new Vector2(world.X, world.Y));
        return new Vector3(p, world.Z - transform.position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = View();
        var p = view.ToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(p, transform.position.Z + screen.Z);
    }

    internal ViewTransform View()
    {
        var p = transform.position;
        float height = pixelHeight;
        return new ViewTransform(new Vector2(p.X, p.Y), height / (2f * orthographicSize), new Vector2(pixelWidth * 0.5f, height * 0.5f));
    }

    internal override void EngineEnable() => Runtime.Current.Rendering.AddCamera(this);

    internal override void EngineDisable() => Runtime.Current.Rendering.RemoveCamera(this);
}
