namespace Orlenta;

/// <summary>
/// A map's pictures, painted by code: a sky fixed to the camera, two silhouette layers that repeat
/// every <see cref="LayerWidth"/> units, and each solid box painted at its own size (a surface
/// strip over a patterned fill). The one place that decides how a map looks: the art library can
/// take its place member for member.
/// </summary>
public sealed class MapLook
{
    /// <summary>How far the layers follow the camera: 0 moves with the world, 1 stays on screen.</summary>
    public const float FarParallax = 0.8f, NearParallax = 0.55f;

    public const float LayerWidth = 16f;

    /// <summary>The sky picture is 32 × 18 units; scaled by this it covers the widest view.</summary>
    public const float SkyScale = 3f;

    private const int Texels = 16;

    private readonly TextureStore _store;
    private readonly string _map;
    private readonly Palette _p;
    private readonly Dictionary<Vector2, Sprite> _blocks = new();

    /// <summary>The colours of one map.</summary>
    public readonly record struct Palette(Color skyTop, Color skyBottom, Color far, Color near, Color surface, Color fill, Color accent);

    public MapLook(TextureStore store, string map, Palette palette)
    {
        _store = store;
        _map = map;
        _p = palette;
        Sky = new PixelPainter(store, 320, 180).Gradient(0, 0, 320, 180, palette.skyTop, palette.skyBottom)
            .ToSprite($"{map} sky", new Vector2(0.5f, 0.5f), 10f);
        Far = Skyline(store, $"{map} far", palette.far, seed: 3, tall: 90);
        Near = Skyline(store, $"{map} near", palette.near, seed: 7, tall: 60);
        Haze = new PixelPainter(store, 8, 8).Gradient(0, 0, 8, 8, palette.accent.WithAlpha(0f), palette.accent.WithAlpha(0.7f))
            .ToSprite($"{map} haze", new Vector2(0.5f, 0.5f), 8f);
    }

    public Sprite Sky { get; }
    public Sprite Far { get; }
    public Sprite Near { get; }

    /// <summary>A glow laid along the dead line, 1 × 1 unit before scaling.</summary>
    public Sprite Haze { get; }

    public Color Accent => _p.accent;

    /// <summary>A solid box of <paramref name="size"/> units, pivoted at its centre.</summary>
    public Sprite Block(Vector2 size)
    {
        if (_blocks.TryGetValue(size, out var sprite)) return sprite;
        int w = Math.Max(1, (int)MathF.Round(size.X * Texels)), h = Math.Max(1, (int)MathF.Round(size.Y * Texels));
        var p = new PixelPainter(_store, w, h).Gradient(0, 0, w, h, _p.fill, _p.fill * new Color(0.7f, 0.7f, 0.7f));
        var seam = _p.fill * new Color(0.6f, 0.6f, 0.6f);
        for (int y = 6; y < h; y += Texels) p.Rect(0, y, w, 1, seam);
        for (int y = 0; y < h; y += Texels)
            for (int x = (y / Texels % 2) * (Texels / 2); x < w; x += Texels) p.Rect(x, y, 1, Math.Min(Texels, h - y), seam);
        p.Rect(0, 0, w, Math.Min(3, h), _p.surface).Rect(0, Math.Min(3, h - 1), w, 1, _p.surface * new Color(0.7f, 0.7f, 0.7f));
        sprite = p.Outline(_p.fill * new Color(0.35f, 0.35f, 0.35f)).ToSprite($"{_map} block {w}x{h}", new Vector2(0.5f, 0.5f), Texels);
        _blocks[size] = sprite;
        return sprite;
    }

    /// <summary>A row of blocky silhouettes 16 × 8 units, pivoted at the middle of its bottom edge, that joins itself at the sides.</summary>
    private static Sprite Skyline(TextureStore store, string name, Color colour, int seed, int tall)
    {
        const int w = 256, h = 128;
        var p = new PixelPainter(store, w, h);
        uint state = (uint)seed * 2654435761u;
        for (int x = 0; x < w;)
        {
            state = state * 1664525u + 1013904223u;
            int width = 12 + (int)(state >> 27);
            int height = tall / 3 + (int)((state >> 8) % (uint)tall);
            width = Math.Min(width, w - x);
            p.Rect(x, h - height, width, height, colour);
            x += width;
        }
        return p.ToSprite(name, new Vector2(0.5f, 0f), 16f);
    }
}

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
