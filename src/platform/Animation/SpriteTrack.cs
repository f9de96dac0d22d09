/*
 * Steps from sprite to sprite without blending; a null key gives null.
 */
using Platform.Rendering;

namespace Platform.Animation;

internal sealed record SpriteTrack(string Path, float[] Times, Sprite?[] Sprites)
{
    public Sprite? At(float time) => Sprites[Keys.AtOrBefore(Times, time)];
}
