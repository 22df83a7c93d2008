/*
 * Scales colour channels to rounded bytes for raylib, while shader vectors drop alpha and stay
 * unclamped.
 */
using System.Numerics;

namespace Runway.Engine.Desktop;

/// <summary>Engine colours (0..1 floats) to raylib's bytes and shader vectors.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color ToRaylib(Color c, float alphaFactor) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    public static Vector3 ToVector(Color c, float factor = 1f) => new(c.R * factor, c.G * factor, c.B * factor);

    /// <summary>
    /// Clamping comes before the cast: 1.2 gives 306, then 255, where a bare cast would wrap to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
