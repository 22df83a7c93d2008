using Runway.Engine;
using Runway.SceneData;

namespace Runway.App;

/// <summary>Puts a game together: the platform services, a scene seeded as asked, and the default scene
/// built into it. The App, the scripted runs and the benchmarks all start the game through here.</summary>
public static class GameLaunch
{
    /// <param name="unattended">No user watches (headless runs): interstitials close by themselves.</param>
    public static Scene CreateScene(DataFolder dataFolder, GameSettings settings, DebugLog log, int seed, bool offline = false, bool unattended = false)
    {
        var services = new ServiceSet()
            .Add(dataFolder)
            .Add(settings)
            .Add(PreferenceStore.Open(dataFolder, log));
        var scene = new Scene(new SceneOptions { Seed = seed, Log = log, Services = services });
        services.Add(new HttpService(scene.MainThread) { Offline = offline });
        var ads = AdsConfig.FromSettings(settings, unattended) with { BannerText = HouseAds.Banner, InterstitialText = HouseAds.Interstitial };
        services.Add(new AdsService(scene, ads));
        DefaultScene.Build(scene);
        return scene;
    }
}
