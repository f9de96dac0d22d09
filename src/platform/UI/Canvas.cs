using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// The root of an interface drawn over the screen. Its rectangle is the whole window, measured in
/// canvas units: the window scaled so that the reference resolution fits, blending width and height
/// by <see cref="WidthHeightBlend"/>, or (<see cref="KeepsReferenceWhole"/>) so that all of the
/// reference rectangle shows in a window of any shape. Its objects are laid out after the after-frame hooks and drawn
/// after the world, canvases of a higher <see cref="DrawOrder"/> over lower ones.
/// </summary>
public sealed class Canvas : SwitchableComponent
{
    public Vector2 ReferenceSize = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height, values between blend the two.</summary>
    public float WidthHeightBlend = 0.5f;
    /// <summary>
    /// Scales by the smaller of the width and height ratios instead of the blend, so the canvas is
    /// at least the reference size in both directions: a layout made for the reference around the
    /// centre stays whole in a narrower or wider window, with the spare room on the longer side.
    /// </summary>
    public bool KeepsReferenceWhole;
    public int DrawOrder;

    [NonSerialized] internal int registration;
    /// <summary>The canvas's rectangle in canvas units, as of the last layout.</summary>
    [NonSerialized] internal System.Numerics.Vector2 size;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Creates a root object with a canvas filling the screen.</summary>
    public static Canvas Create(string name)
    {
        var rect = ScreenBox.Create(name);
        return rect.SceneObject.Add<Canvas>();
    }

    /// <summary>Lays every canvas of the current client out now, so rectangles and text sizes are current.</summary>
    public static void RefreshLayouts() => Runtime.Current.Interface.UpdateLayout();

    internal float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ReferenceSize.X <= 0f || ReferenceSize.Y <= 0f) return 1f;
        if (KeepsReferenceWhole) return MathF.Min(screenWidth / ReferenceSize.X, screenHeight / ReferenceSize.Y);
        float logW = MathF.Log2(screenWidth / ReferenceSize.X);
        float logH = MathF.Log2(screenHeight / ReferenceSize.Y);
        float match = Math.Clamp(WidthHeightBlend, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    internal override void EngineCreated()
    {
        if (Get<ScreenBox>() is null) SceneObject.Add<ScreenBox>();
    }

    internal override void EngineEnabled() => Runtime.Current.Interface.Register(this);

    internal override void EngineDisabled() => Runtime.Current.Interface.Unregister(this);
}
