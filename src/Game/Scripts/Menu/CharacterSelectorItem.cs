namespace Orlenta;

/// <summary>The stats card: speed, jump force, grenades and health of the character the carousel shows.</summary>
public sealed class CharacterSelectorItem : Script
{
    /// <summary>One entry per carousel item, in the carousel's order.</summary>
    public CharacterData[] data = Array.Empty<CharacterData>();
    public CherecterSeleScript? sel;
    public Text? speed, jump, granads, helth;

    protected override void OnStarted() => selectData();

    /// <summary>Shows the entry of <see cref="data"/> at the carousel's current index.</summary>
    public void selectData()
    {
        if (sel is null) return;
        int index = sel.curSelected;
        if ((uint)index >= (uint)data.Length || data[index] is not { } shown)
        {
            Runtime.Current.Log.Warning($"[Menu] the stats card '{SceneObject.Name}' has no character for carousel entry {index}");
            return;
        }
        if (speed is not null) speed.Content = shown.moveSpeed.ToString();
        if (jump is not null) jump.Content = shown.jumpForce.ToString();
        if (granads is not null) granads.Content = shown.grenades.ToString();
        if (helth is not null) helth.Content = shown.maxHealth.ToString();
    }
}
