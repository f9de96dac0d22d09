using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Sizes its own rectangle to what its content asks for (its layout group's children, its text),
/// keeping its anchors: a list that grows with its rows, a label as tall as its lines.
/// </summary>
public sealed class ContentSizeFitter : SwitchableComponent
{
    public FitMode horizontalFit;
    public FitMode verticalFit;

    internal void Fit(int axis, RectTransform self, float parentSize)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? self.sizes.min[axis] : self.sizes.preferred[axis];
        self.sizeDelta[axis] = size - (self.anchorMax[axis] - self.anchorMin[axis]) * parentSize;
    }
}
