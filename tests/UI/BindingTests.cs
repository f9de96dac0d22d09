/*
 * Checks how widget events reach script operations by name, and how buttons, toggles and text
 * fields raise those events. A test builds an InterfaceFixture, binds a widget's events to a
 * Selector, steps the interface and then simulates clicks, typing or keys at the widget's centre.
 * The Selector writes down each call, so comparing its list checks order and count as well as
 * content. Bindings are added before values are set from code, so that an unwanted event would be
 * recorded.
 */
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.UI;

namespace Tests.UI;

public class BindingTests
{
    public sealed class CharacterData { public string name = ""; }

    /// <summary>
    /// Operations are found by method name, so the names and parameter types here are part of the
    /// tests. Each instance needs its own calls list, or the template copy test could not tell the
    /// copy's call from the template's.
    /// </summary>
    public sealed class Selector : Script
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
        var selector = new SceneObject("Menu").Add<Selector>();
        var record = new CharacterData { name = "Scout" };
        var button = Widgets.Button(ui.Root, "Pick", "Scout", new WidgetStyle());
        button.Clicked.Bind(selector, nameof(Selector.SelectCharacter), record);
        button.Clicked.Bind(selector, nameof(Selector.Ping));
        ui.Step();
        ui.Click(InterfaceFixture.Centre(button));
        // Same compares references: the operation gets the bound record itself, not an equal copy.
        Assert.Same(record, selector.selected);
        Assert.Equal(new[] { "ping" }, selector.calls);
    }

    /// <summary>
    /// The first row names a method that does not exist. The second names a real one, but its
    /// stored argument is a String where a CharacterData is needed, so the argument's type is part
    /// of the lookup.
    /// </summary>
    [Theory]
    [InlineData("Teleport", BindingArgument.None, "Selector has no operation Teleport()")]
    [InlineData("SelectCharacter", BindingArgument.Stored, "Selector has no operation SelectCharacter(String)")]
    public void UnknownOperationIsOneErrorNamingObjectTypeAndOperation(string operation, BindingArgument argument, string message)
    {
        using var ui = new InterfaceFixture();
        var selector = new SceneObject("Menu").Add<Selector>();
        var button = Widgets.Button(ui.Root, "Pick", "Pick", new WidgetStyle());
        button.Clicked.Bindings.Add(new EventBinding(selector, operation, argument, "not a record"));
        button.Clicked.Bind(selector, nameof(Selector.Ping));
        ui.Step();
        var at = InterfaceFixture.Centre(button);
        ui.Click(at);
        // The second click shows that the error is logged once per binding and not per click,
        // while the Ping bound after it still runs both times.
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
        var rect = template.Add<ScreenBox>();
        rect.SizeFromAnchors = new System.Numerics.Vector2(200f, 50f);
        var face = template.Add<Image>();
        var button = template.Add<Button>();
        button.TintTarget = face;
        var own = template.Add<Selector>();
        button.Clicked.Bind(own, nameof(Selector.Ping));

        // The binding points at the template's Selector. Copying must redirect it, and the tint
        // target, to the matching parts of the copy, or the click would land in own.calls.
        var copy = EngineObject.Copy(template, ui.Root.Transform);
        ui.Step();
        ui.Click(InterfaceFixture.Centre(copy.Get<Button>()!));
        Assert.Equal(new[] { "ping" }, copy.Get<Selector>()!.calls);
        Assert.Empty(own.calls);
    }

    [Fact]
    public void ToggleRaisesItsValueOnClickButNotWhenSetFromCode()
    {
        using var ui = new InterfaceFixture();
        var selector = new SceneObject("Menu").Add<Selector>();
        var toggle = Widgets.Toggle(ui.Root, "Voice", "Voice", new WidgetStyle());
        toggle.Get<ScreenBox>()!.SizeFromAnchors = new System.Numerics.Vector2(200f, 30f);
        toggle.ValueChanged.BindEventValue(selector, nameof(Selector.SetVoice));
        // Set after binding, so an event raised by code would show up in the list checked below.
        toggle.IsOn = true;
        ui.Step();
        Assert.Empty(selector.calls);
        Assert.True(toggle.Checkmark!.Enabled);

        ui.Click(InterfaceFixture.Centre(toggle));
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.Enabled);
        Assert.Equal(new[] { "voice False" }, selector.calls);
    }

    /// <summary>
    /// Builds a field holding "Player 12" with its three events bound. A limit of 0 means no limit.
    /// The fixture is handed to the caller, who must dispose it.
    /// </summary>
    private static (InterfaceFixture ui, InputField field, Selector selector) Field(int limit = 0)
    {
        var ui = new InterfaceFixture();
        var selector = new SceneObject("Menu").Add<Selector>();
        var field = Widgets.InputField(ui.Root, "Name", "Name…", new WidgetStyle());
        field.Get<ScreenBox>()!.SizeFromAnchors = new System.Numerics.Vector2(300f, 40f);
        field.MaxLength = limit;
        field.ValueChanged.BindEventValue(selector, nameof(Selector.NameChanged));
        field.Submitted.BindEventValue(selector, nameof(Selector.NameSubmitted));
        field.EditEnded.BindEventValue(selector, nameof(Selector.NameDone));
        field.Text = "Player 12";
        ui.Step();
        return (ui, field, selector);
    }

    [Fact]
    public void FieldSelectsAllOnFocusAndRaisesEditsSubmitAndEndOfEdit()
    {
        var (ui, field, selector) = Field();
        using var _ = ui;
        Assert.True(field.Placeholder!.Enabled is false);
        ui.Click(InterfaceFixture.Centre(field));
        Assert.True(field.IsFocused);
        // With everything selected, the first typed text replaces "Player 12" instead of being
        // added to it.
        Assert.Equal("Player 12", field.SelectedText);

        ui.Type("Zoë");
        ui.Tap(Key.Backspace);
        ui.Type("é");
        ui.Tap(Key.Return);
        Assert.False(field.IsFocused);
        Assert.Equal("Zoé", field.Text);
        // One change is raised per Type call, not per character: "Zoë", then "Zo" after Backspace,
        // then "Zoé". Return raises submit before end of edit.
        Assert.Equal(new[] { "changed Zoë", "changed Zo", "changed Zoé", "submit Zoé", "end Zoé" }, selector.calls);

        field.Text = "from code";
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
        Assert.False(field.IsFocused);
        // Losing focus by a press elsewhere ends the edit without a submit, and without a change
        // as nothing was typed.
        Assert.Equal(new[] { "end Player 12" }, selector.calls);
    }

    /// <summary>
    /// The limit counts code points, not UTF-16 units: three emoji fit a limit of 3 although they
    /// take six chars.
    /// </summary>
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
        Assert.Equal(expected, field.Text);
        ui.Tap(Key.Backspace);
        // Backspace must remove a whole code point. After three emoji the last char is a low
        // surrogate, so two chars go and 6 become 4; "abcd" loses only one.
        Assert.Equal(expected[..^(char.IsLowSurrogate(expected[^1]) ? 2 : 1)], field.Text);
    }

    [Fact]
    public void TextSetFromCodeNeverLeavesTheCaretInsideASurrogatePair()
    {
        var (ui, field, _) = Field();
        using var __ = ui;
        ui.Click(InterfaceFixture.Centre(field));
        ui.Type("ab");
        // The caret stands at 2 after "ab". In "a😀" index 2 falls between the two halves of the
        // emoji, so the caret must move back to 1, and the typed x lands before the emoji.
        field.Text = "a😀";
        ui.Type("x");
        Assert.Equal("ax😀", field.Text);
    }
}
