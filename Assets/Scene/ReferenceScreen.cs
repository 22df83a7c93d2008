using System.Numerics;

namespace Runway.SceneData;

/// <summary>The game's portrait screen: the reference area its screen canvas is laid out in, and that scripts
/// address in pixels from the top left. The window shows it scaled to fit.</summary>
public static class ReferenceScreen
{
    public static readonly Vector2 Size = new(1080f, 1920f);
}
