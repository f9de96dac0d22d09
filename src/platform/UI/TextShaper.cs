using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>What a label asks to be laid out; equal requests give equal layouts.</summary>
internal readonly record struct TextRequest(string text, bool rich, int font, float size, bool wrap, float lineSpacing, TextAnchor alignment);

/// <summary>
/// Breaks a label's text into lines (at line breaks, and at spaces when wrapping; a word wider than
/// the line is split) and the lines into runs of one style. One per client; its scratch lists are
/// reused, so only the runs' strings are new on each layout.
/// </summary>
internal sealed class TextShaper
{
    private readonly record struct Line(int first, int count, float width, float height);

    private readonly MarkupParser _parser = new();
    private readonly StyledText _styled = new();
    private readonly List<float> _advances = new(256);
    private readonly List<Line> _lines = new(16);

    /// <summary>
    /// Lays <paramref name="request"/> out in lines at most <paramref name="maxWidth"/> wide (when it
    /// wraps) and returns the size of the text: its widest line and the sum of its line heights.
    /// With <paramref name="runs"/>, also fills the runs, aligned horizontally in <paramref name="maxWidth"/>
    /// and placed from the top (vertical alignment is applied when drawing).
    /// </summary>
    public Vector2 Layout(in TextRequest request, float maxWidth, ITextMetrics metrics, List<TextRun>? runs)
    {
        var baseStyle = new StyledText.Style(request.font, request.size, Color.white, false);
        _parser.Parse(request.text ?? "", request.rich, baseStyle, _styled);
        MeasureGlyphs(metrics);
        BreakLines(request, maxWidth, metrics);

        float width = 0f, height = 0f;
        foreach (var line in _lines)
        {
            width = MathF.Max(width, line.width);
            height += line.height;
        }
        if (runs is not null) EmitRuns(request, maxWidth, metrics, runs);
        return new Vector2(width, height);
    }

    private void MeasureGlyphs(ITextMetrics metrics)
    {
        _advances.Clear();
        var glyphs = _styled.glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var style = _styled.styles[glyphs[i].style];
            int cp = glyphs[i].codePoint;
            _advances.Add(cp == '\n' ? 0f : metrics.Advance(style.font, cp, style.size));
        }
    }

    private void BreakLines(in TextRequest request, float maxWidth, ITextMetrics metrics)
    {
        _lines.Clear();
        var glyphs = _styled.glyphs;
        bool wrap = request.wrap && maxWidth > 0f && !float.IsInfinity(maxWidth);
        int lineStart = 0, lastSpace = -1;
        float x = 0f, widthAtSpace = 0f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            int cp = glyphs[i].codePoint;
            if (cp == '\n')
            {
                EndLine(lineStart, i - lineStart, x, request, metrics);
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = _advances[i];
            if (wrap && cp != ' ' && i > lineStart && x + advance > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    EndLine(lineStart, lastSpace - lineStart, widthAtSpace, request, metrics);
                    lineStart = lastSpace + 1;
                    x = 0f;
                    for (int k = lineStart; k < i; k++) x += _advances[k];
                }
                else
                {
                    EndLine(lineStart, i - lineStart, x, request, metrics);
                    lineStart = i;
                    x = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = x;
            }
            x += advance;
        }
        EndLine(lineStart, glyphs.Count - lineStart, x, request, metrics);
    }

    private void EndLine(int first, int count, float width, in TextRequest request, ITextMetrics metrics)
    {
        float height = metrics.LineHeight(request.font, request.size);
        if (count > 0)
        {
            height = 0f;
            for (int i = first; i < first + count; i++)
            {
                var style = _styled.styles[_styled.glyphs[i].style];
                height = MathF.Max(height, metrics.LineHeight(style.font, style.size));
            }
        }
        _lines.Add(new Line(first, count, width, height * request.lineSpacing));
    }

    private void EmitRuns(in TextRequest request, float boxWidth, ITextMetrics metrics, List<TextRun> runs)
    {
        runs.Clear();
        float alignX = (int)request.alignment % 3 * 0.5f;
        float top = 0f;
        var glyphs = _styled.glyphs;
        foreach (var line in _lines)
        {
            float x = float.IsInfinity(boxWidth) ? 0f : (boxWidth - line.width) * alignX;
            int i = line.first, end = line.first + line.count;
            while (i < end)
            {
                int style = glyphs[i].style, runStart = i;
                float runX = x;
                while (i < end && glyphs[i].style == style)
                {
                    x += _advances[i];
                    i++;
                }
                var s = _styled.styles[style];
                int from = glyphs[runStart].start;
                int to = glyphs[i - 1].start + glyphs[i - 1].length;
                // Runs of a smaller size sit at the bottom of a taller line, near its baseline;
                // a glyph box is as tall as the size and centred in its own line height.
                float ownHeight = metrics.LineHeight(s.font, s.size) * request.lineSpacing;
                float runTop = top + line.height - ownHeight + (ownHeight - s.size) * 0.5f;
                runs.Add(new TextRun(_styled.plain.ToString(from, to - from), new Vector2(runX, runTop), s.size, s.font, s.color, s.ownColor));
            }
            top += line.height;
        }
    }
}
