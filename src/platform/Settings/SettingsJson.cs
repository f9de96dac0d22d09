using System.Text.Json;

namespace Platform.Settings;

/// <summary>
/// The settings file's format: one JSON object whose members are the keys, each a 32-bit whole
/// number or a string, e.g. <c>{"name": "Ana", "TimeSel": 10}</c>.
/// </summary>
internal static class SettingsJson
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads <paramref name="bytes"/> into <paramref name="into"/>; on false,
    /// <paramref name="problem"/> says what is wrong and <paramref name="into"/> may hold part of the file.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, MemorySettings into, out string problem)
    {
        if (bytes.Span.StartsWith(Utf8Bom))
            bytes = bytes[Utf8Bom.Length..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"holds a JSON {root.ValueKind} where an object of keys is expected";
                return false;
            }
            foreach (var member in root.EnumerateObject())
            {
                var value = member.Value;
                if (value.ValueKind == JsonValueKind.String)
                    into.Set(member.Name, StoredValue.Of(value.GetString()!));
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
                    into.Set(member.Name, StoredValue.Of(number));
                else
                {
                    problem = $"has a value of unsupported type ({value.ValueKind} {Shorten(value.GetRawText())}) for key \"{member.Name}\"";
                    return false;
                }
            }
        }
        catch (JsonException ex)
        {
            problem = $"is not valid JSON ({ex.Message})";
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // GetString refuses an escaped lone surrogate ("\ud800"), which parses as valid JSON.
            problem = $"holds text that is not valid Unicode ({ex.Message})";
            return false;
        }
        problem = "";
        return true;
    }

    public static void Write(Stream stream, MemorySettings settings)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in settings.Values)
        {
            if (value.Text is null)
                writer.WriteNumber(key, value.Number);
            else
                writer.WriteString(key, value.Text);
        }
        writer.WriteEndObject();
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
