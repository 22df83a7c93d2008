using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// Shakes the local rotation around the rotation it had at the start. The swing points are drawn once at the
/// start: they alternate in sign, each is the strength (per axis, its sign kept) turned by a random angle of at
/// most the randomness, and with fade-out they shrink towards the end. The path starts and ends at rest,
/// so every loop of a repeating shake begins where the last one ended.
/// </summary>
internal sealed class ShakeTween(TweenPool<ShakeTween> pool) : TweenCore
{
    private Transform target = null!;
    private Quaternion rest;
    /// <summary>The swing points, 0 and <see cref="segments"/> at rest; kept across uses of this pooled tween.</summary>
    private Vector3[] points = [];
    private int segments;

    public ShakeTween Init(Transform target, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut, RandomSource random)
    {
        Start(target.SceneObject, duration);
        this.target = target;
        rest = target.LocalRotation;
        // Vibrato counts whole oscillations per second: two swings each.
        segments = Math.Max(2, (int)MathF.Round(2f * MathF.Max(0f, vibrato) * MathF.Max(0f, duration)));
        if (points.Length < segments + 1) points = new Vector3[segments + 1];
        points[0] = Vector3.Zero;
        points[segments] = Vector3.Zero;
        for (int k = 1; k < segments; k++)
        {
            float sign = (k & 1) == 1 ? 1f : -1f;
            float fade = fadeOut ? 1f - (float)k / segments : 1f;
            var swing = strength * (sign * fade);
            var axis = random.InsideUnitSphere();
            float angle = random.Range(0f, MathF.Max(0f, randomness));
            if (axis.LengthSquared() > 1e-8f && angle > 0f)
                swing = Vector3.Transform(swing, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Rotation.DegToRad));
            points[k] = swing;
        }
        return this;
    }

    protected override void Apply(float t)
    {
        if (t >= 1f || t <= 0f)
        {
            target.LocalRotation = rest;
            return;
        }
        float x = t * segments;
        int k = Math.Min((int)x, segments - 1);
        float f = x - k;
        f = f * f * (3f - 2f * f);
        var offset = Vector3.Lerp(points[k], points[k + 1], f);
        target.LocalRotation = rest * Rotation.FromEuler(offset);
    }

    protected override void Forget() => target = null!;

    internal override void ReturnToPool() => pool.Return(this);
}
