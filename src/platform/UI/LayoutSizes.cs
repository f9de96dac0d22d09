using System.Numerics;

namespace Platform.UI;

/// <summary>What an element asks of a layout group, per axis (X = width, Y = height), in canvas units.</summary>
internal struct LayoutSizes
{
    public Vector2 min, preferred, flexible;

    public void Reset(int axis)
    {
        min[axis] = 0f;
        preferred[axis] = 0f;
        flexible[axis] = 0f;
    }
}
