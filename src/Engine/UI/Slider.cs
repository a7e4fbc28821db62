namespace Glifonia.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the slider, left to right. The fill rectangle stretches from the left to the value and the handle
/// sits at it; both are laid out in the slider's own rectangle.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    float value;
    float min;
    float max = 1f;

    /// <summary>Raised with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    public event Action<float>? ValueChanged;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => min;
        set { min = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (WholeNumbers)
            v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify)
            ValueChanged?.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(n, 1f);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, 0f);
            HandleRect.AnchorMax = new Vector2(n, 1f);
        }
    }

    void FollowPointer(PointerEventData e)
    {
        if (!IsInteractable())
            return;
        var rt = RectTransform;
        if (!rt.TryScreenToLocalPoint(e.Position, out var local))
            return;
        var r = rt.Rect;
        if (r.Width <= 0f)
            return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => FollowPointer(e);

    void IDragHandler.OnDrag(PointerEventData e) => FollowPointer(e);
}
