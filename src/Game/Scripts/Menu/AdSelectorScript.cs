/// <summary>The cross-promotion carousel: one of our other apps at a time; its picture opens the app's store page.</summary>
public sealed class AdSelectorScript : PictureStepper<AdSelectorScript.Item>
{
    [Serializable]
    public sealed class Item : PictureEntry { }

    protected override int StartIndex => 0;

    /// <summary>Opens the store page of the current entry.</summary>
    public void imgClick() => OpenStorePage(curSelected);
}
