using System.Numerics;

namespace Platform.UI;

/// <summary>Children in cells of one size, filled left to right, then top to bottom.</summary>
public sealed class GridLayout : ChildLayout
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridConstraint Constraint;
    /// <summary>Columns or rows, for the fixed constraints; at least 1.</summary>
    public int ConstraintCount = 2;

    internal override void CalculateAxis(int axis, ScreenBox self, ref LayoutSizes sizes)
    {
        int cells = Columns(self, axis == 0);
        if (axis == 1) cells = Rows(Columns(self, false));
        float size = PaddingOn(axis) + cells * CellSize[axis] + Math.Max(0, cells - 1) * Spacing[axis];
        sizes.Min[axis] = size;
        sizes.Preferred[axis] = size;
        sizes.Flexible[axis] = 0f;
    }

    internal override void SetChildrenAxis(int axis, ScreenBox self)
    {
        int columns = Columns(self, false);
        int lines = axis == 0 ? Math.Min(columns, rectChildren.Count) : Rows(columns);
        float required = lines * CellSize[axis] + Math.Max(0, lines - 1) * Spacing[axis];
        float start = StartOffset(axis, self, required);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            int index = axis == 0 ? i % columns : i / columns;
            rectChildren[i].DriveAxis(axis, start + index * (CellSize[axis] + Spacing[axis]), CellSize[axis]);
        }
    }

    /// <summary>
    /// Columns in use. While widths are being worked out (<paramref name="preferredOnly"/>) a
    /// flexible grid asks for a square; once its width is known it takes as many as fit.
    /// </summary>
    private int Columns(ScreenBox self, bool preferredOnly)
    {
        int n = rectChildren.Count;
        int count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.Columns: return count;
            case GridConstraint.Rows: return Math.Max(1, (n + count - 1) / count);
        }
        if (preferredOnly) return Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
        float inner = self.localRect.Width - Padding.Horizontal + Spacing.X;
        return Math.Max(1, (int)MathF.Floor((inner + 0.001f) / (CellSize.X + Spacing.X)));
    }

    private int Rows(int columns) => Math.Max(1, (rectChildren.Count + columns - 1) / columns);
}
