using System.Numerics;

namespace Runway.SceneData;

/// <summary>Where things stand in the world, in world units (y up, +z away from the follow camera).</summary>
public static class WorldLayout
{
    public const float LobbyHalfWidth = 6f, LobbyBack = -6f, FrontWallZ = 5.5f, DoorHalfWidth = 2f;
    public const float HallHalfWidth = 14f, HallEnd = 40f, WallHeight = 1.2f, WallThickness = 0.3f;

    public static readonly Vector3 DoorClosed = new(0f, 1.5f, 5.5f);
    public static readonly Vector3 DoorSize = new(4f, 3f, 0.4f);

    public const float StationSpacing = 2.2f, PadSize = 1.6f;

    /// <summary>Group centres in worn-slot order: rows of three from z = 10, six apart; the last row holds two.</summary>
    public static readonly Vector3[] GroupCenters =
    [
        new(-9f, 0f, 10f), new(0f, 0f, 10f), new(9f, 0f, 10f),
        new(-9f, 0f, 16f), new(0f, 0f, 16f), new(9f, 0f, 16f),
        new(-9f, 0f, 22f), new(0f, 0f, 22f), new(9f, 0f, 22f),
        new(-4.5f, 0f, 28f), new(4.5f, 0f, 28f),
    ];

    public static readonly Vector3 HairDye = new(-12.5f, 0f, 19f);
    public static readonly Vector3 SkinDye = new(12.5f, 0f, 19f);

    public static readonly Vector3 Podium = new(0f, 0f, 37f);
    public const float PodiumRadius = 1.5f;

    public const float StageTop = 0.5f, CatwalkStart = 41f, CatwalkEnd = 53f;
    public static readonly Vector3 WalkStart = new(0f, 0.5f, 42f);
    public static readonly Vector3 WalkMiddle = new(0f, 0.5f, 47f);
    public static readonly Vector3 WalkShow = new(0f, 0.5f, 52f);
    public static readonly Vector3 WalkEnd = new(-4f, 0.5f, 45f);
    public static readonly Vector3 PodiumCamera = new(0f, 3.2f, 62.5f);

    /// <summary>The follow camera's offset from the character and its pitch.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 7f, -7f);
    public const float FollowPitch = 35f, FieldOfView = 60f;

    /// <summary>Where the rivals stand before the first level is set up (the set-up brings them to the origin).</summary>
    public static readonly Vector3[] RivalStarts = [new(-1.7f, 0f, 1.8f), new(1.7f, 0f, 1.8f), new(-1.1f, 0f, 3.6f), new(1.1f, 0f, 3.6f)];

    /// <summary>The x of station i of n in a group, centred on the group.</summary>
    public static float StationX(int i, int n) => (i - (n - 1) / 2f) * StationSpacing;
}
