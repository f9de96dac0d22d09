namespace Platform.Rendering;

/// <summary>
/// Textures drawn by code at load. The store keeps every texture's pixels (RGBA, row-major, top row
/// first) and size; a window backend uploads them when it first draws them, headless runs never do.
/// Handle 0 means "no texture".
/// </summary>
public sealed class TextureStore
{
    private readonly List<TextureData> _textures = new() { new TextureData(0, 0, Array.Empty<byte>()) };

    public readonly record struct TextureData(int Width, int Height, byte[] Rgba);

    public int Count => _textures.Count;

    /// <summary>
    /// Whether pictures drawn by code are painted into pixels. Off by default, so headless clients
    /// keep only sizes; a window backend turns it on before content loads.
    /// </summary>
    public bool PaintsPixels { get; set; }

    /// <summary>Raised when a texture is added, with its handle (textures are never replaced).</summary>
    public event Action<int>? Changed;

    public int Add(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"texture data of {rgba.Length} bytes does not match {width}x{height}");
        return Append(new TextureData(width, height, rgba));
    }

    /// <summary>A texture of this size with no pixels: what a headless client keeps of a picture.</summary>
    public int AddBlank(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"texture size {width}x{height} is not positive");
        return Append(new TextureData(width, height, Array.Empty<byte>()));
    }

    /// <summary>
    /// Drops a texture's pixels and keeps its size, for a window backend that has uploaded them and
    /// never reads them again (the graphics driver keeps its own copy).
    /// </summary>
    public void ReleasePixels(int handle)
    {
        if (handle <= 0 || handle >= _textures.Count) return;
        var data = _textures[handle];
        _textures[handle] = new TextureData(data.Width, data.Height, Array.Empty<byte>());
    }

    public TextureData Get(int handle) => handle > 0 && handle < _textures.Count ? _textures[handle] : _textures[0];

    private int Append(TextureData data)
    {
        _textures.Add(data);
        int handle = _textures.Count - 1;
        Changed?.Invoke(handle);
        return handle;
    }
}
