namespace Runway.SceneData;

/// <summary>Marks the scene assembly.</summary>
public static class SceneAssembly
{
}
