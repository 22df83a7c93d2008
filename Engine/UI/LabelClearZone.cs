using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// A box around its object (in the object's own units) that world labels keep clear of on screen while it
/// is shown: the window host places no world canvas over the box's projection.
/// </summary>
public sealed class LabelClearZone : Behaviour
{
    public Vector3 Center { get; set; } = new(0f, 1f, 0f);
    public Vector3 Size { get; set; } = new(1f, 2f, 1f);

    protected override void OnEnabled() => Scene.Ui.AddClearZone(this);

    protected override void OnDisabled() => Scene.Ui.RemoveClearZone(this);
}
