using Runway.Engine;

namespace Runway.Game;

/// <summary>Switches chosen renderers off while the player stands inside this object's trigger, so they do not hide the character.</summary>
public sealed class FadeObjects : Behaviour
{
    public Renderer[] disableObjects = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        foreach (var r in disableObjects) r.Enabled = false;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        // The state before the entry is not remembered: leaving always switches them on.
        if (other.SceneObject.Tag != "Player") return;
        foreach (var r in disableObjects) r.Enabled = true;
    }
}
