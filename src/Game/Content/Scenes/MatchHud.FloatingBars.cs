/*
 * Makes the full-screen layer that holds the fighters' floating bars and the template they are
 * copied from, and gives both to the UIManager. The template stacks a name, a health bar and a
 * thin rate-of-fire gauge, and its FloatingBar component holds references to the parts that
 * change.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>The floating bars' screen layer and the bar's template.</summary>
public static partial class MatchHud
{
    private static void FloatingBars(UIManager ui, ScreenBox screen)
    {
        var bars = ScreenBox.Create("FloatingBars", screen);
        bars.Stretch();
        ui.floatingUIPanel = bars.Transform;
        ui.floatingHPBarPrefab = FloatingBarTemplate();
    }

    private static FloatingBar FloatingBarTemplate()
    {
        var root = Template.Create("FloatingBar");
        var box = root.Add<ScreenBox>();
        box.SizeFromAnchors = new Vector2(120f, 38f);
        // With the pivot at the bottom centre, a bar's position is the point it stands on, and its
        // parts rise from there.
        box.Pivot = new Vector2(0.5f, 0f);
        var bar = root.Add<FloatingBar>();
        bar.yOffset = 2.05f;
        bar.nameTextColorOwner = Palette.Gold;
        // One fill colour per character, in the order of GameArt.Characters, so an index into one
        // fits the other.
        bar.fillColors = GameArt.Characters.Select(c => Palette.Shade(Palette.Character(c), 1.25f)).ToArray();

        var name = Widgets.Label(box, "Name", "", 16f, Color.White, TextAlign.BottomCenter);
        name.Font = FontHandles.Bold;
        name.Wrap = false;
        // The name is 120 + 60 = 180 units wide, so a long one may overhang the box on a single
        // line.
        Place(Box(name), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(60f, 20f), pivotY: 1f);
        bar.playerNameText = name;

        var frame = Widgets.Panel(box, "HealthBar", Palette.Ink.WithAlpha(0.85f), 3f);
        // The health bar spans 8 to 19 units above the bottom and the gauge below it 2 to 6,
        // leaving a gap of 2.
        Place(Box(frame), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(76f, 11f), pivotY: 0f);
        frame.CatchesPointer = false;
        var fill = Widgets.Panel(Box(frame), "Fill", Palette.Mint, 2f);
        Box(fill).Stretch(2f, 2f, 2f, 2f);
        fill.Mode = ImageMode.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        fill.CatchesPointer = false;
        bar.hpBarObj = frame.SceneObject;
        bar.fill = fill;

        var track = Widgets.Panel(box, "RateOfFire", Palette.Ink.WithAlpha(0.7f), 1f);
        Place(Box(track), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(76f, 4f), pivotY: 0f);
        track.CatchesPointer = false;
        // The slider serves as a gauge only: it has no handle and takes no input.
        var slider = track.SceneObject.Add<Slider>();
        slider.Interactable = false;
        var fillArea = ScreenBox.Create("Fill Area", Box(track));
        fillArea.Stretch();
        var ready = Widgets.Panel(fillArea, "Fill", Palette.Gold, 1f);
        ready.CatchesPointer = false;
        var readyBox = Box(ready);
        // With no size of its own, the fill is as wide as its anchors are apart. It starts empty
        // at 0 to 0; a right anchor of 0.5 would cover 38 of the track's 76 units.
        readyBox.AnchorMin = Vector2.Zero;
        readyBox.AnchorMax = new Vector2(0f, 1f);
        readyBox.SizeFromAnchors = Vector2.Zero;
        slider.FillBox = readyBox;
        // Only the gauge starts hidden; the name and health bar are on in a fresh copy.
        track.SceneObject.SetOn(false);
        bar.rateOfFireIndicator = slider;
        return bar;
    }
}
