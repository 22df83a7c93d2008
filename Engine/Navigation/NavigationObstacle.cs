using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// A solid box that agents walk around: its <see cref="Size"/> (scaled, centred on the object's position)
/// seen from above, widened by each agent's radius. It blocks while it is shown and enabled and its top
/// stands above the floor, so a door that sinks until its top is flush with the floor stops blocking.
/// Obstacles are re-read every navigation step; when one starts or stops blocking, or moves sideways,
/// the mesh is updated and the agents that were walking plan again.
/// </summary>
public sealed class NavigationObstacle : Behaviour
{
    /// <summary>The top must rise this far above the floor to block.</summary>
    public const float BlockingHeight = 0.05f;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether the obstacle blocked at the last navigation step.</summary>
    public bool IsBlocking { get; internal set; }

    internal Footprint Footprint(float floorHeight)
    {
        var f = Engine.Footprint.Of(Transform, Size, false);
        bool blocks = IsActiveAndEnabled && f.Top > floorHeight + BlockingHeight;
        return f with { Counts = blocks, Top = 0f };
    }

    protected override void OnPrepare() => Scene.Navigation.Add(this);

    protected override void OnDestroyed() => Scene.Navigation.Remove(this);
}
