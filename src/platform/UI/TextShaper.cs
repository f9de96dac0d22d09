using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>What a label asks to be laid out; equal requests give equal layouts.</summary>
internal readonly record struct TextRequest(string Text, bool Rich, int Font, float Size, bool Wrap, float LineSpacing, TextAlign Alignment);

/// <summary>
/// Breaks a label's text into lines (at line breaks, and at spaces when wrapping; a word wider than
/// the line is split) and the lines into runs of one style. One per client; its scratch lists are
/// reused, so only the runs' strings are new on each layout.
/// </summary>
internal sealed class TextShaper
{
    private readonly record struct Line(int First, int Count, float Width, float Height);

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
        var baseStyle = new StyledText.Style(request.Font, request.Size, Color.White, false);
        _parser.Parse(request.Text ?? "", request.Rich, baseStyle, _styled);
        MeasureGlyphs(metrics);
        BreakLines(request, maxWidth, metrics);

        float width = 0f, height = 0f;
        foreach (var line in _lines)
        {
            width = MathF.Max(width, line.Width);
            height += line.Height;
        }
        if (runs is not null) EmitRuns(request, maxWidth, metrics, runs);
        return new Vector2(width, height);
    }

    private void MeasureGlyphs(ITextMetrics metrics)
    {
        _advances.Clear();
        var glyphs = _styled.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var style = _styled.Styles[glyphs[i].Style];
            int cp = glyphs[i].CodePoint;
            _advances.Add(cp == '\n' ? 0f : metrics.Advance(style.Font, cp, style.Size));
        }
    }

    private void BreakLines(in TextRequest request, float maxWidth, ITextMetrics metrics)
    {
        _lines.Clear();
        var glyphs = _styled.Glyphs;
        bool wrap = request.Wrap && maxWidth > 0f && !float.IsInfinity(maxWidth);
        int lineStart = 0, lastSpace = -1;
        float x = 0f, widthAtSpace = 0f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            int cp = glyphs[i].CodePoint;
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
        float height = metrics.LineHeight(request.Font, request.Size);
        if (count > 0)
        {
            height = 0f;
            for (int i = first; i < first + count; i++)
            {
                var style = _styled.Styles[_styled.Glyphs[i].Style];
                height = MathF.Max(height, metrics.LineHeight(style.Font, style.Size));
            }
        }
        _lines.Add(new Line(first, count, width, height * request.LineSpacing));
    }

    private void EmitRuns(in TextRequest request, float boxWidth, ITextMetrics metrics, List<TextRun> runs)
    {
        runs.Clear();
        float alignX = (int)request.Alignment % 3 * 0.5f;
        float top = 0f;
        var glyphs = _styled.Glyphs;
        foreach (var line in _lines)
        {
            float x = float.IsInfinity(boxWidth) ? 0f : (boxWidth - line.Width) * alignX;
            int i = line.First, end = line.First + line.Count;
            while (i < end)
            {
                int style = glyphs[i].Style, runStart = i;
                float runX = x;
                while (i < end && glyphs[i].Style == style)
                {
                    x += _advances[i];
                    i++;
                }
                var s = _styled.Styles[style];
                int from = glyphs[runStart].Start;
                int to = glyphs[i - 1].Start + glyphs[i - 1].Length;
                // Runs of a smaller size sit at the bottom of a taller line, near its baseline;
                // a glyph box is as tall as the size and centred in its own line height.
                float ownHeight = metrics.LineHeight(s.Font, s.Size) * request.LineSpacing;
                float runTop = top + line.Height - ownHeight + (ownHeight - s.Size) * 0.5f;
                runs.Add(new TextRun(_styled.Plain.ToString(from, to - from), new Vector2(runX, runTop), s.Size, s.Font, s.Color, s.OwnColor));
            }
            top += line.Height;
        }
    }
}
