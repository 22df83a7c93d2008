using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

/// <summary>Turns its object about the vertical axis under a horizontal finger drag that began on the player.</summary>
public sealed class RotatePlayer : Behaviour
{
    /// <summary>Degrees of turn per pixel of horizontal finger movement.</summary>
    public float rotatespeed = 10;
    /// <summary>Whether the current drag turns the object.</summary>
    private bool rotatable;

    /// <summary>Whether the current drag turns the object (read by tests and the state dump).</summary>
    public bool IsRotatable => rotatable;

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (Scene.Physics.Raycast(touch.Position, out var hit) && hit.Collider.SceneObject.Tag == "Player")
                    rotatable = true;
                break;
            case TouchPhase.Moved:
                // Per frame, not scaled by frame time: the turn follows the finger's pixels.
                if (rotatable) Transform.RotateAroundUp(-touch.Delta.X * rotatespeed);
                break;
            case TouchPhase.Ended:
                rotatable = false;
                break;
        }
    }
}
