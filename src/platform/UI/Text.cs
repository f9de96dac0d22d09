using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A text label. With <see cref="richText"/> its text may carry the markup of <see cref="RichText"/>;
/// text from outside (names, chat) goes through <see cref="RichText.Escape"/> first. The layout is
/// redone only when the text, its settings, the width or the font metrics change.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    public string text = "";
    public int font = FontHandles.Regular;
    /// <summary>Height of a glyph box in canvas units.</summary>
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Break lines at spaces to fit the width; otherwise lines run past it.</summary>
    public bool wrap = true;
    public bool richText;
    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;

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

    private TextRequest Request => new(text ?? "", richText, font, fontSize, wrap, lineSpacing, alignment);

    /// <summary>Width and height of the text laid out in the current width, as last laid out.</summary>
    public Vector2 textSize => _runsSize;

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
        if (scale <= 0f || string.IsNullOrEmpty(text)) return;
        var size = EnsureLayout(screen.width / scale, ui);
        var plain = drawColor;
        float alignY = (int)alignment / 3 * 0.5f;
        float offsetY = (screen.height / scale - size.Y) * alignY;
        var runs = _runs!;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.ownColor ? run.color.WithAlpha(run.color.a * color.a) * tint : plain;
            var at = screen.position + new Vector2(run.offset.X - scrollX, run.offset.Y + offsetY) * scale;
            list.Text(run.text, at, run.size * scale, c, run.font);
        }
    }

    void ILayoutSource.AddSizes(int axis, RectTransform rect, InterfaceSystem ui, ref LayoutSizes sizes)
    {
        float needed = axis == 0
            ? GetUnwrappedSize(ui).X
            : (wrap ? EnsureLayout(rect.localRect.width, ui).Y : GetUnwrappedSize(ui).Y);
        sizes.preferred[axis] = MathF.Max(sizes.preferred[axis], needed);
    }

    // The text is compared by reference first: a label whose text is set to the same string each
    // frame costs a reference test, not a string comparison.
    private static bool SameRequest(in TextRequest a, in TextRequest b) =>
        (ReferenceEquals(a.text, b.text) || a.text == b.text) &&
        a.rich == b.rich && a.font == b.font && a.size == b.size &&
        a.wrap == b.wrap && a.lineSpacing == b.lineSpacing && a.alignment == b.alignment;
}
