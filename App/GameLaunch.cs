using Runway.Engine;
using Runway.SceneData;

namespace Runway.App;

/// <summary>Puts a game together: the platform services, a scene seeded as asked, and the default scene
/// built into it. The App, the scripted runs and the benchmarks all start the game through here.</summary>
public static class GameLaunch
{
    public static Scene CreateScene(DataFolder dataFolder, GameSettings settings, DebugLog log, int seed, bool offline = false)
    {
        var services = new ServiceSet()
            .Add(dataFolder)
            .Add(settings)
            .Add(PreferenceStore.Open(dataFolder, log));
        var scene = new Scene(new SceneOptions { Seed = seed, Log = log, Services = services });
        services.Add(new HttpService(scene.MainThread) { Offline = offline });
        DefaultScene.Build(scene);
        return scene;
    }
}
