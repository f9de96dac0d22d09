namespace Orlenta.Content;

/// <summary>
/// How content names are matched: case, spaces, dashes and underscores do not count, so
/// "Grenade pack", "GrenadePack" and "grenade_pack" name the same thing.
/// </summary>
internal static class Names
{
    public static string Key(string name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        int n = 0;
        foreach (char c in name)
        {
            if (c is ' ' or '-' or '_') continue;
            if (n == buffer.Length) return name.ToLowerInvariant();
            buffer[n++] = char.ToLowerInvariant(c);
        }
        return new string(buffer[..n]);
    }
}

/// <summary>Assets of one kind by name, with a miss that says which names there are.</summary>
internal sealed class NameTable<T>
{
    private readonly string _kind;
    private readonly Dictionary<string, T> _byKey = new();
    private readonly List<string> _names = new();

    public NameTable(string kind) => _kind = kind;

    public IReadOnlyList<string> Names => _names;

    public void Add(string name, T value)
    {
        _byKey.Add(Content.Names.Key(name), value);
        _names.Add(name);
    }

    public T this[string name] => _byKey.TryGetValue(Content.Names.Key(name), out var value)
        ? value
        : throw new KeyNotFoundException($"There is no {_kind} '{name}'. {char.ToUpperInvariant(_kind[0])}{_kind[1..]}s: {string.Join(", ", _names)}");

    /// <summary>Replaces the value of a name already added.</summary>
    public void Set(string name, T value)
    {
        _ = this[name];
        _byKey[Content.Names.Key(name)] = value;
    }

    public bool Contains(string name) => _byKey.ContainsKey(Content.Names.Key(name));
}
