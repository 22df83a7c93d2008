using System.Numerics;

namespace Runway.Engine;

/// <summary>One finger (or the mouse) this frame: position in window pixels, origin top left, y down
/// (the camera's screen ray uses the same), and movement since the previous frame in pixels.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position, Vector2 Delta);
