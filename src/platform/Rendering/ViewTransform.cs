/*
 * Maps between y-up world units and y-down window pixels, with Eye landing on ScreenCentre.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>World units to window pixels for one frame of one camera.</summary>
internal readonly struct ViewTransform
{
    public readonly Vector2 Eye;
    public readonly float PixelsPerUnit;
    public readonly Vector2 ScreenCentre;

    public ViewTransform(Vector2 eye, float pixelsPerUnit, Vector2 screenCentre)
    {
        this.Eye = eye;
        this.PixelsPerUnit = pixelsPerUnit;
        this.ScreenCentre = screenCentre;
    }

    /// <summary>
    /// Subtracting y flips the axis: Eye (2, 1), 32 pixels per unit and centre (400, 300) put world
    /// (3, 2) at (432, 268).
    /// </summary>
    public Vector2 ToScreen(Vector2 world) =>
        new(ScreenCentre.X + (world.X - Eye.X) * PixelsPerUnit, ScreenCentre.Y - (world.Y - Eye.Y) * PixelsPerUnit);

    /// <summary>
    /// Inverts ToScreen, so PixelsPerUnit must not be zero.
    /// </summary>
    public Vector2 ToWorld(Vector2 screen) =>
        new(Eye.X + (screen.X - ScreenCentre.X) / PixelsPerUnit, Eye.Y - (screen.Y - ScreenCentre.Y) / PixelsPerUnit);
}
