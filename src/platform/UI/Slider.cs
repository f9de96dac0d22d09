using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown left to right by
/// <see cref="FillBox"/> (stretched to the value) and <see cref="HandleBox"/> (placed at it).
/// While interactable the pointer sets it by pressing and dragging across the fill's parent, which
/// raises <see cref="ValueChanged"/>; setting <see cref="Value"/> from code is silent.
/// </summary>
public sealed class Slider : Pressable, IDragTarget
{
    public ScreenBox? FillBox;
    public ScreenBox? HandleBox;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public BoundEvent<float> ValueChanged = new();

    private float _value;

    public float Value
    {
        get => Clamp(_value);
        set => _value = Clamp(value);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float Fraction
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => this.Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    internal override void EngineCreated() => ValueChanged.ResolveAll();

    public override void OnPressed(PointerEvent eventData)
    {
        base.OnPressed(eventData);
        if (IsPressed) SetFromPointer(eventData);
    }

    public void OnDragMove(PointerEvent eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEvent eventData)
    {
        var area = FillBox?.layoutParent ?? Get<ScreenBox>();
        if (area is null || area.localRect.Width <= 0f) return;
        if (!ScreenBoxMath.ScreenToLocal(area, eventData.Position, eventData.PressCamera, out var local)) return;
        float before = Value;
        Fraction = (local.X - area.localRect.X) / area.localRect.Width;
        if (Value != before) ValueChanged.Raise(Value);
    }

    private protected override void LayoutChildren(int axis, InterfaceSystem ui, bool before)
    {
        if (axis != 0 || !before) return;
        float t = Fraction;
        if (FillBox is not null)
        {
            FillBox.AnchorMin = FillBox.AnchorMin with { X = 0f };
            FillBox.AnchorMax = FillBox.AnchorMax with { X = t };
        }
        if (HandleBox is not null)
        {
            HandleBox.AnchorMin = HandleBox.AnchorMin with { X = t };
            HandleBox.AnchorMax = HandleBox.AnchorMax with { X = t };
        }
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }
}
