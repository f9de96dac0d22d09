namespace Orlenta;

/// <summary>
/// What one client carries from scene to scene for the whole run: the menu pop-up's one-shot
/// text, the scene the loading scene loads next, and the character catalogue with the chosen
/// entry. Each value lives in the client's own static slot.
/// </summary>
public static class DataCarrier
{
    private static readonly StaticSlot<string> s_message = new("");
    private static readonly StaticSlot<string> s_sceneToLoad = new("");
    private static readonly StaticSlot<int> s_chosenCharacter = new(0);
    private static readonly StaticSlot<CharacterData[]?> s_characters = new(null);

    /// <summary>One-shot text for the main menu's message pop-up; the menu shows it and clears it.</summary>
    public static string message { get => s_message.Value; set => s_message.Value = value; }

    /// <summary>The scene the loading scene loads next.</summary>
    public static string sceneToLoad { get => s_sceneToLoad.Value; set => s_sceneToLoad.Value = value; }

    /// <summary>Index of the local player's character in <see cref="characters"/>.</summary>
    public static int chosenCharacter { get => s_chosenCharacter.Value; set => s_chosenCharacter.Value = value; }

    /// <summary>The character catalogue; none until the menu publishes it.</summary>
    public static CharacterData[]? characters { get => s_characters.Value; set => s_characters.Value = value; }

    /// <summary>Remembers the scene to load and goes to the loading scene, which loads it.</summary>
    public static void LoadScene(string sceneName)
    {
        sceneToLoad = sceneName;
        Runtime.Current.Scenes.Load("LoadingScreen");
    }
}
