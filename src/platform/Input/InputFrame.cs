using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The raw device state of one frame: which keys and mouse buttons are held, the mouse position in
/// window pixels (y down), the fingers on the screen, the wheel movement and the characters typed.
/// A window backend fills one per frame; tests script them.
/// </summary>
public sealed class InputFrame
{
    internal readonly bool[] held = new bool[(int)Key.Count];
    internal readonly List<int> typed = new(8);
    internal readonly List<Touch> touches = new(4);

    public Vector2 PointerPosition;
    public float Wheel;

    public bool this[Key key]
    {
        get => held[(int)key];
        set => held[(int)key] = value;
    }

    /// <summary>The fingers down this frame, in the order they were put down.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>
    /// Puts finger <paramref name="id"/> down at <paramref name="position"/> (window pixels, y down),
    /// or moves it there when it is down already. Ids are 1 or more; the mouse is pointer 0.
    /// </summary>
    public void PutTouch(int id, Vector2 position)
    {
        if (id < 1) throw new ArgumentOutOfRangeException(nameof(id), id, "finger ids are 1 or more; 0 is the mouse");
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != id) continue;
            touches[i] = new Touch(id, position);
            return;
        }
        touches.Add(new Touch(id, position));
    }

    /// <summary>Lifts finger <paramref name="id"/>; nothing when it is not down.</summary>
    public void LiftTouch(int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) { touches.RemoveAt(i); return; }
    }

    /// <summary>Characters typed this frame, as Unicode code points.</summary>
    public IReadOnlyList<int> Typed => typed;

    public void Type(int codePoint) => typed.Add(codePoint);

    public void Type(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            typed.Add(cp);
        }
    }

    /// <summary>Clears what happens once per frame (typed text, wheel); held keys stay held.</summary>
    public void EndFrame()
    {
        typed.Clear();
        Wheel = 0f;
    }

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.held, held, held.Length);
        typed.Clear();
        typed.AddRange(other.typed);
        PointerPosition = other.PointerPosition;
        Wheel = other.Wheel;
        touches.Clear();
        touches.AddRange(other.touches);
    }
}

/// <summary>One finger on the screen: its pointer id (1 or more) and its position in window pixels, y down.</summary>
public readonly record struct Touch(int Id, Vector2 Position);
