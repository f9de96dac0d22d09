using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The raw device state of one frame: which keys and mouse buttons are held, the mouse position in
/// window pixels (y down), the wheel movement and the characters typed. A window backend fills one
/// per frame; tests script them.
/// </summary>
public sealed class InputFrame
{
    internal readonly bool[] held = new bool[(int)Key.Count];
    internal readonly List<int> typed = new(8);

    public Vector2 PointerPosition;
    public float Wheel;

    public bool this[Key key]
    {
        get => held[(int)key];
        set => held[(int)key] = value;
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
    }
}
