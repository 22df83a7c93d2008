using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

/// <summary>Keeps its object facing the way the camera faces (heading and pitch, no roll), so world labels stay readable.</summary>
public sealed class AlwaysLookCam : Behaviour
{
    public Camera cam = null!;

    // What the last write saw. The hall holds dozens of labels and the camera mostly keeps its facing, so a
    // label writes its rotation only when the facing, its parent's turn or its own rotation has changed.
    private bool written;
    private Quaternion lastFacing;
    private Quaternion lastParent;
    private Quaternion lastLocal;

    protected override void OnUpdate()
    {
        // The camera's direction, not a look at its position: every label shows the same face.
        var facing = Rotation.LookRotation(cam.Transform.Forward, WorldAxes.Up);
        var t = Transform;
        var parent = t.Parent is { } p ? p.Rotation : Quaternion.Identity;
        if (written && facing == lastFacing && parent == lastParent && t.LocalRotation == lastLocal) return;
        t.Rotation = facing;
        written = true;
        lastFacing = facing;
        lastParent = parent;
        lastLocal = t.LocalRotation;
    }
}
