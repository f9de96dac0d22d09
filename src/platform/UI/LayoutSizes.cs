using System.Numerics;

namespace Platform.UI;

/// <summary>What an element asks of a layout group, per axis (X = width, Y = height), in canvas units.</summary>
internal struct LayoutSizes
{
    public Vector2 Min, Preferred, Flexible;

    public void Reset(int axis)
    {
        Min[axis] = 0f;
        Preferred[axis] = 0f;
        Flexible[axis] = 0f;
    }
}
