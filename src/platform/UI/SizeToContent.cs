using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Sizes its own rectangle to what its content asks for (its layout group's children, its text),
/// keeping its anchors: a list that grows with its rows, a label as tall as its lines.
/// </summary>
public sealed class SizeToContent : SwitchableComponent
{
    public FitMode HorizontalFit;
    public FitMode VerticalFit;

    internal void Fit(int axis, ScreenBox self, float parentSize)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.None) return;
        float size = mode == FitMode.Minimum ? self.sizes.Min[axis] : self.sizes.Preferred[axis];
        self.SizeFromAnchors[axis] = size - (self.AnchorMax[axis] - self.AnchorMin[axis]) * parentSize;
    }
}
