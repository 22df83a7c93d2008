using System.Globalization;
using Runway.Engine;
using Runway.Game;

namespace Runway.Automation;

/// <summary>
/// <c>--headless --levels N --random-input</c>: plays N whole levels of the default scene with a
/// <see cref="LevelPlayer"/> (random taps between stations, random votes that aim at a pass or a fail),
/// then reports what must hold after a long session: no exceptions, no scene objects left behind by a
/// level, a currency ledger that adds up, and a save file that still loads.
///
/// The ledger is counted from the game's own state changes, frame by frame: a price when a station
/// locks after its purchase (the price it showed; video stations cost nothing), a reward when the
/// passed panel opens (the level reward it shows).
///
/// The connectivity probe is answered by a <see cref="LoopbackServer"/> on 127.0.0.1, so the game runs
/// online (ads included) without the outside world; its answer arrives on the wall clock (the run keeps to
/// real time while it is awaited), so two runs with one seed may differ by a frame or so around each probe.
/// </summary>
public sealed class SoakRun : IDisposable
{
    /// <summary>Builds the game (<paramref name="createScene"/> gets the probe address to use) with the probe
    /// answered on this machine, plays the levels and reports.</summary>
    public static SoakResult Play(Func<string, Scene> createScene, int seed, bool randomInput, int levels, TextWriter output)
    {
        using var server = new LoopbackServer();
        var scene = createScene(server.ProbeUrl);
        using var run = new SoakRun(scene, seed, randomInput, output);
        return run.Run(levels);
    }

    private readonly Scene scene;
    private readonly HeadlessRunner runner;
    private readonly LevelPlayer player;
    private readonly TextWriter output;
    private readonly int seed;
    private readonly bool randomInput;
    private readonly List<Collectable> stations = new();
    private bool[] wasBought = [];
    private bool passedWasShown;

    public SoakRun(Scene scene, int seed, bool randomInput, TextWriter output)
    {
        this.scene = scene;
        this.output = output;
        this.seed = seed;
        this.randomInput = randomInput;
        // As every headless run of the App: no faster than real time while the probe is in flight.
        var http = scene.Services.Find<HttpService>();
        runner = new HeadlessRunner(scene) { Pacer = http is null ? null : new NetworkPacer(http, new SystemWallClock()) };
        runner.Start();
        player = new LevelPlayer(runner, seed) { RandomInput = randomInput, BeforeFrame = CountLedger };
        scene.FindAllOfType(stations);
        wasBought = new bool[stations.Count];
    }

    private int LevelsPlayed { get; set; }
    private int Passed { get; set; }
    private int Exceptions { get; set; }
    private string? Stuck { get; set; }
    private long Rewards { get; set; }
    private long Prices { get; set; }
    private int StartCurrency { get; set; }
    private int EndCurrency { get; set; }
    private bool ObjectsGrew { get; set; }
    private bool SaveLoads { get; set; }

