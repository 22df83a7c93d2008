using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// The pose of a scene object: local position, rotation and scale relative to its parent, and the world
/// pose worked out from the chain of parents, on read, and kept until something up the chain is written.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The world pose is cached. Every write takes a stamp above every stamp taken before it (by any
    // transform), so the cache is current exactly when no transform up the chain has a stamp above the
    // one it was worked out at. Checking that is a walk up the parents comparing numbers, far cheaper
    // than composing the poses again on every read.
    private static long stampSource;
    private long stamp;
    private long worldStamp = -1;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Bumped on every write; lets observers (navigation agents, layout) notice a teleport.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }

    private void Changed()
    {
        Version++;
        stamp = Interlocked.Increment(ref stampSource);
    }

    /// <summary>The parent changed without a write of the local pose: the cached world pose is stale.</summary>
    internal void ParentChanged() => stamp = Interlocked.Increment(ref stampSource);

    /// <summary>Names the world pose as it stands: it differs from every earlier value once anything up the
    /// chain has been written, so a cache of something worked out from the pose can tell it is stale.</summary>
    internal long WorldStamp
    {
        get { EnsureWorld(); return worldStamp; }
    }

    private void EnsureWorld()
    {
        var parent = Parent;
        long chain = stamp;
        for (var p = parent; p is not null; p = p.Parent)
            if (p.stamp > chain) chain = p.stamp;
        if (chain == worldStamp) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.EnsureWorld();
            // The same arithmetic, in the same order, as composing the chain on every read.
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
        }
        worldStamp = chain;
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(localRotation);
        set => LocalRotation = Engine.Rotation.FromEuler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return worldPosition; }
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.FromEuler(value);
    }

    /// <summary>The product of the scales up the chain (no shear is modelled).</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Engine.Rotation.LookRotation(value, WorldAxes.Up);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(WorldAxes.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(v.X, scale.X), Div(v.Y, scale.Y), Div(v.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves by a vector given in world axes.</summary>
    public void Translate(Vector3 world) => Position += world;

    /// <summary>Turns about the world's vertical axis by the given degrees (positive turns +z towards +x).</summary>
    public void RotateAroundUp(float degrees) =>
        Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(WorldAxes.Up, degrees * Engine.Rotation.DegToRad) * Rotation);

    /// <summary>Points +z at the target with world up as up; keeps the facing when the target is here.</summary>
    public void LookAt(Vector3 target)
    {
        var d = target - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Engine.Rotation.LookRotation(d, WorldAxes.Up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
