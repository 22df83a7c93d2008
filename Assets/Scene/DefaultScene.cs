using Runway.Engine;

namespace Runway.SceneData;

/// <summary>Builds the default scene, from the catalogue shipped with the game, into an empty <see cref="Scene"/>.</summary>
public static class DefaultScene
{
    /// <summary>Builds the scene from <c>catalogue.json</c>; a bad catalogue throws a <see cref="CatalogueException"/>
    /// before anything is added to the scene.</summary>
    public static void Build(Scene scene) => Build(scene, CatalogueLoader.LoadDefault());

    public static BuiltScene Build(Scene scene, Catalogue catalogue) => SceneAssembler.Assemble(scene, catalogue);
}
