using System.Collections;
using System.Globalization;
using System.Text;

namespace Platform.Rooms;

/// <summary>
/// The text form of property values for logs: invariant numbers, lower-case booleans, strings in
/// double quotes with quotes, backslashes and control characters escaped (a value from the network
/// never breaks a log line), arrays in brackets.
/// </summary>
internal static class PropertyText
{
    public static void Append(StringBuilder text, object? value)
    {
        switch (value)
        {
            case null: text.Append("null"); break;
            case bool b: text.Append(b ? "true" : "false"); break;
            case string s: AppendQuoted(text, s); break;
            case IFormattable f: text.Append(f.ToString(null, CultureInfo.InvariantCulture)); break;
            case IEnumerable items:
                text.Append('[');
                var first = true;
                foreach (var item in items)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    Append(text, item);
                }
                text.Append(']');
                break;
            default: text.Append(value); break;
        }
    }

    public static void AppendQuoted(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }
}
