using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Raylib;

/// <summary>
/// The window's fonts: the system sans-serif face and its bold face, or the window library's
/// built-in font when no TrueType file is found (said once in the log). It measures text for the
/// interface layout with the same advances it draws with, and before each frame is drawn extends
/// the glyph atlases with code points that appeared in that frame's text. Every text command is
/// drawn with it, the interface's and the world's (<see cref="WorldText"/>, text a game visual
/// draws): world text is measured by the same metrics, so it is centred as drawn.
/// </summary>
public sealed unsafe class RaylibFonts : ITextMetrics
{
    private FontFace? _regular, _bold;
    private int[] _buffer = new int[256];

    public int Version => 1;

    /// <summary>Loads the font files and makes these the runtime's text metrics. Call once the window exists.</summary>
    public void Attach(Runtime runtime)
    {
        if (_regular is null)
        {
            var regularPath = FontFiles.Regular();
            var boldPath = FontFiles.Bold();
            _regular = new FontFace(Read(regularPath, runtime));
            _bold = boldPath is null || boldPath == regularPath ? _regular : new FontFace(Read(boldPath, runtime));
            if (_regular.IsBuiltIn)
                runtime.Log.Warning("No TrueType sans-serif font was found (fc-match and the usual font folders); text uses the built-in bitmap font");
            else
                runtime.Log.Info($"Interface text uses {regularPath} and {boldPath ?? regularPath}");
        }
        runtime.Interface.TextMetrics = this;
    }

    public float Advance(int font, int codePoint, float size) => Face(font).Advance(codePoint, size);

    public float LineHeight(int font, float size) => size * ApproximateTextMetrics.LineHeightFactor;

    /// <summary>Before a frame is drawn: collects the code points of its text and rebuilds atlases that lack some.</summary>
    public void Prepare(DrawList list)
    {
        if (_regular is null) return;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind != DrawKind.Text || c.Text is null) continue;
            var face = Face(c.Font);
            var text = c.Text;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
                face.Want(face.Shown(cp));
            }
        }
        _regular.EnsureAtlas();
        _bold!.EnsureAtlas();
    }

    public void Draw(in DrawCommand c, Raylib_cs.Color tint)
    {
        if (_regular is null || c.Text is null) return;
        var text = c.Text;
        if (_buffer.Length < text.Length) _buffer = new int[Math.Max(text.Length, _buffer.Length * 2)];
        int count = 0;
        var face = Face(c.Font);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            _buffer[count++] = face.Shown(cp);
        }
        fixed (int* cps = _buffer) face.Draw(cps, count, c.A, c.Radius, tint);
    }

    private FontFace Face(int font) => font == FontHandles.Bold ? _bold! : _regular!;

    private static byte[]? Read(string? path, Runtime runtime)
    {
        if (path is null) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The font {path} could not be read: {e.Message}");
            return null;
        }
    }
}