    /// <summary>Plays the levels and prints a line per level and the summary.</summary>
    public SoakResult Run(int levels)
    {
        string data = scene.Services.Find<DataFolder>()?.Path ?? "(none)";
        output.WriteLine(F($"soak: {levels} levels, seed {seed}{(randomInput ? ", random input" : "")}, data in {data}"));
        // Settle the start-up (the save file, the first level's set-up, the probe) before counting anything.
        runner.StepSeconds(1);
        SnapshotStations();
        var record = player.Game.playerAttributes;
        StartCurrency = record.playerCurrency;
        int firstObjects = scene.CountObjects();
        var firstNames = ObjectNames();
        int baseline = int.MaxValue, firstLevelEnd = firstObjects;
        Dictionary<string, int>? highNames = null;
        var steppedOnce = new HashSet<string>(StringComparer.Ordinal);

        for (int level = 1; level <= levels; level++)
        {
            int before = scene.CountObjects();
            int currencyBefore = player.Game.playerAttributes.playerCurrency;
            string? stuck;
            try
            {
                stuck = player.PlayLevel();
            }
            catch (Exception e)
            {
                Exceptions++;
                output.WriteLine(F($"level {level}: exception {e.GetType().Name}: {e.Message}"));
                output.WriteLine(e.StackTrace);
                break;
            }
            if (stuck is not null)
            {
                Stuck = F($"level {level}: {stuck}");
                output.WriteLine(Stuck);
                break;
            }
            LevelsPlayed++;
            if (player.LastPassed) Passed++;
            int after = scene.CountObjects();
            // The first level makes what the game makes lazily and keeps (the ads' overlay); from then on
            // no level may end with more objects than the first one ended with.
            if (level == 1)
            {
                baseline = after;
                firstLevelEnd = after;
                if (after > firstObjects) output.WriteLine("level 1 made objects that stay: " + Added(firstNames, ObjectNames()));
                highNames = ObjectNames();
            }
            else if (after > baseline)
            {
                // The game makes some objects the first time they are needed and keeps them (the shop's
                // list when it is first filled). That happens once per kind; the same kind stepping up
                // again is objects piling up.
                var names = ObjectNames();
                var added = AddedNames(highNames!, names);
                bool again = false;
                foreach (var name in added) again |= !steppedOnce.Add(name);
                if (again) ObjectsGrew = true;
                output.WriteLine(F($"level {level} ended with {after - baseline} objects more than any level before ({(again ? "AGAIN" : "made once and kept")}): ") + Added(highNames!, names));
                baseline = after;
                highNames = names;
            }
            output.WriteLine(F($"level {level}: {(player.LastPassed ? "passed" : "failed")}, scene objects {before} at the start, {after} at the end, currency {currencyBefore} -> {player.Game.playerAttributes.playerCurrency}"));
        }

        EndCurrency = player.Game.playerAttributes.playerCurrency;
        string path = scene.FindFirstOfType<XmlManager>()!.FilePath;
        var loaded = SaveFileStore.TryRead(path, out var saved, out string detail);
        SaveLoads = loaded == LoadResult.Loaded && saved!.playerCurrency == EndCurrency;

        var result = new SoakResult(levels, LevelsPlayed, Passed, Exceptions, Stuck, StartCurrency, Rewards, Prices, EndCurrency, ObjectsGrew, SaveLoads);
        output.WriteLine(F($"levels played: {LevelsPlayed} of {levels} (passed {Passed}, failed {LevelsPlayed - Passed})"));
        output.WriteLine(F($"exceptions: {Exceptions}{(Stuck is null ? "" : "; stuck at " + Stuck)}"));
        output.WriteLine(F($"scene objects: {firstObjects} at the first start, {firstLevelEnd} after the first level, {scene.CountObjects()} at the end — {(ObjectsGrew ? "GREW" : "no growth")}"));
        output.WriteLine(F($"currency ledger: {StartCurrency} + rewards {Rewards} - prices {Prices} = {StartCurrency + Rewards - Prices}; the record holds {EndCurrency} — {(result.LedgerBalances ? "balanced" : "UNBALANCED")}"));
        output.WriteLine(loaded == LoadResult.Loaded
            ? F($"save file: loads (currency {saved!.playerCurrency}, level {saved.playerLevel}, {saved.playedLevelCount} levels played){(SaveLoads ? "" : " but its currency differs from the live record")}")
            : F($"save file: does not load ({loaded}: {detail})"));
        return result;
    }

    public void Dispose() => player.Dispose();

    /// <summary>Runs before every frame the player steps: the last frame's purchases and rewards.</summary>
    private void CountLedger()
    {
        for (int i = 0; i < stations.Count; i++)
        {
            bool bought = stations[i].deActive;
            if (bought && !wasBought[i]) Prices += Math.Max(stations[i].price, 0);
            wasBought[i] = bought;
        }
        var game = player.Game;
        bool passedShown = game.levelPassedPanel.ActiveSelf;
        if (passedShown && !passedWasShown) Rewards += game.currencyReward;
        passedWasShown = passedShown;
    }

    private void SnapshotStations()
    {
        for (int i = 0; i < stations.Count; i++) wasBought[i] = stations[i].deActive;
        passedWasShown = player.Game.levelPassedPanel.ActiveSelf;
    }

    private Dictionary<string, int> ObjectNames()
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var root in scene.Roots) Count(root);
        return names;

        void Count(SceneObject o)
        {
            names[o.Name] = names.GetValueOrDefault(o.Name) + 1;
            foreach (var child in o.Children) Count(child);
        }
    }

    private static List<string> AddedNames(Dictionary<string, int> before, Dictionary<string, int> after)
    {
        var added = new List<string>();
        foreach (var (name, n) in after)
            if (n > before.GetValueOrDefault(name)) added.Add(name);
        return added;
    }

    private static string Added(Dictionary<string, int> before, Dictionary<string, int> after)
    {
        var added = new List<string>();
        foreach (var (name, n) in after)
        {
            int more = n - before.GetValueOrDefault(name);
            if (more > 0) added.Add(more == 1 ? name : F($"{name} ×{more}"));
        }
        return string.Join(", ", added);
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
