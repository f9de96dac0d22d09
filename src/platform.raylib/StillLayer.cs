using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The start of the frame that stays the same from frame to frame (a menu's backdrop, its dim
/// layer, cards that do not move), drawn once into a window-sized texture and copied to the screen
/// in one opaque fill while the frame keeps starting with the same commands. A software renderer
/// otherwise fills and blends every one of those layers again in each frame.
/// </summary>
internal sealed class StillLayer
{
    private DrawCommand[] _last = new DrawCommand[256];
    private int _lastCount, _lastShared = -1, _steadyFrames;
    private DrawCommand[] _kept = new DrawCommand[256];
    private int _keptCount, _keptFrames, _lastBreak = -1, _growAfter = FirstGrowAfter;
    private RenderTexture2D _texture;

    /// <summary>Frames a frame's start must stay the same before it is first drawn into the texture.</summary>
    private const int SteadyToKeep = 2;

    /// <summary>
    /// Frames a longer start must stay the same before the kept one grows to take it in. Each time
    /// a kept start breaks at the same command as the time before, the wait doubles, up to the last,
    /// so a part that changes now and then (a blinking caret, a button under the pointer) ends up
    /// left out of the texture rather than drawn into it again at each change. A break elsewhere, or
    /// a kept start that lasts the longest wait, starts the wait over.
    /// </summary>
    private const int FirstGrowAfter = SteadyToKeep, LastGrowAfter = 240;

    /// <summary>How many window areas a start must fill to be worth keeping: the copy fills one.</summary>
    private const float WorthAreas = 1.5f;

    /// <summary>
    /// Draws the start of <paramref name="commands"/> that has stayed the same, from the texture
    /// (drawn again first when that start changed), and returns how many commands it stands for;
    /// the rest are drawn by the caller. 0 when nothing is kept.
    /// </summary>
    public int Draw(ReadOnlySpan<DrawCommand> commands, RaylibDrawer drawer)
    {
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        float window = (float)width * height;
        int shared = SharedStart(commands, _last.AsSpan(0, _lastCount));
        _steadyFrames = shared == _lastShared ? _steadyFrames + 1 : 0;
        _lastShared = shared;
        Remember(commands, ref _last, ref _lastCount);

        if (_texture.Id != 0 && (_texture.Texture.Width != width || _texture.Texture.Height != height)) Release();
        var kept = _kept.AsSpan(0, _keptCount);
        int still = SharedStart(commands, kept);
        int keep = 0;
        if (_keptCount > 0 && still == _keptCount)
        {
            if (++_keptFrames == LastGrowAfter) _growAfter = FirstGrowAfter;
            if (_steadyFrames < _growAfter || shared <= _keptCount || !Worth(commands[..shared], window)) return Copy(drawer, width, height);
            keep = shared;
        }
        // What changed is left out: the kept start up to the first change, at once.
        else if (_keptCount > 0 && Worth(commands[..still], window))
        {
            keep = still;
            _growAfter = still == _lastBreak ? Math.Min(2 * _growAfter, LastGrowAfter) : FirstGrowAfter;
            _lastBreak = still;
        }
        else if (_steadyFrames >= SteadyToKeep && Worth(commands[..shared], window)) keep = shared;
        if (keep == 0)
        {
            _keptCount = 0;
            return 0;
        }
        Keep(commands[..keep], drawer, width, height);
        return Copy(drawer, width, height);
    }

    private static bool Worth(ReadOnlySpan<DrawCommand> start, float window) => start.Length > 0 && Area(start, window) >= WorthAreas * window;

    /// <summary>Frees the texture while the window still exists.</summary>
    public void Release()
    {
        if (_texture.Id != 0) RL.UnloadRenderTexture(_texture);
        _texture = default;
        _keptCount = 0;
    }

    private void Keep(ReadOnlySpan<DrawCommand> start, RaylibDrawer drawer, int width, int height)
    {
        if (_texture.Id == 0 || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            if (_texture.Id != 0) RL.UnloadRenderTexture(_texture);
            _texture = RL.LoadRenderTexture(width, height);
        }
        RL.BeginTextureMode(_texture);
        // The same black the window is cleared to before each frame.
        RL.ClearBackground(Raylib_cs.Color.Black);
        drawer.DrawCommands(start);
        RL.EndTextureMode();
        Remember(start, ref _kept, ref _keptCount);
        _keptFrames = 0;
    }

    private int Copy(RaylibDrawer drawer, int width, int height)
    {
        drawer.StopBlending();
        // A render texture's rows run bottom up, hence the negative source height.
        RL.DrawTexturePro(_texture.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        return _keptCount;
    }

    private static void Remember(ReadOnlySpan<DrawCommand> commands, ref DrawCommand[] into, ref int count)
    {
        if (into.Length < commands.Length) into = new DrawCommand[Math.Max(commands.Length, into.Length * 2)];
        commands.CopyTo(into);
        count = commands.Length;
    }

    /// <summary>
    /// How many commands both lists start with alike, ending outside any scissor (a texture copy
    /// cannot carry a clip over to the commands after it).
    /// </summary>
    internal static int SharedStart(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b)
    {
        int n = Math.Min(a.Length, b.Length), end = 0;
        bool clipped = false;
        for (int i = 0; i < n && Same(in a[i], in b[i]); i++)
        {
            if (a[i].Kind == DrawKind.ScissorBegin) clipped = true;
            else if (a[i].Kind == DrawKind.ScissorEnd) clipped = false;
            if (!clipped) end = i + 1;
        }
        return end;
    }

    private static bool SameCommands(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b)
    {
        for (int i = 0; i < a.Length; i++)
            if (!Same(in a[i], in b[i])) return false;
        return true;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.A == b.A && a.B == b.B && a.Radius == b.Radius && a.Color == b.Color
        && a.Texture == b.Texture && a.Source == b.Source && a.Font == b.Font && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    /// <summary>The window pixels the commands fill, counted once per command (overlaps count again).</summary>
    internal static float Area(ReadOnlySpan<DrawCommand> commands, float windowArea)
    {
        float area = 0f;
        foreach (ref readonly var c in commands)
            area += c.Kind switch
            {
                DrawKind.Clear => windowArea,
                DrawKind.Rect or DrawKind.Texture => MathF.Abs(c.B.X * c.B.Y),
                _ => 0f,
            };
        return area;
    }
}
