using System.Numerics;

namespace Platform.Rendering;

/// <summary>World units to window pixels for one frame of one camera.</summary>
internal readonly struct ViewTransform
{
    public readonly Vector2 eye;
    public readonly float pixelsPerUnit;
    public readonly Vector2 screenCentre;

    public ViewTransform(Vector2 eye, float pixelsPerUnit, Vector2 screenCentre)
    {
        this.eye = eye;
        this.pixelsPerUnit = pixelsPerUnit;
        this.screenCentre = screenCentre;
    }

    public Vector2 ToScreen(Vector2 world) =>
        new(screenCentre.X + (world.X - eye.X) * pixelsPerUnit, screenCentre.Y - (world.Y - eye.Y) * pixelsPerUnit);

    public Vector2 ToWorld(Vector2 screen) =>
        new(eye.X + (screen.X - screenCentre.X) / pixelsPerUnit, eye.Y - (screen.Y - screenCentre.Y) / pixelsPerUnit);
}
