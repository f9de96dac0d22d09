using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Something an interface object draws in its rectangle. Graphics are drawn after the layout pass,
/// parents before children, siblings in order, and the topmost one under the pointer with
/// <see cref="CatchesPointer"/> set receives it.
/// </summary>
public abstract class Graphic : SwitchableComponent, IInterfaceDrawable
{
    public Color Color = Color.White;
    /// <summary>Whether the pointer can hit this graphic (and so the handlers of its object and its parents).</summary>
    public bool CatchesPointer = true;

    /// <summary>The tint of a button or other control whose state this graphic shows.</summary>
    [NonSerialized] internal Color tint = Color.White;

    internal Color drawColor => Color * tint;

    /// <summary>Draws into <paramref name="list"/>: <paramref name="screen"/> is the rectangle in window pixels, <paramref name="scale"/> pixels per unit.</summary>
    internal abstract void Draw(DrawList list, Rect screen, float scale, InterfaceSystem ui);

    void IInterfaceDrawable.Draw(DrawList list, Rect screen, float scale, InterfaceSystem ui) => Draw(list, screen, scale, ui);
}
