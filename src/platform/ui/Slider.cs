namespace Thornwood.Platform;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging along the element,
/// left to right. The <see cref="fill"/> picture shows the value as a partial fill and the
/// <see cref="handle"/> (a child of the slider) is anchored at it. The slider draws nothing itself:
/// its track is a child picture.
/// </summary>
public class Slider : UIElement, IPointerTarget
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public ImageWidget fill;
    public UIElement handle;

    float stored;

    /// <summary>Raised with the new value whenever it changes, by the pointer or by the game.</summary>
    public event Action<float> onValueChanged;

    /// <summary>Always inside the range and whole if asked for, even if the range changed after it was set.</summary>
    public float value
    {
        get => Conform(stored);
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get
        {
            float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
            return hi > lo ? (value - lo) / (hi - lo) : 0f;
        }
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float before = value;
        stored = Conform(v);
        Follow();
        if (notify && stored != before) onValueChanged?.Invoke(stored);
    }

    float Conform(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    /// <summary>Puts the fill and the handle where the value is.</summary>
    void Follow()
    {
        float t = normalizedValue;
        if (fill != null)
        {
            if (fill.fillMethod == FillMethod.None) fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = t;
        }
        if (handle != null) handle.anchor = new Microsoft.Xna.Framework.Vector2(t, handle.anchor.Y);
    }

    protected internal override void BecameLive() => Follow();

    void IPointerTarget.OnPointer(PointerEventKind kind, in PointerEventData data)
    {
        if (!interactable || (kind != PointerEventKind.Down && kind != PointerEventKind.Drag)) return;
        var r = layoutRect;
        if (r.width <= 0) return;
        float t = Math.Clamp((data.position.X - r.x) / r.width, 0f, 1f);
        if (layoutScale.X < 0) t = 1 - t;
        value = minValue + t * (maxValue - minValue);
    }
}
