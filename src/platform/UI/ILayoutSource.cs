namespace Platform.UI;

/// <summary>A component whose content gives its rectangle a minimum and preferred size (text, a picture).</summary>
internal interface ILayoutSource
{
    /// <summary>Raises <paramref name="sizes"/> on <paramref name="axis"/> to what the content needs; for height, the width is already laid out.</summary>
    void AddSizes(int axis, ScreenBox rect, InterfaceSystem ui, ref LayoutSizes sizes);
}
