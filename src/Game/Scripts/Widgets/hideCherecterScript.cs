/// <summary>Hides one object when its screen starts and shows it again when a button asks.</summary>
public sealed class hideCherecterScript : Script
{
    public SceneObject? _obj;

    protected override void OnStarted() => _obj?.SetOn(false);

    public void shoCherecter() => _obj?.SetOn(true);
}
