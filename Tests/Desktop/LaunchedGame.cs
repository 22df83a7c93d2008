using System.Numerics;
using Runway.Automation.Scripting;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>The game's scene as the App launches it, offline and unattended, into data folders under one
/// temporary folder that goes with this object; stepped headless at the runner's frame time.</summary>
internal sealed class LaunchedGame : IDisposable
{
    private readonly DebugLog log = new();

    public LaunchedGame(string prefix) => Folder = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>The temporary folder: each launch's data folder, and whatever a test writes, lie in it.</summary>
    public string Folder { get; }

    /// <summary>Builds and starts the scene on a fresh data folder named <paramref name="name"/>, then lets it
    /// run <paramref name="settleSeconds"/>.</summary>
    public Scene Launch(int seed, string name = "data", Vector2? windowSize = null, double settleSeconds = 0)
    {
        var data = DataFolder.Resolve(Path.Combine(Folder, name));
        data.Ensure();
        var scene = Runway.App.GameLaunch.CreateScene(data, GameSettings.Load(), log, seed, offline: true, unattended: true);
        if (windowSize is { } size) scene.Ui.WindowSize = size;
        new HeadlessRunner(scene).Start();
        Run(scene, settleSeconds);
        return scene;
    }

    public static void Run(Scene scene, double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) scene.Step(HeadlessRunner.DefaultStep);
    }

    /// <summary>Plays a script headless to its end; a script that fails or does not end fails the test.</summary>
    public static void Play(Scene scene, string script, string what = "the script")
    {
        Assert.True(ScriptParser.TryParse(script, out var parsed, out var bad), bad?.ToString());
        using var player = new ScriptRunner(parsed!, scene);
        for (int i = 0; i < 20_000 && player.BeforeFrame(scene); i++) scene.Step(HeadlessRunner.DefaultStep);
        Assert.True(player.IsFinished, $"{what} did not finish");
        Assert.True(player.Problem is null, $"{what}: {player.Problem}");
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
