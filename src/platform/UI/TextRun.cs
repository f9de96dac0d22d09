using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>One piece of a laid-out line in one style. Offsets are canvas units from the rectangle's top-left, y down.</summary>
internal readonly record struct TextRun(string Text, Vector2 Offset, float Size, int Font, Color Color, bool OwnColor);
