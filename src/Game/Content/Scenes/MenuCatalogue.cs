using System.Runtime.CompilerServices;
using Orlenta.Content.Art;

namespace Orlenta;

/// <summary>
/// The character catalogue the menu offers: the client's designer data when it is loaded, else
/// the four characters with their menu pictures and stats (no guns: the fighter templates bring
/// those). The same array for every menu of one client, so the catalogue is one record set.
/// </summary>
internal static class MenuCatalogue
{
    private static readonly ConditionalWeakTable<Runtime, CharacterData[]> s_byClient = new();

    public static CharacterData[] For(Runtime runtime) =>
        DesignerData.Loaded?.characters is { Length: > 0 } loaded ? loaded : s_byClient.GetValue(runtime, Build);

    private static CharacterData[] Build(Runtime runtime)
    {
        var art = GameArt.For(runtime);
        return new[]
        {
            Character(art, "Scout", 80, 70f, 10f, 1),
            Character(art, "Soldier", 100, 60f, 9.5f, 2),
            Character(art, "Heavy", 140, 50f, 9.5f, 2),
            Character(art, "Ranger", 90, 65f, 9.5f, 1),
        };
    }

    private static CharacterData Character(GameArt art, string name, int health, float speed, float jump, int grenades) => new()
    {
        icon = art.FighterFrames(name).Idle[0],
        maxHealth = health,
        moveSpeed = speed,
        jumpForce = jump,
        grenades = grenades,
    };

    /// <summary>The name of a catalogue entry: its picture's character.</summary>
    public static string NameOf(CharacterData data, int index) =>
        data.icon is { } icon && GameArt.Characters.FirstOrDefault(c => icon.Name.Contains(c, StringComparison.OrdinalIgnoreCase)) is { } name
            ? name : $"Character {index + 1}";
}
