using System.Diagnostics;
using Runway.App;
using Runway.Automation;
using Runway.Engine;

namespace Runway.Bench;

/// <summary>
/// The default game as the App builds it, for a benchmark: a fresh data folder of its own, the probe
/// answered on this machine (so the game runs online, ads included, without the outside world), and a
/// <see cref="LevelPlayer"/> to drive it headless at the fixed step.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("runway-bench-");
    private readonly LoopbackServer probe = new();

    public BenchGame(int seed)
    {
        Log = new DebugLog();
        var settings = GameSettings.Load().WithProbeUrl(probe.ProbeUrl);
        Scene = GameLaunch.CreateScene(new DataFolder(folder.FullName), settings, Log, seed, unattended: true);
        Runner = new HeadlessRunner(Scene);
        Runner.Start();
        Player = new LevelPlayer(Runner, seed);
    }

    public DebugLog Log { get; }
    public Scene Scene { get; }
    public HeadlessRunner Runner { get; }
    public LevelPlayer Player { get; }

    /// <summary>Steps until the start-up probe has answered (it arrives on the wall clock), at most 5 s of it.</summary>
    public bool SettleProbe()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 5)
        {
            foreach (var line in Log.Lines)
                if (line.Contains("Internet Bagli", StringComparison.Ordinal)) return true;
            Runner.StepFrames(1);
            Thread.Sleep(1);
        }
        return false;
    }

    public void Dispose()
    {
        Player.Dispose();
        probe.Dispose();
        Log.Dispose();
        folder.Delete(recursive: true);
    }
}
