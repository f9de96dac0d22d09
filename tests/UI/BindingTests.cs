using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.UI;

namespace Tests.UI;

public class BindingTests
{
    public sealed class CharacterData { public string name = ""; }

    public sealed class Selector : Behaviour
    {
        [NonSerialized] public CharacterData? selected;
        [NonSerialized] public readonly List<string> calls = new();

        public void SelectCharacter(CharacterData data) => selected = data;
        public void SetVoice(bool on) => calls.Add($"voice {on}");
        public void NameChanged(string text) => calls.Add($"changed {text}");
        public void NameSubmitted(string text) => calls.Add($"submit {text}");
        public void NameDone(string text) => calls.Add($"end {text}");
        public void Ping() => calls.Add("ping");
    }

    [Fact]
    public void ButtonCallsAnOperationWithItsStoredRecord()
    {
        using var ui = new InterfaceFixture();
        var selector = new GameObject("Menu").AddComponent<Selector>();
        var record = new CharacterData { name = "Scout" };
        var button = Widgets.Button(ui.Root, "Pick", "Scout", new WidgetStyle());
        button.onClick.Bind(selector, nameof(Selector.SelectCharacter), record);
        button.onClick.Bind(selector, nameof(Selector.Ping));
        ui.Step();
        ui.Click(InterfaceFixture.Centre(button));
        Assert.Same(record, selector.selected);
        Assert.Equal(new[] { "ping" }, selector.calls);
    }

    [Theory]
    [InlineData("Teleport", BindingArgument.None, "Selector has no operation Teleport()")]
    [InlineData("SelectCharacter", BindingArgument.Stored, "Selector has no operation SelectCharacter(String)")]
    public void UnknownOperationIsOneErrorNamingObjectTypeAndOperation(string operation, BindingArgument argument, string message)
    {
        using var ui = new InterfaceFixture();
        var selector = new GameObject("Menu").AddComponent<Selector>();
        var button = Widgets.Button(ui.Root, "Pick", "Pick", new WidgetStyle());
        button.onClick.bindings.Add(new EventBinding(selector, operation, argument, "not a record"));
        button.onClick.Bind(selector, nameof(Selector.Ping));
        ui.Step();
        var at = InterfaceFixture.Centre(button);
        ui.Click(at);
        ui.Click(at);
        Assert.Equal(1, ui.Log.Count(LogLevel.Error));
        Assert.True(ui.Log.Contains(LogLevel.Error, $"'Menu': {message}"));
        Assert.Equal(new[] { "ping", "ping" }, selector.calls);
    }

    [Fact]
    public void CopyOfATemplateCallsItsOwnObjects()
    {
        using var ui = new InterfaceFixture();
        var template = Template.Create("Row");
        var rect = template.AddComponent<RectTransform>();
        rect.sizeDelta = new System.Numerics.Vector2(200f, 50f);
        var face = template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        button.targetGraphic = face;
        var own = template.AddComponent<Selector>();
        button.onClick.Bind(own, nameof(Selector.Ping));

        var copy = EngineObject.Instantiate(template, ui.Root.transform);
        ui.Step();
        ui.Click(InterfaceFixture.Centre(copy.GetComponent<Button>()!));
        Assert.Equal(new[] { "ping" }, copy.GetComponent<Selector>()!.calls);
        Assert.Empty(own.calls);
    }

    [Fact]
    public void ToggleRaisesItsValueOnClickButNotWhenSetFromCode()
    {
        using var ui = new InterfaceFixture();
        var selector = new GameObject("Menu").AddComponent<Selector>();
        var toggle = Widgets.Toggle(ui.Root, "Voice", "Voice", new WidgetStyle());
        toggle.GetComponent<RectTransform>()!.sizeDelta = new System.Numerics.Vector2(200f, 30f);
        toggle.onValueChanged.BindEventValue(selector, nameof(Selector.SetVoice));
        toggle.isOn = true;
        ui.Step();
        Assert.Empty(selector.calls);
        Assert.True(toggle.graphic!.enabled);

        ui.Click(InterfaceFixture.Centre(toggle));
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.enabled);
        Assert.Equal(new[] { "voice False" }, selector.calls);
    }

    private static (InterfaceFixture ui, InputField field, Selector selector) Field(int limit = 0)
    {
        var ui = new InterfaceFixture();
        var selector = new GameObject("Menu").AddComponent<Selector>();
        var field = Widgets.InputField(ui.Root, "Name", "Name…", new WidgetStyle());
        field.GetComponent<RectTransform>()!.sizeDelta = new System.Numerics.Vector2(300f, 40f);
        field.characterLimit = limit;
        field.onValueChanged.BindEventValue(selector, nameof(Selector.NameChanged));
        field.onSubmit.BindEventValue(selector, nameof(Selector.NameSubmitted));
        field.onEndEdit.BindEventValue(selector, nameof(Selector.NameDone));
        field.text = "Player 12";
        ui.Step();
        return (ui, field, selector);
    }

    [Fact]
    public void FieldSelectsAllOnFocusAndRaisesEditsSubmitAndEndOfEdit()
    {
        var (ui, field, selector) = Field();
        using var _ = ui;
        Assert.True(field.placeholder!.enabled is false);
        ui.Click(InterfaceFixture.Centre(field));
        Assert.True(field.isFocused);
        Assert.Equal("Player 12", field.selectedText);

        ui.Type("Zoë");
        ui.Tap(KeyCode.Backspace);
        ui.Type("é");
        ui.Tap(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal("Zoé", field.text);
        Assert.Equal(new[] { "changed Zoë", "changed Zo", "changed Zoé", "submit Zoé", "end Zoé" }, selector.calls);

        field.text = "from code";
        ui.Step();
        Assert.Equal(5, selector.calls.Count);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        var (ui, field, selector) = Field();
        using var _ = ui;
        ui.Click(InterfaceFixture.Centre(field));
        ui.Click(new System.Numerics.Vector2(5f, 5f));
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "end Player 12" }, selector.calls);
    }

    [Theory]
    [InlineData(4, "abcdef", "abcd")]
    [InlineData(3, "😀😀😀😀", "😀😀😀")]
    [InlineData(0, "名前😀", "名前😀")]
    public void TypingStopsAtTheCharacterLimitCountingCodePoints(int limit, string typed, string expected)
    {
        var (ui, field, _) = Field(limit);
        using var __ = ui;
        ui.Click(InterfaceFixture.Centre(field));
        ui.Type(typed);
        Assert.Equal(expected, field.text);
        ui.Tap(KeyCode.Backspace);
        Assert.Equal(expected[..^(char.IsLowSurrogate(expected[^1]) ? 2 : 1)], field.text);
    }

    [Fact]
    public void TextSetFromCodeNeverLeavesTheCaretInsideASurrogatePair()
    {
        var (ui, field, _) = Field();
        using var __ = ui;
        ui.Click(InterfaceFixture.Centre(field));
        ui.Type("ab");
        field.text = "a😀";
        ui.Type("x");
        Assert.Equal("ax😀", field.text);
    }
}
