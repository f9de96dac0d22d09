/// <summary>An entry with a name, a value and a picture, as the pickers and the cross-promotion carousel hold them.</summary>
[Serializable]
public class PictureEntry
{
    public string name = "";
    public int value;
    public Sprite? icon;
}

/// <summary>A stepper whose current entry shows as a name, a value and a picture.</summary>
public abstract class PictureStepper<TItem> : Stepper<TItem> where TItem : PictureEntry
{
    public Image? preview;

    protected override void ShowCurrent() => ShowEntry(preview, GetSelectedItem.name, GetSelectedItem.value, GetSelectedItem.icon);
}
