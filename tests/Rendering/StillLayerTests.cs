/*
 * Checks how many leading draw commands two frames have in common according to
 * StillLayer.SharedStart. Frame builds both lists with the same sequence of calls, and each case
 * varies one argument or the ending, so the expected count is the position of the first command
 * that may not be shared.
 */
using System.Numerics;
using Platform.Raylib;
using Platform.Rendering;

namespace Tests.Rendering;

public class StillLayerTests
{
    /// <summary>
    /// Positions are 0 clear, 1 texture, 2 dimming rectangle, 3 to 5 the clipped text with its
    /// scissor pair, 6 caption, and 7 and 8 the optional open clip. A new dim colour therefore
    /// gives 2, and a new caption 6.
    /// </summary>
    private static DrawList Frame(string caption, Color dim, bool clipAtEnd, string clipped = "Rooms")
    {
        var list = new DrawList();
        list.Clear(Color.Black);
        list.Texture(3, new Vector4(0, 0, 64, 36), new Vector2(640, 360), new Vector2(1280, 720), 0f, Color.White);
        list.Rect(Vector2.Zero, new Vector2(1280, 720), dim);
        list.BeginScissor(new Vector2(100, 100), new Vector2(200, 50));
        list.Text(clipped, new Vector2(110, 110), 20f, Color.White);
        list.EndScissor();
        list.Text(caption, new Vector2(500, 40), 18f, Color.White);
        if (clipAtEnd)
        {
            list.BeginScissor(new Vector2(0, 600), new Vector2(1280, 120));
            list.Rect(new Vector2(0, 600), new Vector2(1280, 120), Color.White);
        }
        return list;
    }

    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    public static TheoryData<string, DrawList, int> Cases => new()
    {
        // Text equal by value, built anew, keeps the start; the clip that stays open at the end is left out.
        { "same text in a new string", Frame(new string("Play".ToCharArray()), Dim, clipAtEnd: true), 7 },
        { "the last caption changed", Frame("Quit", Dim, clipAtEnd: false), 6 },
        { "a colour changed", Frame("Play", Dim with { A = 0.6f }, clipAtEnd: false), 2 },
        // A change inside a clip cuts before the clip began.
        { "a clipped text changed", Frame("Play", Dim, clipAtEnd: false, clipped: "Lobby"), 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSharedStartEndsAtTheFirstChangeAndOutsideAnyClip(string _, DrawList next, int shared)
    {
        // This frame ends in the open clip as well, so in the first case all nine commands match
        // and still just seven count.
        var before = Frame("Play", Dim, clipAtEnd: true);
        Assert.Equal(shared, StillLayer.SharedStart(next.Commands, before.Commands));
    }
}
