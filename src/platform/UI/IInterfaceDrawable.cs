using Platform.Rendering;

namespace Platform.UI;

/// <summary>A component that draws in its object's rectangle when the canvas is drawn.</summary>
internal interface IInterfaceDrawable
{
    void Draw(DrawList list, Rect screen, float scale, InterfaceSystem ui);
}
