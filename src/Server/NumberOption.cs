using System.CommandLine;
using System.Globalization;

namespace Server;

/// <summary>
/// Numeric command-line options whose text is read and checked in one step, so a value that is
/// not a number or out of range is a usage error that names the option and says what it takes.
/// </summary>
internal static class NumberOption
{
    /// <param name="expected">What the option takes, as it reads after "must be", e.g. "a whole number from 0 to 65535".</param>
    public static Option<T> Create<T>(string name, string description, T defaultValue, Func<T, bool> valid, string expected)
        where T : IParsable<T> =>
        new(name)
        {
            Description = description,
            DefaultValueFactory = _ => defaultValue,
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
                if (T.TryParse(text, CultureInfo.InvariantCulture, out var value) && valid(value)) return value;
                result.AddError($"{name} must be {expected}, not '{text}'.");
                return defaultValue;
            },
        };
}
