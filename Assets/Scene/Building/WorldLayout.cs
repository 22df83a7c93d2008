using System.Numerics;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>The shape of the world, in world units (y up, +z away from the follow camera): the lobby, the
/// hall and the catwalk. Where the stations, the podium and the rivals stand is the catalogue's data; the
/// door's closed position and the follow camera's offset are the game's own constants, which the world fits.</summary>
public static class WorldLayout
{
    public const float LobbyHalfWidth = 6f, LobbyBack = -6f, DoorHalfWidth = 2f;
    public const float HallHalfWidth = 14f, HallEnd = 40f, WallHeight = 1.2f, WallThickness = 0.3f;

    /// <summary>The lobby's front wall, with the door in its gap: where the game closes the door.</summary>
    public static readonly float FrontWallZ = LevelManager.DoorClosedPosition.Z;
    /// <summary>Stands on the floor when closed.</summary>
    public static readonly Vector3 DoorSize = new(4f, 2f * LevelManager.DoorClosedPosition.Y, 0.4f);

    public const float StationSpacing = 2.2f, PadSize = 1.6f;
    public const float PodiumRadius = 1.5f;

    public const float StageTop = 0.5f, CatwalkStart = 41f, CatwalkEnd = 53f;
    /// <summary>The wings of the stage stand at this z, from this |x| outwards; behind them is offstage.</summary>
    public const float WingZ = 43.6f, WingInnerX = 3.75f;
    /// <summary>Behind the left wing: contestants wait out of the show camera's view, not behind the walker.</summary>
    public static readonly Vector3 WalkStart = new(-5f, 0.5f, 42f);
    public static readonly Vector3 WalkMiddle = new(0f, 0.5f, 47f);
    public static readonly Vector3 WalkShow = new(0f, 0.5f, 52f);
    /// <summary>Behind the right wing, where a contestant leaves the stage after its vote.</summary>
    public static readonly Vector3 WalkEnd = new(5f, 0.5f, 42f);
    public static readonly Vector3 PodiumCamera = new(0f, 3.2f, 62.5f);

    public const float FieldOfView = 60f;

    /// <summary>The x of station i of n in a group, centred on the group.</summary>
    public static float StationX(int i, int n) => (i - (n - 1) / 2f) * StationSpacing;
}
