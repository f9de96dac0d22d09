using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>Conversions between window pixels and interface rectangles, as of the last layout.</summary>
public static class ScreenBoxMath
{
    /// <summary>
    /// Converts <paramref name="screenPoint"/> (window pixels, y down) into the local space of
    /// <paramref name="rect"/>: canvas units relative to its pivot, y up. <paramref name="camera"/>
    /// is the press event's camera, null for screen-space canvases. False (and zero) for a
    /// rectangle that has not been laid out or is scaled to nothing.
    /// </summary>
    public static bool ScreenToLocal(ScreenBox rect, Vector2 screenPoint, Component? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        var canvas = rect.canvas;
        if (canvas is null || canvas.Scale <= 0f || rect.worldScale.X == 0f || rect.worldScale.Y == 0f) return false;
        var onCanvas = new Vector2(screenPoint.X / canvas.Scale, canvas.size.Y - screenPoint.Y / canvas.Scale);
        localPoint = (onCanvas - rect.worldPivot) / rect.worldScale;
        return true;
    }

    public static bool ContainsScreenPoint(ScreenBox rect, Vector2 screenPoint, Component? camera = null) =>
        rect.canvas is not null && rect.ScreenRect.Contains(screenPoint);
}
