/*
 * Drives the interface with a simulated mouse, touches and wheel, and checks which object is hit,
 * which events it gets and in what order, and how widgets respond. Each test builds an
 * InterfaceFixture, adds boxes or widgets, and steps it before sending input or hit testing. Probe
 * records raw pointer events for the first tests; the later ones listen to widget events or read
 * rectangles and draw commands. Positions are in screen units on a 1280 × 720 screen whose y grows
 * downward, while box offsets and local positions have y growing upward.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace Tests.UI;

public class PointerTests
{
    /// <summary>Writes every pointer event it gets, with the pointer's local position in its rectangle.</summary>
    public sealed class Probe : Script, IPressTarget, IReleaseTarget, IClickTarget,
        IDragBeginTarget, IDragTarget, IDragEndTarget
    {
        [NonSerialized] public readonly List<string> events = new();
        /// <summary>
        /// Overwritten by every event, so a test must read it before the next input that reaches
        /// this probe.
        /// </summary>
        [NonSerialized] public Vector2 lastLocal;
        [NonSerialized] public readonly List<int> pointers = new();

        private void Add(string kind, PointerEvent e)
        {
            events.Add(kind);
            pointers.Add(e.PointerId);
            // Checked on every event, so a pointer event that carries a camera fails whichever
            // test sent it.
            Assert.Null(e.PressCamera);
            ScreenBoxMath.ScreenToLocal(Get<ScreenBox>()!, e.Position, e.PressCamera, out lastLocal);
        }

        public void OnPressed(PointerEvent e) => Add("down", e);
        public void OnReleased(PointerEvent e) => Add("up", e);
        public void OnClicked(PointerEvent e) => Add("click", e);
        public void OnDragBegin(PointerEvent e) => Add("begin", e);
        public void OnDragMove(PointerEvent e) => Add("drag", e);
        public void OnDragEnd(PointerEvent e) => Add("end", e);
    }

    // The box is 200 × 100 with its pivot at its bottom-left, centred on the 1280 × 720 screen.
    private static (InterfaceFixture ui, Probe probe) Setup()
    {
        var ui = new InterfaceFixture();
        var box = ui.Box("Stick", new Vector2(-100f, -50f), new Vector2(200f, 100f));
        // With the pivot at the bottom-left, the offset (-100, -50) places that corner at screen
        // (540, 410), and the box covers x 540 to 740 and y 310 to 410.
        box.Pivot = Vector2.Zero;
        var probe = box.SceneObject.Add<Probe>();
        ui.Step();
        return (ui, probe);
    }

    [Fact]
    public void PressDragAndReleaseArriveInOrderWithLocalPositions()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        ui.Press(new Vector2(600f, 360f));
        // Local x is 600 - 540 = 60, and local y is 410 - 360 = 50, measured up from the bottom
        // edge.
        Assert.Equal(new Vector2(60f, 50f), probe.lastLocal);
        ui.MoveTo(new Vector2(605f, 360f));
        // A move of 5 units is too short to start a drag, so nothing new is recorded.
        Assert.Equal(new[] { "down" }, probe.events);
        ui.MoveTo(new Vector2(640f, 330f));
        Assert.Equal(new Vector2(100f, 80f), probe.lastLocal);
        ui.MoveTo(new Vector2(650f, 330f));
        ui.Release();
        // The move to (640, 330) sends both begin and drag. The drag does not cancel the click
        // here, because the release is still over the pressed box, and end comes after both up and
        // click.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "click", "end" }, probe.events);
    }

    [Fact]
    public void TheMouseAndTwoFingersEachHoldTheirOwnObjectAndLetGoOnTheirOwn()
    {
        using var ui = new InterfaceFixture();
        var left = ui.Box("Left", new Vector2(-300f, 0f), new Vector2(200f, 200f)).SceneObject.Add<Probe>();
        var right = ui.Box("Right", new Vector2(300f, 0f), new Vector2(200f, 200f)).SceneObject.Add<Probe>();
        ui.Step();
        // The mouse presses the left box at its centre, x 640 - 300 = 340, and finger 4 presses
        // the right one at its centre, x 940.
        ui.Input.PointerPosition = new Vector2(340f, 360f);
        ui.Input[Platform.Input.Key.MouseLeft] = true;
        ui.Input.PutTouch(4, new Vector2(940f, 360f));
        ui.Step();
        // Both drag at once; the finger's drag does not move the mouse's object, nor the other way.
        ui.Input.PointerPosition = new Vector2(300f, 360f);
        ui.Input.PutTouch(4, new Vector2(990f, 330f));
        ui.Step();
        // Each offset is from the box's own centre: the finger went 50 right and 30 up, the mouse
        // 40 left.
        Assert.Equal(new Vector2(50f, 30f), right.lastLocal);
        Assert.Equal(new Vector2(-40f, 0f), left.lastLocal);
        // A second finger pressed on the right and lifted at once clicks it without ending the first finger's drag.
        ui.Input.PutTouch(7, new Vector2(900f, 400f));
        ui.Step();
        ui.Input.LiftTouch(7);
        ui.Step();
        ui.Input.LiftTouch(4);
        ui.Step();
        // The mouse has stayed down and still through the steps since its move, so there is one
        // drag and no release yet.
        Assert.Equal(new[] { "down", "begin", "drag" }, left.events);
        ui.Release();
        Assert.Equal(new[] { "down", "begin", "drag", "up", "click", "end" }, left.events);
        Assert.All(left.pointers, id => Assert.Equal(0, id));
        // Pointer ids tell the two fingers apart on one object: 7 gets a full click between the
        // drag and the release of 4. The mouse reports as pointer 0.
        Assert.Equal(new[] { ("down", 4), ("begin", 4), ("drag", 4), ("down", 7), ("up", 7), ("click", 7), ("up", 4), ("click", 4), ("end", 4) },
            right.events.Zip(right.pointers));
    }

    [Fact]
    public void ReleasingAwayFromThePressedObjectSendsUpWithoutClick()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        ui.Press(new Vector2(600f, 360f));
        // This point is far outside the box, yet the pressed object keeps receiving the drag, the
        // up and the end; the click alone is lost.
        ui.MoveTo(new Vector2(100f, 100f));
        ui.Release();
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, probe.events);
    }

    [Fact]
    public void TopmostSiblingTakesTheHitAndPassThroughGraphicsDoNot()
    {
        using var ui = new InterfaceFixture();
        var below = ui.Box("Below", Vector2.Zero, new Vector2(100f, 100f));
        var above = ui.Box("Above", Vector2.Zero, new Vector2(100f, 100f));
        var badge = ui.Box("Badge", Vector2.Zero, new Vector2(40f, 40f), above);
        ui.Step();
        var centre = new Vector2(640f, 360f);
        Assert.Equal(badge.SceneObject, ui.Runtime.Interface.HitTest(centre));
        // With the badge letting the pointer through, the hit falls to its parent, which lies
        // behind it at the same point.
        badge.Get<Image>()!.CatchesPointer = false;
        Assert.Equal(above.SceneObject, ui.Runtime.Interface.HitTest(centre));
        // The first sibling lies beneath the later ones, so Above sinks under Below and takes its
        // badge with it.
        above.Transform.MoveToFirst();
        ui.Step();
        Assert.Equal(below.SceneObject, ui.Runtime.Interface.HitTest(centre));
        Assert.Null(ui.Runtime.Interface.HitTest(new Vector2(10f, 10f)));
    }

    [Fact]
    public void MaskHidesChildrenOutsideItFromThePointer()
    {
        using var ui = new InterfaceFixture();
        var viewport = ui.Box("Viewport", Vector2.Zero, new Vector2(100f, 100f));
        viewport.SceneObject.Add<ClipMask>();
        // The viewport covers y 310 to 410 and the row y 390 to 490, so the strip from 390 to 410
        // is all that can be hit. At 400 the row wins over the viewport; 450 is inside the row but
        // outside the mask.
        var row = ui.Box("Row", new Vector2(0f, -80f), new Vector2(100f, 100f), viewport);
        ui.Step();
        Assert.Equal(row.SceneObject, ui.Runtime.Interface.HitTest(new Vector2(640f, 400f)));
        Assert.Null(ui.Runtime.Interface.HitTest(new Vector2(640f, 450f)));
    }

    [Fact]
    public void DraggingARowScrollsTheListAndCancelsTheRowsClick()
    {
        using var ui = new InterfaceFixture();
        var scroll = Widgets.ScrollView(ui.Root, "List", new WidgetStyle(), spacing: 0f);
        var frame = scroll.Get<ScreenBox>()!;
        frame.SizeFromAnchors = new Vector2(300f, 212f); // a 200-unit viewport inside 6-unit margins
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var row = Widgets.Button(scroll.Content!, $"Row{i}", $"Row {i}", new WidgetStyle());
            row.SceneObject.Add<SizeHints>().PreferredHeight = 50f;
            row.Clicked.Listen(() => clicks++);
        }
        ui.Step();
        var top = scroll.Content!.ScreenRect.Y;

        ui.Press(new Vector2(640f, 300f));
        ui.MoveTo(new Vector2(640f, 270f));
        ui.MoveTo(new Vector2(640f, 240f));
        ui.Release();
        Assert.Equal(0, clicks);
        // The content follows the pointer by the whole distance from the press, 300 - 240 = 60,
        // including the part that started the drag.
        Assert.Equal(top - 60f, scroll.Content.ScreenRect.Y, 3);

        // A press without movement still clicks a row, so the earlier cancelled click leaves
        // nothing behind.
        ui.Click(new Vector2(640f, 300f));
        Assert.Equal(1, clicks);

        // The wheel scrolls too, and the list stops at its last row: 500 units of rows in 200.
        ui.Input.Wheel = -100f;
        ui.Step();
        // The scroll is limited to 500 - 200 = 300 units from the start, however far the wheel
        // turns, and a vertical position of 0 means the bottom.
        Assert.Equal(top - 300f, scroll.Content.ScreenRect.Y, 3);
        Assert.Equal(0f, scroll.VerticalPosition, 3);
    }

    [Fact]
    public void ButtonRaisesPressReleaseAndClickOnlyWhileInteractable()
    {
        using var ui = new InterfaceFixture();
        var style = new WidgetStyle();
        var button = Widgets.Button(ui.Root, "Jump", "Jump", style);
        var log = new List<string>();
        button.Pressed.Listen(() => log.Add("press"));
        button.Released.Listen(() => log.Add("release"));
        button.Clicked.Listen(() => log.Add("click"));
        ui.Step();
        var at = InterfaceFixture.Centre(button);

        ui.Press(at);
        Assert.Equal(button.Tints.Pressed, button.TintTarget!.tint);
        ui.Release();
        Assert.Equal(new[] { "press", "release", "click" }, log);

        button.Interactable = false;
        ui.Click(at);
        // The count stays at the three entries of the first click, so a disabled button raises
        // none of its events.
        Assert.Equal(3, log.Count);
        Assert.Equal(button.Tints.Disabled, button.TintTarget.tint);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0.2f)]
    public void SliderFollowsAPressAndDragOnlyWhileInteractable(bool interactable, float expected)
    {
        using var ui = new InterfaceFixture();
        var slider = Widgets.Slider(ui.Root, "Volume", new WidgetStyle());
        slider.Get<ScreenBox>()!.SizeFromAnchors = new Vector2(400f, 30f); // x 440 to 840
        // Set before the listener is added, so this change is not among those recorded.
        slider.Value = 0.2f;
        slider.Interactable = interactable;
        var changes = new List<float>();
        slider.ValueChanged.Listen(changes.Add);
        ui.Step();

        ui.Press(new Vector2(540f, 360f));
        ui.MoveTo(new Vector2(740f, 365f));
        ui.Release();
        Assert.Equal(expected, slider.Value, 4);
        // The press at 540 gives (540 - 440) / 400 = 0.25 and the move to 740 gives 300 / 400 =
        // 0.75; the release adds no change. When not interactable, the value stays 0.2 and the
        // fill ends at 440 + 80 = 520.
        Assert.Equal(interactable ? new[] { 0.25f, 0.75f } : Array.Empty<float>(), changes);
        Assert.Equal(440f + 400f * expected, slider.FillBox!.ScreenRect.XMax, 3);
    }

    [Fact]
    public void FilledImageDrawsItsFillAmountFromTheLeft()
    {
        using var ui = new InterfaceFixture();
        var bar = ui.Box("Health", Vector2.Zero, new Vector2(200f, 20f));
        var image = bar.Get<Image>()!;
        image.Mode = ImageMode.Filled;
        image.FillAmount = 0.5f;
        ui.Step();
        var drawn = Assert.Single(ui.Drawn.Commands.ToArray(), c => c.Kind == Platform.Rendering.DrawKind.Rect);
        // The box covers x 540 to 740 and y 350 to 370, so a fill of 0.5 keeps the left edge at
        // 540 and draws 100 of the 200 units at full height.
        Assert.Equal(new Vector2(540f, 350f), drawn.A);
        Assert.Equal(new Vector2(100f, 20f), drawn.B);
    }
}
