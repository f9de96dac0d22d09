using Platform.Rendering;

namespace Platform.Animation;

internal sealed record SpriteTrack(string path, float[] times, Sprite?[] sprites)
{
    public Sprite? At(float time) => sprites[Keys.AtOrBefore(times, time)];
}
