namespace Runway.Engine;

/// <summary>A progress bar between <see cref="MinValue"/> and <see cref="MaxValue"/>; the value is clamped to that range.</summary>
public class Slider : Behaviour
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 100f;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, MinValue, MaxValue);
    }
}
