using Runway.Engine;

namespace Runway.Game;

/// <summary>Switches chosen renderers off while the player stands inside this object's trigger, so they do not hide the character.</summary>
public sealed class FadeObjects : Behaviour
{
    public Renderer[] disableObjects = [];

    protected override void OnTriggerEnter(Collider other)
    {
        // TODO(issue 17): "Player": every renderer off.
    }

    protected override void OnTriggerLeave(Collider other)
    {
        // TODO(issue 17): "Player": every renderer on.
    }
}
