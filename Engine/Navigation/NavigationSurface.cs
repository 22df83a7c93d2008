using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// Marks walkable ground: the box <see cref="Size"/> (scaled by the object's scale, centred on its position)
/// seen from above. Agents walk at the box's top. A turned box counts as its axis-aligned bounding
/// rectangle. The mesh follows surfaces that are moved, shown, hidden or switched at the next navigation step.
/// </summary>
public sealed class NavigationSurface : Behaviour
{
    /// <summary>Box size in local units; y only matters for the walking height (top = centre + y / 2).</summary>
    public Vector3 Size { get; set; } = new(1f, 0f, 1f);

    internal Footprint Footprint() => Engine.Footprint.Of(Transform, Size, IsActiveAndEnabled);

    protected override void OnPrepare() => Scene.Navigation.Add(this);

    protected override void OnDestroyed() => Scene.Navigation.Remove(this);
}
