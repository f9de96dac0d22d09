/// <summary>What the steppers share that does not depend on their entries' type.</summary>
internal static class Stepper
{
    /// <summary>Enables or disables a button when it is set: a stepper's and a menu's buttons are optional.</summary>
    public static void SetInteractable(Button? button, bool on)
    {
        if (button is not null) button.Interactable = on;
    }
}

/// <summary>
/// What the menu's previous/next steppers share: the entries, wrapping, the two buttons, the
/// labels, the change event and the current index. A member says where it starts, how it shows
/// the current entry and what it does after a change. The start index is clamped into the list,
/// so a list shorter than the start index starts on its last entry.
/// </summary>
public abstract class Stepper<TItem> : Script where TItem : class
{
    public TItem[] items = Array.Empty<TItem>();

    /// <summary>Stepping past either end wraps around instead of stopping.</summary>
    public bool loop;
    public Button? next, prev;
    public Text? nameText, valueText;

    /// <summary>Raised after each change of <see cref="curSelected"/>.</summary>
    public BoundEvent onChangeSelected = new();

    /// <summary>The index of the current entry.</summary>
    public int curSelected;

    public TItem GetSelectedItem => items[curSelected];

    /// <summary>Where the member starts before clamping.</summary>
    protected abstract int StartIndex { get; }

    /// <summary>Shows the current entry; runs every frame while there are entries.</summary>
    protected abstract void ShowCurrent();

    /// <summary>The member's own step after a change, before the change event.</summary>
    protected virtual void AfterChange() { }

    protected override void OnStarted()
    {
        int start = StartIndex;
        curSelected = Math.Clamp(start, 0, Math.Max(0, items.Length - 1));
        if (curSelected != start)
            Runtime.Current.Log.Warning($"[Menu] {GetType().Name} on '{SceneObject.Name}' has {items.Length} entries; it starts on entry {curSelected} instead of {start}");
        Stepper.SetInteractable(next, true);
        Stepper.SetInteractable(prev, true);
    }

    protected override void OnFrame()
    {
        if (items.Length == 0) return;
        ShowCurrent();
        if (loop) return;
        Stepper.SetInteractable(next, curSelected < items.Length - 1);
        Stepper.SetInteractable(prev, curSelected > 0);
    }

    public void Next()
    {
        if (items.Length == 0) return;
        if (curSelected < items.Length - 1) curSelected++;
        else if (loop) curSelected = 0;
        else return;
        Changed();
    }

    public void Prev()
    {
        if (items.Length == 0) return;
        if (curSelected > 0) curSelected--;
        else if (loop) curSelected = items.Length - 1;
        else return;
        Changed();
    }

    private void Changed()
    {
        AfterChange();
        onChangeSelected.Raise();
    }

    /// <summary>Name, value and picture of an entry into whichever of the three exist.</summary>
    protected void ShowEntry(Image? preview, string name, int value, Sprite? icon)
    {
        if (nameText is not null) nameText.Content = name;
        if (valueText is not null) valueText.Content = value.ToString();
        if (preview is not null) preview.Sprite = icon;
    }

    /// <summary>Opens the store page for an index: entry 0 for 0, 1 for 1, 2 for any other.</summary>
    protected static void OpenStorePage(int index) =>
        Runtime.Current.Device.OpenUrl(StorePages.storePageLinks[index is 0 or 1 ? index : 2]);
}
