using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A one-line text box. A press focuses it and selects all of its text; typing replaces the
/// selection, Backspace, Delete, the arrows, Home and End edit and move the caret, and Return
/// raises <see cref="Submitted"/> and ends the edit. Ending the edit (Return, a press elsewhere,
/// the field switched off) raises <see cref="EditEnded"/>. Every edit by the user raises
/// <see cref="ValueChanged"/>; setting <see cref="Text"/> from code raises nothing. The text is
/// shown by <see cref="Label"/> on one line, scrolled to keep the caret in view, and
/// <see cref="Placeholder"/> is shown while it is empty.
/// </summary>
public sealed class InputField : Pressable, IInterfaceDrawable
{
    private const float RepeatDelay = 0.45f, RepeatPeriod = 0.04f, BlinkPeriod = 1.06f;

    public Text? Label;
    public Graphic? Placeholder;
    /// <summary>Most characters (code points) the text may hold; 0 for no limit.</summary>
    public int MaxLength;
    public Color CaretColor = new(1f, 1f, 1f, 0.9f);
    public Color SelectionColor = new(0.35f, 0.55f, 0.95f, 0.45f);
    /// <summary>In canvas units.</summary>
    public float CaretWidth = 2f;
    public BoundEvent<string> ValueChanged = new();
    public BoundEvent<string> Submitted = new();
    public BoundEvent<string> EditEnded = new();

