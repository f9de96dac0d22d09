using System.Collections;
using System.Text;

namespace Platform.Rooms;

/// <summary>
/// A table of custom properties (room or player). Keys are strings; values are the kinds the codec
/// carries (see <see cref="Codec.WireFormat"/>). In a write, a null value removes the key.
/// Keeps insertion order, so a notification lists the keys in the order they were written.
/// </summary>
public sealed class PropertyTable : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    public int Count => order.Count;

    public IReadOnlyList<string> Keys => order;

    /// <summary>Reading a missing key gives null.</summary>
    public object? this[string key]
    {
        get => values.TryGetValue(key, out var v) ? v : null;
        set
        {
            if (!values.ContainsKey(key)) order.Add(key);
            values[key] = value;
        }
    }

    public bool ContainsKey(string key) => values.ContainsKey(key);

    public bool TryGetValue(string key, out object? value) => values.TryGetValue(key, out value);

    /// <summary>Collection-initialiser form: <c>new PropertyTable { { "map", 2 } }</c>.</summary>
    public void Add(string key, object? value) => this[key] = value;

    public bool Remove(string key)
    {
        if (!values.Remove(key)) return false;
        order.Remove(key);
        return true;
    }

    public void Clear()
    {
        values.Clear();
        order.Clear();
    }

    /// <summary>Applies a write: sets every key, removing those whose value is null.</summary>
    public void Merge(PropertyTable write)
    {
        foreach (var key in write.order)
        {
            var v = write.values[key];
            if (v is null) Remove(key); else this[key] = v;
        }
    }

    public PropertyTable Copy()
    {
        var copy = new PropertyTable();
        foreach (var key in order) copy[key] = values[key];
        return copy;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        foreach (var key in order) yield return new KeyValuePair<string, object?>(key, values[key]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>For logs: <c>{map=2, mode="ffa", botNames=["Ann", "Bob"]}</c>, keys in the table's order.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        AppendTo(text);
        return text.ToString();
    }

    internal void AppendTo(StringBuilder text)
    {
        text.Append('{');
        for (var i = 0; i < order.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(order[i]).Append('=');
            PropertyText.Append(text, values[order[i]]);
        }
        text.Append('}');
    }
}
