using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A text label. With <see cref="Markup"/> its text may carry the markup of <see cref="RichText"/>;
/// text from outside (names, chat) goes through <see cref="RichText.Escape"/> first. The layout is
/// redone only when the text, its settings, the width or the font metrics change.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    public string Content = "";
    public int Font = FontHandles.Regular;
    /// <summary>Height of a glyph box in canvas units.</summary>
    public float FontSize = 24f;
    public TextAlign Alignment = TextAlign.TopLeft;
    /// <summary>Break lines at spaces to fit the width; otherwise lines run past it.</summary>
    public bool Wrap = true;
    public bool Markup;
    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing = 1f;

    [NonSerialized] private List<TextRun>? _runs;
    [NonSerialized] private TextRequest _runsKey;
    [NonSerialized] private float _runsWidth = float.NaN;
    [NonSerialized] private int _runsVersion = -1;
    [NonSerialized] private Vector2 _runsSize;
    [NonSerialized] private TextRequest _freeKey;
    [NonSerialized] private int _freeVersion = -1;
    [NonSerialized] private Vector2 _freeSize;
    /// <summary>Moves the text left by this many units (an input field scrolling to its caret).</summary>
    [NonSerialized] internal float scrollX;

    private TextRequest Request => new(Content ?? "", Markup, Font, FontSize, Wrap, LineSpacing, Alignment);

    /// <summary>Width and height of the text laid out in the current width, as last laid out.</summary>
    public Vector2 TextSize => _runsSize;

    /// <summary>Width and height of the text on lines that never wrap.</summary>
    internal Vector2 GetUnwrappedSize(InterfaceSystem ui)
    {
        var key = Request;
        if (_freeVersion != ui.TextMetrics.Version || !SameRequest(_freeKey, key))
        {
            _freeSize = ui.Shaper.Layout(key, float.PositiveInfinity, ui.TextMetrics, null);
            _freeKey = key;
            _freeVersion = ui.TextMetrics.Version;
        }
        return _freeSize;
    }

    /// <summary>Lays the text out for <paramref name="width"/> unless that layout is already current.</summary>
    internal Vector2 EnsureLayout(float width, InterfaceSystem ui)
    {
        var key = Request;
        if (_runs is not null && _runsVersion == ui.TextMetrics.Version && _runsWidth == width && SameRequest(_runsKey, key))
            return _runsSize;
        _runs ??= new List<TextRun>();
        _runsSize = ui.Shaper.Layout(key, width, ui.TextMetrics, _runs);
        _runsKey = key;
        _runsWidth = width;
        _runsVersion = ui.TextMetrics.Version;
        return _runsSize;
    }

    internal override void Draw(DrawList list, Rect screen, float scale, InterfaceSystem ui)
    {
        if (scale <= 0f || string.IsNullOrEmpty(Content)) return;
        var size = EnsureLayout(screen.Width / scale, ui);
        var plain = drawColor;
        float alignY = (int)Alignment / 3 * 0.5f;
        float offsetY = (screen.Height / scale - size.Y) * alignY;
        var runs = _runs!;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.OwnColor ? run.Color.WithAlpha(run.Color.A * Color.A) * tint : plain;
            var at = screen.Position + new Vector2(run.Offset.X - scrollX, run.Offset.Y + offsetY) * scale;
            list.Text(run.Text, at, run.Size * scale, c, run.Font);
        }
    }

    void ILayoutSource.AddSizes(int axis, ScreenBox rect, InterfaceSystem ui, ref LayoutSizes sizes)
    {
        float needed = axis == 0
            ? GetUnwrappedSize(ui).X
            : (Wrap ? EnsureLayout(rect.localRect.Width, ui).Y : GetUnwrappedSize(ui).Y);
        sizes.Preferred[axis] = MathF.Max(sizes.Preferred[axis], needed);
    }

    // The text is compared by reference first: a label whose text is set to the same string each
    // frame costs a reference test, not a string comparison.
    private static bool SameRequest(in TextRequest a, in TextRequest b) =>
        (ReferenceEquals(a.Text, b.Text) || a.Text == b.Text) &&
        a.Rich == b.Rich && a.Font == b.Font && a.Size == b.Size &&
        a.Wrap == b.Wrap && a.LineSpacing == b.LineSpacing && a.Alignment == b.Alignment;
}
