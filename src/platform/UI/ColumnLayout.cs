namespace Platform.UI;

/// <summary>Children in a column, top to bottom in sibling order.</summary>
public sealed class ColumnLayout : LineLayout
{
    internal override bool IsVertical => true;
}
