namespace Runway.Engine;

/// <summary>
/// A bar showing a value between <see cref="MinValue"/> and <see cref="MaxValue"/>; the value is always
/// clamped to that range. The fill image (usually a child of a fill-area child) is stretched from its
/// parent's left edge to the value's fraction of its width by setting its layout's right anchor; its
/// colour is the game's to set. Other children (a marker, a label) stay in scene order.
/// </summary>
public sealed class Slider : Behaviour
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private Image? fillImage;

    public float MinValue { get => minValue; set { minValue = value; Reclamp(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Reclamp(); } }

    public float Value
    {
        get => value;
        set
        {
            this.value = Clamp(value);
            UpdateFill();
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public Image? FillImage
    {
        get => fillImage;
        set
        {
            fillImage = value;
            UpdateFill();
        }
    }

    protected override void OnPrepare() => UpdateFill();

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) return lo;
        return Math.Clamp(v, lo, hi);
    }

    private void Reclamp() => Value = value;

    private void UpdateFill()
    {
        if (fillImage is null || !fillImage.IsAttached) return;
        if (fillImage.GetComponent<RectLayout>() is not { } layout) return;
        var max = layout.AnchorMax;
        float x = NormalizedValue;
        if (max.X != x) layout.AnchorMax = new System.Numerics.Vector2(x, max.Y);
    }
}
