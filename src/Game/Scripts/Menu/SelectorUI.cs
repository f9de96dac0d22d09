/// <summary>The generic stepper: the lobby's map and player-count pickers. Starts on entry 5.</summary>
public sealed class SelectorUI : PictureStepper<SelectorUI.Item>
{
    [Serializable]
    public sealed class Item : PictureEntry { }

    public SceneObject? _animObj;

    protected override int StartIndex => 5;

    protected override void OnStarted()
    {
        base.OnStarted();
        _animObj?.SetOn(false);
    }
}
