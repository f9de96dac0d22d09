using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The window's copies of a client's painted textures, uploaded the first time each is drawn
/// (the graphics context exists only once the window is open). A texture stored blank has nothing
/// to upload and is drawn as a tinted box. Once uploaded, the store's pixels are released: each
/// texture is uploaded once per process, as the window is opened once.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly TextureStore _store;
    private Texture2D[] _uploaded = new Texture2D[64];
    private bool[] _tried = new bool[64];
    private TextureCoverage?[] _coverage = new TextureCoverage?[64];

    public RaylibTextures(TextureStore store)
    {
        _store = store;
        store.PaintsPixels = true;
    }

    /// <param name="coverage">Where the texture is fully transparent; null when nowhere.</param>
    public unsafe bool TryGet(int handle, out Texture2D texture, out TextureCoverage? coverage)
    {
        texture = default;
        coverage = null;
        if (handle <= 0 || handle >= _store.Count) return false;
        if (handle >= _tried.Length)
        {
            int size = Math.Max(handle + 1, _tried.Length * 2);
            Array.Resize(ref _uploaded, size);
            Array.Resize(ref _tried, size);
            Array.Resize(ref _coverage, size);
        }
        if (!_tried[handle])
        {
            _tried[handle] = true;
            var data = _store.Get(handle);
            if (data.Rgba.Length == data.Width * data.Height * 4 && data.Rgba.Length > 0)
            {
                fixed (byte* pixels = data.Rgba)
                {
                    var image = new Image
                    {
                        Data = pixels,
                        Width = data.Width,
                        Height = data.Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    _uploaded[handle] = RL.LoadTextureFromImage(image);
                }
                _coverage[handle] = TextureCoverage.Of(data.Width, data.Height, data.Rgba);
                _store.ReleasePixels(handle);
            }
        }
        texture = _uploaded[handle];
        coverage = _coverage[handle];
        return texture.Id != 0;
    }

    public void Dispose()
    {
        for (int i = 0; i < _uploaded.Length; i++)
        {
            if (_uploaded[i].Id != 0) RL.UnloadTexture(_uploaded[i]);
            _uploaded[i] = default;
            _tried[i] = false;
            _coverage[i] = null;
        }
    }
}
