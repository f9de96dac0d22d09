using Orlenta;

/// <summary>
/// The match-length stepper: minutes for new rooms, stored under "TimeSel". Every start of the
/// menu begins again at 10 minutes and stores it; without wrapping the shortest length is 3, and
/// the longest is the longest match a room may ask for.
/// </summary>
public sealed class selectTImeScript : Script
{
    public const string TimeSetting = "TimeSel";

    /// <summary>An entry of the stepper's list; the stepper counts minutes and never reads its list.</summary>
    [Serializable]
    public sealed class Item : PictureEntry { }

    public Item[] items = Array.Empty<Item>();
    public bool loop;
    public Button? next, prev;
    public Text? nameText, valueText;
    public Image? preview;
    public SceneObject? _animObj;
    public BoundEvent onChangeSelected = new();
    public int curSelected;

    /// <summary>The entry at the current index, or none: the index counts minutes from 10 and the list is not used.</summary>
    public Item? GetSelectedItem => (uint)curSelected < (uint)items.Length ? items[curSelected] : null;

    protected override void OnStarted()
    {
        curSelected = 10;
        Stepper.SetInteractable(next, true);
        Stepper.SetInteractable(prev, true);
        selectedTime();
    }

    protected override void OnFrame()
    {
        if (valueText is not null) valueText.Content = curSelected.ToString();
        if (!loop) Stepper.SetInteractable(prev, curSelected > 3);
        Stepper.SetInteractable(next, curSelected < Connector.MaxMatchMinutes);
    }

    public void Next()
    {
        if (curSelected >= Connector.MaxMatchMinutes) return;
        curSelected++;
        onChangeSelected.Raise();
        selectedTime();
    }

    public void Prev()
    {
        Runtime.Current.Log.Info("Cur Sel " + curSelected + "<=0");
        if (curSelected >= 3)
        {
            curSelected--;
            onChangeSelected.Raise();
        }
        selectedTime();
    }

    /// <summary>Stores the current length under "TimeSel".</summary>
    public void selectedTime() => Runtime.Current.Settings.SetInt(TimeSetting, curSelected);
}
