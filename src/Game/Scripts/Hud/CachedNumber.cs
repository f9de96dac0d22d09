using System.Globalization;

namespace Orlenta;

/// <summary>A number's decimal text, made again only when the number changes.</summary>
public sealed class CachedNumber
{
    private int value;
    private string text = "";
    private bool made;

    /// <summary>The text of <paramref name="number"/>; the same string as last time when it is unchanged.</summary>
    public string For(int number)
    {
        if (made && number == value) return text;
        value = number;
        made = true;
        text = number.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}
