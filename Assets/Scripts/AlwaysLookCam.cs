using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

/// <summary>Keeps its object facing the way the camera faces (heading and pitch, no roll), so world labels stay readable.</summary>
public sealed class AlwaysLookCam : Behaviour
{
    public Camera cam = null!;

    protected override void OnUpdate()
    {
        // The camera's direction, not a look at its position: every label shows the same face.
        Transform.Rotation = Rotation.LookRotation(cam.Transform.Forward, WorldAxes.Up);
    }
}
