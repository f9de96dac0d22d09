/*
 * Paints an icon afresh on a 24 × 24 canvas at each call and keeps no copy, drawing light shapes
 * first, then any red strokes, and the ink outline last so it surrounds both.
 */
using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>The match menu's voice icons: a microphone and a speaker, each plain or struck through in red.</summary>
public static class VoiceIcons
{
    public static Sprite Microphone(TextureStore store, bool crossed)
    {
        var p = new PixelPainter(store, 24, 24);
        p.Rounded(8, 2, 8, 12, Palette.Light).Rect(5, 10, 2, 5, Palette.Light).Rect(17, 10, 2, 5, Palette.Light);
        p.Rect(6, 14, 12, 2, Palette.Light).Rect(11, 16, 2, 4, Palette.Light).Rect(7, 20, 10, 2, Palette.Light);
        if (crossed) p.Line(3, 3, 20, 20, Palette.Red, 2);
        return p.Outline(Palette.Ink).Centred(crossed ? "Microphone off icon" : "Microphone on icon");
    }

    public static Sprite Speaker(TextureStore store, bool crossed)
    {
        var p = new PixelPainter(store, 24, 24);
        p.Rect(3, 9, 5, 6, Palette.Light);
        // Each column grows one texel up and down, from 8 tall at x 8 to 16 tall at x 12, so the
        // cone stays centred on y 12 like the box.
        for (int i = 0; i < 5; i++) p.Rect(8 + i, 8 - i, 1, 8 + 2 * i, Palette.Light);
        // The cross takes the place of the sound waves, clear of the cone.
        if (crossed) p.Line(15, 8, 21, 16, Palette.Red, 2).Line(21, 8, 15, 16, Palette.Red, 2);
        else p.Rect(16, 10, 2, 4, Palette.Light).Rect(19, 8, 2, 8, Palette.Light);
        return p.Outline(Palette.Ink).Centred(crossed ? "Sound off icon" : "Sound on icon");
    }
}
