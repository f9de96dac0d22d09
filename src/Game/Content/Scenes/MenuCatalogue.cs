using System.Runtime.CompilerServices;
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>
/// The character catalogue the menu offers: the client's designer data when it is loaded, else
/// the characters of <see cref="Characters.Sheets"/> with their menu pictures and stats (no guns:
/// the fighter templates bring those). The same array for every menu of one client, so the
/// catalogue is one record set.
/// </summary>
internal static class MenuCatalogue
{
    private static readonly ConditionalWeakTable<Runtime, CharacterData[]> s_byClient = new();

    public static CharacterData[] For(Runtime runtime) =>
        DesignerData.Loaded?.characters is { Length: > 0 } loaded ? loaded : s_byClient.GetValue(runtime, Build);

    private static CharacterData[] Build(Runtime runtime)
    {
        var art = GameArt.For(runtime);
        return Characters.Sheets.Select(sheet => Character(art, sheet)).ToArray();
    }

    private static CharacterData Character(GameArt art, Characters.Sheet sheet) => new()
    {
        icon = art.FighterFrames(sheet.name).Idle[0],
        maxHealth = sheet.maxHealth,
        moveSpeed = sheet.moveSpeed,
        jumpForce = sheet.jumpForce,
        grenades = sheet.grenades,
    };

    /// <summary>The name of a catalogue entry: its picture's character.</summary>
    public static string NameOf(CharacterData data, int index) =>
        data.icon is { } icon && GameArt.Characters.FirstOrDefault(c => icon.Name.Contains(c, StringComparison.OrdinalIgnoreCase)) is { } name
            ? name : $"Character {index + 1}";
}
