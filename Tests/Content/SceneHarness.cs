using Runway.Engine;
using Runway.SceneData;

namespace Runway.Tests.Content;

/// <summary>Builds a scene the way the App does (data folder, settings, preferences, an offline HTTP
/// client) into a temporary folder, without starting it.</summary>
internal sealed class SceneHarness : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("runway-scene-");

    public Scene Scene { get; }
    public BuiltScene Built { get; }
    public HeadlessRunner Runner { get; }

    public SceneHarness(Func<Scene, BuiltScene> build, int seed = 7)
    {
        var log = new DebugLog();
        var data = new DataFolder(folder.FullName);
        var services = new ServiceSet().Add(data).Add(GameSettings.Load()).Add(PreferenceStore.Open(data, log));
        Scene = new Scene(new SceneOptions { Seed = seed, Log = log, Services = services });
        services.Add(new HttpService(Scene.MainThread) { Offline = true });
        Built = build(Scene);
        Runner = new HeadlessRunner(Scene);
    }

    public static SceneHarness Default(int seed = 7) => new(s => DefaultScene.Build(s, CatalogueLoader.LoadDefault()), seed);

    public void Dispose() => folder.Delete(recursive: true);
}
