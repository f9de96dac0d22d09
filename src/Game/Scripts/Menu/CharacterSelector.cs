namespace Orlenta;

/// <summary>
/// Character selection in the menu. Declared here: the catalogue the bots draw from; selection
/// and its stats card come with the menus.
/// </summary>
public sealed class CharacterSelector : Script
{
    /// <summary>The character catalogue, in the order of the player property "character".</summary>
    public CharacterData[] characters = Array.Empty<CharacterData>();
}
