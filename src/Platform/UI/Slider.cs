/*
 * Turns a pointer position or an assigned number into a value within the range and shows it
 * through anchors. OnPointerDown and OnDrag feed the value setter, which stores the number, calls
 * Apply and then raises onValueChanged. The moved anchors become rectangles at the next UiSystem
 * layout.
 */
using System.Numerics;

namespace Emberkin.Platform.UI;

/// <summary>A bar whose fill rectangle follows the value; draggable when interactable.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public UiEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => _value;
        set
        {
            // Math.Clamp throws if minValue exceeds maxValue, so set the bounds in an order that
            // avoids this.
            float v = Math.Clamp(value, minValue, maxValue);
            if (v == _value) { Apply(); return; }
            _value = v;
            Apply();
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    private void Apply()
    {
        float n = normalizedValue;
        if (fillRect != null) fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    internal override void OnPointerDown(Vector2 canvasPoint, RectTransform rt) => OnDrag(canvasPoint, rt);

    internal override void OnDrag(Vector2 canvasPoint, RectTransform rt)
    {
        if (!IsInteractableInHierarchy) return;
        var r = rt.CanvasRect;
        if (r.width <= 0) return;
        // With a range of 10 to 20, a press a quarter of the way along gives 12.5.
        value = minValue + Math.Clamp((canvasPoint.X - r.x) / r.width, 0f, 1f) * (maxValue - minValue);
    }
}
