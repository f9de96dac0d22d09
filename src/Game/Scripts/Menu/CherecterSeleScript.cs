using Orlenta;

/// <summary>
/// The character carousel: one character's picture at a time, and the stats card refreshed after
/// each step, before the change event.
/// </summary>
public sealed class CherecterSeleScript : Stepper<CherecterSeleScript.Item>
{
    [Serializable]
    public sealed class Item
    {
        public string name = "";
        public int value;
        /// <summary>The object that shows the character's picture.</summary>
        public SceneObject? icon;
    }

    /// <summary>The stats card.</summary>
    public CharacterSelectorItem? CurSelItem;

    public SceneObject? preview;

    protected override int StartIndex => 0;

    protected override void ShowCurrent()
    {
        if (preview is null) return;
        foreach (var item in items) item.icon?.SetOn(false);
        GetSelectedItem.icon?.SetOn(true);
    }

    protected override void AfterChange() => CurSelItem?.selectData();

    /// <summary>Opens the store page for the current index.</summary>
    public void imgClick() => OpenStorePage(curSelected);
}
