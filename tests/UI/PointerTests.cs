using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace Tests.UI;

public class PointerTests
{
    /// <summary>Writes every pointer event it gets, with the pointer's local position in its rectangle.</summary>
    public sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        [NonSerialized] public readonly List<string> events = new();
        [NonSerialized] public Vector2 lastLocal;

        private void Add(string kind, PointerEventData e)
        {
            events.Add(kind);
            Assert.Null(e.pressEventCamera);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(GetComponent<RectTransform>()!, e.position, e.pressEventCamera, out lastLocal);
        }

        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
        public void OnBeginDrag(PointerEventData e) => Add("begin", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);
    }

    // The box is 200 × 100 with its pivot at its bottom-left, centred on the 1280 × 720 screen.
    private static (InterfaceFixture ui, Probe probe) Setup()
    {
        var ui = new InterfaceFixture();
        var box = ui.Box("Stick", new Vector2(-100f, -50f), new Vector2(200f, 100f));
        box.pivot = Vector2.Zero;
        var probe = box.gameObject.AddComponent<Probe>();
        ui.Step();
        return (ui, probe);
    }

    [Fact]
    public void PressDragAndReleaseArriveInOrderWithLocalPositions()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        ui.Press(new Vector2(600f, 360f));
        Assert.Equal(new Vector2(60f, 50f), probe.lastLocal);
        ui.MoveTo(new Vector2(605f, 360f));
        Assert.Equal(new[] { "down" }, probe.events);
        ui.MoveTo(new Vector2(640f, 330f));
        Assert.Equal(new Vector2(100f, 80f), probe.lastLocal);
        ui.MoveTo(new Vector2(650f, 330f));
        ui.Release();
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "click", "end" }, probe.events);
    }

    [Fact]
    public void ReleasingAwayFromThePressedObjectSendsUpWithoutClick()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        ui.Press(new Vector2(600f, 360f));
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
        Assert.Equal(badge.gameObject, ui.Runtime.Interface.Raycast(centre));
        badge.GetComponent<Image>()!.raycastTarget = false;
        Assert.Equal(above.gameObject, ui.Runtime.Interface.Raycast(centre));
        above.transform.SetAsFirstSibling();
        ui.Step();
        Assert.Equal(below.gameObject, ui.Runtime.Interface.Raycast(centre));
        Assert.Null(ui.Runtime.Interface.Raycast(new Vector2(10f, 10f)));
    }

    [Fact]
    public void MaskHidesChildrenOutsideItFromThePointer()
    {
        using var ui = new InterfaceFixture();
        var viewport = ui.Box("Viewport", Vector2.Zero, new Vector2(100f, 100f));
        viewport.gameObject.AddComponent<RectMask>();
        var row = ui.Box("Row", new Vector2(0f, -80f), new Vector2(100f, 100f), viewport);
        ui.Step();
        Assert.Equal(row.gameObject, ui.Runtime.Interface.Raycast(new Vector2(640f, 400f)));
        Assert.Null(ui.Runtime.Interface.Raycast(new Vector2(640f, 450f)));
    }

    [Fact]
    public void DraggingARowScrollsTheListAndCancelsTheRowsClick()
    {
        using var ui = new InterfaceFixture();
        var scroll = Widgets.ScrollView(ui.Root, "List", new WidgetStyle(), spacing: 0f);
        var frame = scroll.GetComponent<RectTransform>()!;
        frame.sizeDelta = new Vector2(300f, 212f); // a 200-unit viewport inside 6-unit margins
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var row = Widgets.Button(scroll.content!, $"Row{i}", $"Row {i}", new WidgetStyle());
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 50f;
            row.onClick.AddListener(() => clicks++);
        }
        ui.Step();
        var top = scroll.content!.screenRect.y;

        ui.Press(new Vector2(640f, 300f));
        ui.MoveTo(new Vector2(640f, 270f));
        ui.MoveTo(new Vector2(640f, 240f));
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(top - 60f, scroll.content.screenRect.y, 3);

        ui.Click(new Vector2(640f, 300f));
        Assert.Equal(1, clicks);

        // The wheel scrolls too, and the list stops at its last row: 500 units of rows in 200.
        ui.Input.wheel = -100f;
        ui.Step();
        Assert.Equal(top - 300f, scroll.content.screenRect.y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ButtonRaisesPressReleaseAndClickOnlyWhileInteractable()
    {
        using var ui = new InterfaceFixture();
        var style = new WidgetStyle();
        var button = Widgets.Button(ui.Root, "Jump", "Jump", style);
        var log = new List<string>();
        button.onPress.AddListener(() => log.Add("press"));
        button.onRelease.AddListener(() => log.Add("release"));
        button.onClick.AddListener(() => log.Add("click"));
        ui.Step();
        var at = InterfaceFixture.Centre(button);

        ui.Press(at);
        Assert.Equal(button.colors.pressedColor, button.targetGraphic!.tint);
        ui.Release();
        Assert.Equal(new[] { "press", "release", "click" }, log);

        button.interactable = false;
        ui.Click(at);
        Assert.Equal(3, log.Count);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic.tint);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0.2f)]
    public void SliderFollowsAPressAndDragOnlyWhileInteractable(bool interactable, float expected)
    {
        using var ui = new InterfaceFixture();
        var slider = Widgets.Slider(ui.Root, "Volume", new WidgetStyle());
        slider.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400f, 30f); // x 440 to 840
        slider.value = 0.2f;
        slider.interactable = interactable;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        ui.Step();

        ui.Press(new Vector2(540f, 360f));
        ui.MoveTo(new Vector2(740f, 365f));
        ui.Release();
        Assert.Equal(expected, slider.value, 4);
        Assert.Equal(interactable ? new[] { 0.25f, 0.75f } : Array.Empty<float>(), changes);
        Assert.Equal(440f + 400f * expected, slider.fillRect!.screenRect.xMax, 3);
    }

    [Fact]
    public void FilledImageDrawsItsFillAmountFromTheLeft()
    {
        using var ui = new InterfaceFixture();
        var bar = ui.Box("Health", Vector2.Zero, new Vector2(200f, 20f));
        var image = bar.GetComponent<Image>()!;
        image.type = ImageType.Filled;
        image.fillAmount = 0.5f;
        ui.Step();
        var drawn = Assert.Single(ui.Drawn.Commands.ToArray(), c => c.kind == Platform.Rendering.DrawKind.Rect);
        Assert.Equal(new Vector2(540f, 350f), drawn.a);
        Assert.Equal(new Vector2(100f, 20f), drawn.b);
    }
}
