namespace Orlenta;

/// <summary>
/// Character selection in the menu: owns the catalogue, publishes it to <see cref="DataCarrier"/>
/// when it starts, rebuilds the stats cards when the selection opens and records the choice.
/// </summary>
public sealed class CharacterSelector : Script
{
    /// <summary>The card copied by <see cref="Refresh"/>.</summary>
    public CharacterSelectorItem? itemPrefab;

    /// <summary>The character catalogue, in the order of the player property "character".</summary>
    public CharacterData[] characters = Array.Empty<CharacterData>();

    /// <summary>Where <see cref="Refresh"/> builds the cards.</summary>
    public Transform? content;
    public SampleMainMenu? mainMenu;

    /// <summary>An animated menu object, hidden while the selection is open.</summary>
    public SceneObject? aniObj;

    protected override void OnStarted() => DataCarrier.characters = characters;

    /// <summary>Rebuilds one card per catalogue entry under <see cref="content"/>.</summary>
    public void Refresh()
    {
        aniObj?.SetOn(false);
        if (content is null || itemPrefab is null) return;
        foreach (var child in content) EngineObject.Remove(child.SceneObject);
        for (int i = 0; i < characters.Length; i++) EngineObject.Copy(itemPrefab.SceneObject, content);
    }

    /// <summary>Records <paramref name="data"/> as the chosen character (the last catalogue entry that is that very record) and shows its icon.</summary>
    public void SelectCharacter(CharacterData data)
    {
        aniObj?.SetOn(true);
        mainMenu?.characterSelectionPanel?.SetOn(false);
        for (int i = 0; i < characters.Length; i++)
            if (ReferenceEquals(characters[i], data)) DataCarrier.chosenCharacter = i;
        if (mainMenu?.characterIconPresenter is { } presenter) presenter.Sprite = data?.icon;
    }
}
