using Platform.Raylib;

namespace Tests.Rendering;

/// <summary>The system font as the window measures and draws with it (reading the file needs no window).</summary>
public sealed class FontFaceTests
{
    [Theory]
    [InlineData(0x1F642)] // an emoji
    [InlineData(0x10FFFD)] // a private-use character no font has
    public void A_character_the_font_lacks_is_measured_and_drawn_as_a_visible_replacement(int lacking)
    {
        var path = FontFiles.Regular();
        Assert.True(path is not null, "the machine has a sans-serif TrueType font (fonts-dejavu-core)");
        var face = new FontFace(File.ReadAllBytes(path));

        var shown = face.Shown(lacking);
        Assert.NotEqual(lacking, shown);
        Assert.Equal(shown, face.Shown(shown));
        Assert.True(face.Advance(lacking, 20f) > 5f, "the replacement takes room");
        Assert.Equal(face.Advance(shown, 20f), face.Advance(lacking, 20f));
        // What the font has is drawn as it is, and the invisible joiners and variation selectors stay invisible.
        Assert.All(new[] { 'A', 'é', ' ', '\u200D', '\uFE0F' }, c => Assert.Equal(c, face.Shown(c)));
    }
}
