using Runway.Engine;

namespace Runway.Game;

// TODO(issue 17): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>Turns its object about the vertical axis under a horizontal finger drag that began on the player.</summary>
public sealed class RotatePlayer : Behaviour
{
    /// <summary>Degrees of turn per pixel of horizontal finger movement.</summary>
    public float rotatespeed = 10;
    /// <summary>Whether the current drag turns the object.</summary>
    private bool rotatable;

    protected override void OnUpdate()
    {
        // TODO(issue 17): touch 0 only; began casts a ray for "Player", moved turns by -dx * rotatespeed, ended clears.
    }
}
