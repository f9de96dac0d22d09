/// <summary>
/// Turns its object continuously: loading marks, spinning icons. <see cref="speed"/> is degrees a
/// second about x, y and z; a flat scene turns only about z, so x and y do nothing here.
/// </summary>
public sealed class AutoSpin : Script
{
    public Vector3 speed;

    protected override void OnFrame()
    {
        if (speed.Length() > 0f) Transform.LocalAngle += speed.Z * Time.Delta;
    }
}
