namespace Runway.Engine;

/// <summary>
/// A normalised easing curve: progress 0..1 in, eased progress out (0 at 0, 1 at 1). Eases compose as
/// plain functions, so a new curve is one line.
/// </summary>
public sealed class Ease
{
    private readonly Func<float, float> curve;

    public Ease(Func<float, float> curve) => this.curve = curve ?? throw new ArgumentNullException(nameof(curve));

    public float Evaluate(float t) => curve(t);

    public static implicit operator Ease(Func<float, float> curve) => new(curve);

    public static readonly Ease Linear = new(static t => t);

    /// <summary>Fast start, gentle arrival: 1 - (1 - t)^2.</summary>
    public static readonly Ease OutQuad = new(static t => 1f - (1f - t) * (1f - t));

    public static readonly Ease InQuad = new(static t => t * t);

    /// <summary>What every tween uses unless told otherwise: out-quad, so timed effects (a bar running back, a
    /// camera move, a turn) settle softly rather than stop hard.</summary>
    public static readonly Ease Default = OutQuad;
}
