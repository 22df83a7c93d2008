using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>
/// Brings the view back to the lobby when the main panel returns after a level (next level, try again):
/// once the level's set-up has released the show's camera lock, the player stands at the lobby's start,
/// facing the hall, and the camera snaps behind them instead of staying on the catwalk.
/// </summary>
public sealed class LobbyReturn : Behaviour
{
    /// <summary>Past the next level's set-up, which runs 0.1 s after the next-level control.</summary>
    public const float Delay = 0.2f;

    public PlayerController player = null!;

    public void ReturnSoon() => Schedule(nameof(Return), Delay);

    public void Return()
    {
        var t = player.Transform;
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        player.CameraFollow();
    }
}
