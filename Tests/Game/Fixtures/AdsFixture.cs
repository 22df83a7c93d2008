using Runway.Engine;
using Runway.Game;

namespace Runway.Tests.Game.Fixtures;

/// <summary>An ads manager and the game manager's probe over a scripted local ads service. The game
/// manager is switched off, so its start-up stays out of the way; the probe is started by hand.</summary>
internal sealed class AdsFixture : IDisposable
{
    public const string Settings = """
        { "ProbeUrl": "https://www.example.com/", "BannerUnitId": "banner-1", "InterstitialUnitId": "inter-1",
          "RewardedUnitId": "reward-1", "AdKeyword": "fashion", "AdsAdapters": [ { "Name": "A", "Ready": true } ],
          "AdsFillRate": 1, "AdsLatencySeconds": 0.5 }
        """;

    public readonly DirectoryInfo Folder = Directory.CreateTempSubdirectory("runway-ads-");
    public HeadlessRunner Runner = null!;
    public GameManager Game = null!;
    public AdManager AdManager = null!;
    public AdsService Ads = null!;
    public HttpService Http = null!;
    public SceneObject NoInternetPanel = null!;
    public int Saves;

    public Scene Scene => Runner.Scene;
    public PlayerAttributes Record => Game.playerAttributes;
    public IReadOnlyList<string> Log => Scene.Log.Lines;

    public AdsFixture(params (string Name, bool Ready)[] adapters) : this(null, adapters) { }

    public AdsFixture(string? probeUrl, params (string Name, bool Ready)[] adapters)
    {
        var settings = GameSettings.Parse(Settings, "settings.json");
        if (probeUrl is not null) settings = settings.WithProbeUrl(probeUrl);
        var services = new ServiceSet().Add(new DataFolder(Folder.FullName)).Add(settings);
        Runner = HeadlessRunner.Load(scene =>
        {
            var config = new AdsConfig
            {
                Adapters = adapters.Length == 0 ? new[] { new AdapterSetting("A", true) } : adapters.Select(a => new AdapterSetting(a.Name, a.Ready)).ToArray(),
                LatencySeconds = 0.5,
                AutoPresent = false,
            };
            Ads = new AdsService(scene, config);
            Http = new HttpService(scene.MainThread);
            services.Add(Ads).Add(Http);

            // Switched off, so its start-up never runs, but shown, so it can run the probe's routine.
            Game = scene.CreateObject("Game").AddComponent<GameManager>();
            Game.Enabled = false;
            Game.playerAttributes = new PlayerAttributes();
            var xml = scene.CreateObject("Save").AddComponent<XmlManager>();
            xml.gameManager = Game;
            Game.xmlManager = xml;
            AdManager = scene.CreateObject("Ads").AddComponent<AdManager>();
            AdManager.gameManager = Game;
            Game.adManager = AdManager;
            NoInternetPanel = scene.CreateObject("NoInternetPanel");
            NoInternetPanel.SetActive(false);
            Game.internetControlPanel = NoInternetPanel;

            // The coin effect needs its display: a currency label whose parent's first child is the icon,
            // and a passed panel with a second child under a container.
            var hud = scene.CreateObject("Hud");
            scene.CreateObject("CoinIcon", hud).AddComponent<Image>();
            Game.currecyText = scene.CreateObject("Currency", hud).AddComponent<Label>();
            var container = scene.CreateObject("Screen");
            Game.levelPassedPanel = scene.CreateObject("LevelPassedPanel", container);
            scene.CreateObject("Title", Game.levelPassedPanel);
            scene.CreateObject("CoinStart", Game.levelPassedPanel);
        }, new SceneOptions { Services = services });
        var xmlManager = Game.xmlManager;
        xmlManager.replaceFile = (temp, path) => { Saves++; File.Move(temp, path, overwrite: true); };
    }

    /// <summary>Initialises and lets every load answer.</summary>
    public void StartAds()
    {
        AdManager.Initialize();
        Runner.StepSeconds(1.2);
    }

    public int Count(string line) => Log.Count(l => l == line);

    public void Dispose()
    {
        try { Folder.Delete(recursive: true); } catch (IOException) { }
    }
}
