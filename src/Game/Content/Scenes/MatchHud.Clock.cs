/*
 * Builds the match clock, whose text goes to the UIManager, and the template for one step of the
 * start countdown. A copy of the template needs no driving after its text is set: its animator
 * plays the step and AutoDestroy then removes it.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>The clock at the top and the start countdown's steps.</summary>
public static partial class MatchHud
{
    private static ScreenBox Clock(UIManager ui, ScreenBox main)
    {
        var pill = Widgets.Panel(main, "ClockPill", Strip, 14f);
        // Half the pill's width is 75, so its right edge stops FighterLane units left of the
        // screen's centre.
        Place(Box(pill), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-FighterLane - 75f, -12f), new Vector2(150f, 58f));
        var clock = Widgets.Label(Box(pill), "Timer", "0:00", 40f, Palette.Light, TextAlign.Center);
        clock.Font = FontHandles.Bold;
        clock.Markup = true;
        Box(clock).Stretch();
        ui.gameTimerText = clock;
        return Box(pill);
    }

    private static Text CountdownTemplate()
    {
        var step = Template.Create("CountdownStep");
        var box = step.Add<ScreenBox>();
        box.SizeFromAnchors = new Vector2(700f, 190f);
        box.PositionFromAnchor = new Vector2(0f, 60f);
        var text = step.Add<Text>();
        text.FontSize = 150f;
        text.Font = FontHandles.Bold;
        text.Alignment = TextAlign.Center;
        text.Color = Palette.Gold;
        text.CatchesPointer = false;
        // The empty path animates the template's own object. The step lands at normal size within
        // 0.2 s, and its colour holds until 0.7 s before fading out.
        var clip = new AnimationClip("countdown step", 1f)
            .LocalScale("", (0f, new Vector3(1.6f, 1.6f, 1f)), (0.2f, Vector3.One), (1f, new Vector3(0.85f, 0.85f, 1f)))
            .Colors("", (0f, Palette.Hot), (0.2f, Palette.Gold), (0.7f, Palette.Gold), (1f, Palette.Gold.WithAlpha(0f)));
        step.Add<Animator>().Graph = new AnimatorGraph("countdown step").State("Show", clip);
        // Matches the clip's length; a shorter delay would cut off the fade.
        step.Add<AutoDestroy>().delay = 1f;
        return text;
    }
}
