namespace Platform.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Free,
    Columns,
    Rows,
}
