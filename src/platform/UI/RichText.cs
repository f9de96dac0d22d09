using System.Text;

namespace Platform.UI;

/// <summary>
/// The markup of rich-text labels: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB[AA]&gt; or
/// &lt;color=name&gt;…&lt;/color&gt; and &lt;size=N&gt;…&lt;/size&gt; (N in canvas units). The
/// entities &amp;lt; &amp;gt; and &amp;amp; stand for the characters they name. Anything else is
/// shown as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Makes outside text (player names, chat lines, room names) show exactly as typed inside a
    /// rich-text label, so it cannot open tags of its own.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            switch (c)
            {
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                case '&': sb.Append("&amp;"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }
}
