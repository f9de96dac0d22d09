using System.Numerics;

namespace Platform.UI;

/// <summary>Children in cells of one size, filled left to right, then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint;
    /// <summary>Columns or rows, for the fixed constraints; at least 1.</summary>
    public int constraintCount = 2;

    internal override void CalculateAxis(int axis, RectTransform self, ref LayoutSizes sizes)
    {
        int cells = Columns(self, axis == 0);
        if (axis == 1) cells = Rows(Columns(self, false));
        float size = PaddingOn(axis) + cells * cellSize[axis] + Math.Max(0, cells - 1) * spacing[axis];
        sizes.min[axis] = size;
        sizes.preferred[axis] = size;
        sizes.flexible[axis] = 0f;
    }

    internal override void SetChildrenAxis(int axis, RectTransform self)
    {
        int columns = Columns(self, false);
        int lines = axis == 0 ? Math.Min(columns, rectChildren.Count) : Rows(columns);
        float required = lines * cellSize[axis] + Math.Max(0, lines - 1) * spacing[axis];
        float start = StartOffset(axis, self, required);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            int index = axis == 0 ? i % columns : i / columns;
            rectChildren[i].DriveAxis(axis, start + index * (cellSize[axis] + spacing[axis]), cellSize[axis]);
        }
    }

    /// <summary>
    /// Columns in use. While widths are being worked out (<paramref name="preferredOnly"/>) a
    /// flexible grid asks for a square; once its width is known it takes as many as fit.
    /// </summary>
    private int Columns(RectTransform self, bool preferredOnly)
    {
        int n = rectChildren.Count;
        int count = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount: return count;
            case GridConstraint.FixedRowCount: return Math.Max(1, (n + count - 1) / count);
        }
        if (preferredOnly) return Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
        float inner = self.localRect.width - padding.horizontal + spacing.X;
        return Math.Max(1, (int)MathF.Floor((inner + 0.001f) / (cellSize.X + spacing.X)));
    }

    private int Rows(int columns) => Math.Max(1, (rectChildren.Count + columns - 1) / columns);
}
