namespace Orlenta.Content;

/// <summary>
/// Keeps a backdrop layer behind the camera: at the camera's x times <see cref="factor"/>, moved by
/// whole <see cref="repeatWidth"/> steps so its copies keep covering the view; the sky (factor 1)
/// also follows the camera's height.
/// </summary>
public sealed class ParallaxLayer : Script
{
    /// <summary>Copies each side of the middle one.</summary>
    public const int Copies = 3;

    public float factor;
    public float repeatWidth;
    public bool followY;

    private float baseY;

    protected override void OnStarted() => baseY = Transform.Position.Y;

    protected override void OnAfterFrame()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var c = camera.Transform.Position;
        float x = c.X * factor;
        if (repeatWidth > 0f) x += MathF.Round(c.X * (1f - factor) / repeatWidth) * repeatWidth;
        var p = Transform.Position;
        Transform.Position = new Vector3(x, followY ? c.Y : baseY, p.Z);
    }
}
