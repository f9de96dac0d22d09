using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown left to right by
/// <see cref="fillRect"/> (stretched to the value) and <see cref="handleRect"/> (placed at it).
/// While interactable the pointer sets it by pressing and dragging across the fill's parent, which
/// raises <see cref="onValueChanged"/>; setting <see cref="value"/> from code is silent.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public BoundEvent<float> onValueChanged = new();

    private float _value;

    public float value
    {
        get => Clamp(_value);
        set => _value = Clamp(value);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    internal override void EngineAwake() => onValueChanged.ResolveAll();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsPressed) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var area = fillRect?.layoutParent ?? GetComponent<RectTransform>();
        if (area is null || area.localRect.width <= 0f) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, eventData.pressEventCamera, out var local)) return;
        float before = value;
        normalizedValue = (local.X - area.localRect.x) / area.localRect.width;
        if (value != before) onValueChanged.Invoke(value);
    }

    private protected override void LayoutChildren(int axis, InterfaceSystem ui, bool before)
    {
        if (axis != 0 || !before) return;
        float t = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = fillRect.anchorMin with { X = 0f };
            fillRect.anchorMax = fillRect.anchorMax with { X = t };
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = handleRect.anchorMin with { X = t };
            handleRect.anchorMax = handleRect.anchorMax with { X = t };
        }
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }
}
