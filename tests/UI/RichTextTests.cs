/*
 * Checks the markup of labels: escaping outside text, turning tags into styled runs, and leaving
 * markup alone when it is off. DrawLabel steps one frame and returns the text draw commands in
 * drawing order, one per run of equal style. In these commands Radius holds the font size and A
 * the position.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// The ampersand is encoded too, so text that already looks escaped, such as the fourth case,
    /// shows as it was typed. Null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Mika", "Mika")]
    [InlineData("<color=red>Admin</color>", "&lt;color=red&gt;Admin&lt;/color&gt;")]
    [InlineData("a & b <b>", "a &amp; b &lt;b&gt;")]
    [InlineData("&lt;", "&amp;lt;")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void EscapeEncodesTheMarkupCharacters(string? text, string expected) =>
        Assert.Equal(expected, RichText.Escape(text));

    /// <summary>
    /// The commands are copied into a list before the fixture is disposed, and the 1000-unit width
    /// keeps the test texts on one line.
    /// </summary>
    private static List<DrawCommand> DrawLabel(string text, bool rich)
    {
        using var ui = new InterfaceFixture();
        var label = Widgets.Label(ui.Root, "Label", text, 20f, Color.White);
        label.Markup = rich;
        label.Get<ScreenBox>()!.SizeFromAnchors = new Vector2(1000f, 40f);
        ui.Step();
        var drawn = new List<DrawCommand>();
        foreach (var c in ui.Drawn.Commands)
            if (c.Kind == DrawKind.Text) drawn.Add(c);
        return drawn;
    }

    [Theory]
    [InlineData("<color=red>Admin</color>")]
    [InlineData("</b></size><b>")]
    [InlineData("&lt; is not <")]
    [InlineData("Zoë 😀 <size=90>")]
    public void EscapedOutsideTextShowsExactlyAsTyped(string typed)
    {
        // Real bold tags around the escaped text prove that markup is on, so the typed tags stay
        // visible through escaping alone.
        var runs = DrawLabel($"<b>[</b>{RichText.Escape(typed)}<b>]</b>", rich: true);
        Assert.Equal($"[{typed}]", string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal(Color.White, r.Color));
        Assert.All(runs, r => Assert.Equal(20f, r.Radius));
    }

    [Fact]
    public void TagsSetBoldColourAndSizeAndUnknownTagsStayText()
    {
        var runs = DrawLabel("<b>Hi</b> <color=#FF000080>red <size=30>big</size></color><i>x</i>", rich: true);
        Assert.Equal(new[] { "Hi", " ", "red ", "big", "<i>x</i>" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { FontHandles.Bold, FontHandles.Regular, FontHandles.Regular, FontHandles.Regular, FontHandles.Regular }, runs.Select(r => r.Font));
        // The last two hex digits are the alpha: 80 in hex is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), runs[2].Color);
        Assert.Equal(new[] { 20f, 20f, 20f, 30f, 20f }, runs.Select(r => r.Radius));
        // Runs follow each other on one line; the larger run shares the line's bottom.
        Assert.True(runs[1].A.X > runs[0].A.X && runs[3].A.X > runs[2].A.X);
        Assert.True(runs[3].A.Y < runs[2].A.Y);
    }

    [Fact]
    public void PlainLabelShowsMarkupAsText()
    {
        var runs = DrawLabel("<b>&amp;</b>", rich: false);
        // With markup off, neither tags nor entities are decoded and the text stays a single run.
        Assert.Equal("<b>&amp;</b>", Assert.Single(runs).Text);
    }
}
