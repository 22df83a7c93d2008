using Runway.Engine;

namespace Runway.Game;

/// <summary>Keeps its object facing the way the camera faces (heading and pitch, no roll), so world labels stay readable.</summary>
public sealed class AlwaysLookCam : Behaviour
{
    public Camera cam = null!;

    protected override void OnUpdate()
    {
        // TODO(issue 17): look along the camera's forward direction with world up.
    }
}