    private string _text = "";
    [NonSerialized] private string? _shownFor, _shown;
    [NonSerialized] private int _caret, _anchor;
    [NonSerialized] private float _blinkStart;
    [NonSerialized] private Key _repeatKey;
    [NonSerialized] private float _repeatAt;

    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? "");
            _caret = OnCodePoint(Math.Min(_caret, _text.Length));
            _anchor = OnCodePoint(Math.Min(_anchor, _text.Length));
        }
    }

    /// <summary>The index itself, or the start of the surrogate pair it falls inside.</summary>
    private int OnCodePoint(int index) =>
        index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1]) ? index - 1 : index;

    public bool IsFocused => Runtime.Current.Interface.Focused == this;

    /// <summary>The caret's place in <see cref="Text"/> (a char index).</summary>
    public int CaretPosition => _caret;

    /// <summary>The selected part of <see cref="Text"/>; empty when nothing is selected.</summary>
    public string SelectedText => _text.Substring(Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    public void Focus() => Runtime.Current.Interface.SetFocus(this);

    public void Unfocus()
    {
        if (IsFocused) Runtime.Current.Interface.SetFocus(null);
    }

    internal override void EngineCreated()
    {
        ValueChanged.ResolveAll();
        Submitted.ResolveAll();
        EditEnded.ResolveAll();
    }

    internal override void EngineDisabled()
    {
        base.EngineDisabled();
        Unfocus();
    }

    internal void Focused(float now)
    {
        _anchor = 0;
        _caret = _text.Length;
        _blinkStart = now;
    }

    internal void Unfocused()
    {
        _anchor = _caret;
        EditEnded.Raise(_text);
    }

    /// <summary>A press on a field that already has focus moves the caret to the pointer.</summary>
    public override void OnPressed(PointerEvent eventData)
    {
        base.OnPressed(eventData);
        if (!IsFocused || !IsPressed || Label is null) return;
        var rect = Label.Get<ScreenBox>();
        if (rect is null || !ScreenBoxMath.ScreenToLocal(rect, eventData.Position, null, out var local)) return;
        var ui = Runtime.Current.Interface;
        float x = local.X - rect.localRect.X + Label.scrollX - LineStart(rect, ui);
        _caret = _anchor = IndexAt(x, ui);
        _blinkStart = ui.Now;
    }

    /// <summary>Applies this frame's typing and editing keys; runs before the frame hooks while focused.</summary>
    internal void ProcessKeys(InputState input, float now)
    {
        if (!IsInteractable()) return;
        string before = _text;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            int cp = typed[i];
            if (cp < 32 || cp == 127 || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            Insert(cp);
        }
        if (Pressed(input, Key.Backspace, now)) Erase(-1);
        if (Pressed(input, Key.Delete, now)) Erase(1);
        if (Pressed(input, Key.LeftArrow, now)) MoveCaret(Step(_caret, -1));
        if (Pressed(input, Key.RightArrow, now)) MoveCaret(Step(_caret, 1));
        if (input.WasKeyPressed(Key.Home)) MoveCaret(0);
        if (input.WasKeyPressed(Key.End)) MoveCaret(_text.Length);
        if (!ReferenceEquals(before, _text))
        {
            _blinkStart = now;
            ValueChanged.Raise(_text);
        }
        if (input.WasKeyPressed(Key.Return))
        {
            Submitted.Raise(_text);
            Unfocus();
        }
    }

    private void Insert(int codePoint)
    {
        string piece = char.ConvertFromUtf32(codePoint);
        int from = Math.Min(_caret, _anchor), to = Math.Max(_caret, _anchor);
        string rest = _text.Remove(from, to - from);
        if (MaxLength > 0 && CodePoints(rest) >= MaxLength) return;
        _text = rest.Insert(from, piece);
        _caret = _anchor = from + piece.Length;
    }

    private void Erase(int direction)
    {
        int from = Math.Min(_caret, _anchor), to = Math.Max(_caret, _anchor);
        if (from == to)
        {
            if (direction < 0) from = Step(from, -1);
            else to = Step(to, 1);
        }
        if (from == to) return;
        _text = _text.Remove(from, to - from);
        _caret = _anchor = from;
    }

    private void MoveCaret(int index)
    {
        _caret = _anchor = index;
        _blinkStart = Runtime.Current.Interface.Now;
    }

    /// <summary>The next char index one code point away, never inside a surrogate pair.</summary>
    private int Step(int index, int direction)
    {
        if (direction < 0)
        {
            if (index <= 0) return 0;
            index--;
            if (index > 0 && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1])) index--;
            return index;
        }
        if (index >= _text.Length) return _text.Length;
        index++;
        if (index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1])) index++;
        return index;
    }

    /// <summary>Down this frame, then again after the repeat delay at the repeat rate while held.</summary>
    private bool Pressed(InputState input, Key key, float now)
    {
        if (input.WasKeyPressed(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !input.IsKeyHeld(key) || now < _repeatAt) return false;
        _repeatAt = now + RepeatPeriod;
        return true;
    }

    private string Limit(string value)
    {
        if (MaxLength <= 0 || CodePoints(value) <= MaxLength) return value;
        int index = 0;
        for (int n = 0; n < MaxLength; n++) index += char.IsSurrogatePair(value, index) ? 2 : 1;
        return value[..index];
    }

    private static int CodePoints(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++, n++)
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
        return n;
    }

    private protected override void LayoutChildren(int axis, InterfaceSystem ui, bool before)
    {
        if (Label is null || axis != 0) return;
        if (before)
        {
            if (!ReferenceEquals(_shownFor, _text))
            {
                _shownFor = _text;
                _shown = Label.Markup ? RichText.Escape(_text) : _text;
            }
            Label.Wrap = false;
            Label.Content = _shown!;
            if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
            return;
        }
        var rect = Label.Get<ScreenBox>();
        if (rect is null) return;
        float width = rect.localRect.Width;
        float caretX = LineStart(rect, ui) + Advance(0, _caret, ui);
        float scroll = Label.scrollX;
        if (caretX - scroll > width) scroll = caretX - width;
        if (caretX - scroll < 0f) scroll = caretX;
        float total = Advance(0, _text.Length, ui);
        Label.scrollX = Math.Clamp(scroll, 0f, MathF.Max(0f, total - width));
    }

    void IInterfaceDrawable.Draw(DrawList list, Rect screen, float scale, InterfaceSystem ui)
    {
        if (!IsFocused || Label is null) return;
        var rect = Label.Get<ScreenBox>();
        if (rect is null) return;
        var area = rect.ScreenRect;
        float unit = rect.canvas is null ? scale : rect.canvas.Scale * rect.worldScale.X;
        float start = LineStart(rect, ui) - Label.scrollX;
        float lineHeight = ui.TextMetrics.LineHeight(Label.Font, Label.FontSize) * unit;
        float top = area.Y + (area.Height - lineHeight) * 0.5f;
        if (_caret != _anchor)
        {
            float a = area.X + (start + Advance(0, Math.Min(_caret, _anchor), ui)) * unit;
            float b = area.X + (start + Advance(0, Math.Max(_caret, _anchor), ui)) * unit;
            a = Math.Clamp(a, area.X, area.XMax);
            b = Math.Clamp(b, area.X, area.XMax);
            list.Rect(new Vector2(a, top), new Vector2(b - a, lineHeight), SelectionColor);
            return;
        }
        if ((ui.Now - _blinkStart) % BlinkPeriod >= BlinkPeriod * 0.5f) return;
        float x = Math.Clamp(area.X + (start + Advance(0, _caret, ui)) * unit, area.X, area.XMax - CaretWidth * unit);
        list.Rect(new Vector2(x, top), new Vector2(CaretWidth * unit, lineHeight), CaretColor);
    }

    private float LineStart(ScreenBox rect, InterfaceSystem ui)
    {
        float alignX = (int)Label!.Alignment % 3 * 0.5f;
        return alignX == 0f ? 0f : (rect.localRect.Width - Advance(0, _text.Length, ui)) * alignX;
    }

    private float Advance(int from, int to, InterfaceSystem ui)
    {
        var t = Label!;
        float x = 0f;
        for (int i = from; i < to && i < _text.Length; i++)
        {
            int cp = _text[i];
            if (char.IsHighSurrogate(_text[i]) && i + 1 < _text.Length && char.IsLowSurrogate(_text[i + 1])) cp = char.ConvertToUtf32(_text[i], _text[++i]);
            x += ui.TextMetrics.Advance(t.Font, cp, t.FontSize);
        }
        return x;
    }

    private int IndexAt(float x, InterfaceSystem ui)
    {
        float at = 0f;
        for (int i = 0; i < _text.Length;)
        {
            int next = Step(i, 1);
            float w = Advance(i, next, ui);
            if (x < at + w * 0.5f) return i;
            at += w;
            i = next;
        }
        return _text.Length;
    }
}
