using System.Numerics;

namespace Runway.Engine;

/// <summary>Tween starters on transforms and cameras. Every starter captures its start (and any end derived
/// from the scene) now, uses the default ease, and returns the handle.</summary>
public static class TweenStarters
{
    /// <summary>To a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 world, float s)
    {
        var runner = Runner(transform);
        return runner.Add(runner.Moves.Rent().Init(transform, world, s));
    }

    /// <summary>Along the world's vertical axis only.</summary>
    public static Tween MoveYTo(this Transform transform, float worldY, float s)
    {
        var runner = Runner(transform);
        return runner.Add(runner.Heights.Rent().Init(transform, worldY, s));
    }

    /// <summary>To a world rotation given as Euler degrees, turning the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float s) =>
        Turn(transform, Rotation.FromEuler(eulerDegrees), s);

    /// <summary>To a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 local, float s)
    {
        var runner = Runner(transform);
        return runner.Add(runner.Scales.Rent().Init(transform, local, s));
    }

    /// <summary>Turns to face <paramref name="point"/> as seen from where the object stands now (world up, pitch
    /// included); the end facing does not follow later moves. A point at the object's own position keeps the facing.</summary>
    public static Tween LookAtOver(this Transform transform, Vector3 point, float s)
    {
        var direction = point - transform.Position;
        var end = direction.LengthSquared() < 1e-12f ? transform.Rotation : Rotation.LookRotation(direction, WorldAxes.Up);
        return Turn(transform, end, s);
    }

    /// <summary>Shakes the local rotation: <paramref name="strength"/> in degrees per axis, <paramref name="vibrato"/>
    /// oscillations per second, <paramref name="randomness"/> in degrees, optionally fading out.</summary>
    public static Tween ShakeRotation(this Transform transform, float s, Vector3 strength, float vibrato, float randomness, bool fadeOut)
    {
        var runner = Runner(transform);
        return runner.Add(runner.Shakes.Rent().Init(transform, s, strength, vibrato, randomness, fadeOut, runner.ShakeRandom));
    }

    /// <summary>The camera's vertical field of view, in degrees.</summary>
    public static Tween FieldOfViewTo(this Camera camera, float deg, float s)
    {
        var runner = camera.Scene.Tweens;
        return runner.Add(runner.Floats.Rent().Init(camera.SceneObject, s, camera.FieldOfView, deg, camera,
            static (target, v) => ((Camera)target).FieldOfView = v));
    }

    private static Tween Turn(Transform transform, Quaternion end, float s)
    {
        var runner = Runner(transform);
        return runner.Add(runner.Rotations.Rent().Init(transform, end, s));
    }

    private static TweenRunner Runner(Transform transform) => transform.SceneObject.Scene.Tweens;
}
