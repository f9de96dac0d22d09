namespace Platform.UI;

/// <summary>Children in a row, left to right in sibling order.</summary>
public sealed class RowLayout : LineLayout
{
    internal override bool IsVertical => false;
}
