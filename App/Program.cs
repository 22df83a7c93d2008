using Runway.Automation;
using Runway.Automation.Scripting;
using Runway.Engine;

namespace Runway.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var startup = StartupProbe.FromEnvironment();
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (AppOptionsException e)
        {
            Report(e.Message);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        var dataFolder = DataFolder.Resolve(options.DataDir);
        if (OutputPaths.Prepare(options, dataFolder) is { } output)
        {
            Report(output);
            return 2;
        }

        // The settings file is read beside the data folder and the log, which do not need it.
        var settingsRead = Task.Run(() => GameSettings.Load());

        // The whole script is read first: a bad line stops the run before anything starts.
        Script? script = null;
        if (options.ScriptFile is not null && !TryReadScript(options.ScriptFile, out script)) return 2;

        try
        {
            dataFolder.Ensure();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"cannot use the data folder {dataFolder.Path}: {e.Message}");
            return 1;
        }

        // Held for the process's life: a second copy on this folder would write over this one's files.
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Acquire(dataFolder);
        }
        catch (DataFolderInUseException e)
        {
            Report(e.Message);
            return 1;
        }
        using var heldLock = folderLock;

        int seed = options.Seed ?? RandomSource.SeedFromClock();
        using var log = new DebugLog(echoToConsole: true, filePath: dataFolder.File(DebugLog.FileName));
        if (folderLock.Problem is { } lockProblem) log.Diagnostic(lockProblem);
        log.Diagnostic($"seed {seed.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        GameSettings settings;
        try
        {
            settings = settingsRead.GetAwaiter().GetResult();
            if (options.ProbeUrl is not null) settings = settings.WithProbeUrl(options.ProbeUrl);
        }
        catch (SettingsException e)
        {
            Report(e.Message);
            return 1;
        }

        // A script stands in for the user, so nobody is there to close a full-screen ad.
        bool unattended = options.Headless || script is not null;
        Scene scene;
        int code = 0;
        try
        {
            if (options.Levels is { } levels)
            {
                log.EchoToConsole = false; // alerts (a failed save) still reach standard error
                var soak = SoakRun.Play(probeUrl => GameLaunch.CreateScene(dataFolder, settings.WithProbeUrl(probeUrl), log, seed, unattended: true),
                    seed, options.RandomInput, levels, Console.Out);
                return soak.Succeeded ? 0 : 1;
            }
            if (options.Headless || script is not null)
            {
                scene = GameLaunch.CreateScene(dataFolder, settings, log, seed, options.Offline, unattended);
            }
            else
            {
                // A plain window run builds the scene on a worker while the main thread opens the window: each
                // takes a good part of the start, and neither needs the other before the first frame.
                var building = Task.Run(() =>
                {
                    long began = System.Diagnostics.Stopwatch.GetTimestamp();
                    var built = GameLaunch.CreateScene(dataFolder, settings, log, seed, options.Offline, unattended);
                    startup?.Meter.AddBeside("scene build", System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds);
                    return built;
                });
                code = WindowRun.Run(building, options, log, startup);
                scene = building.GetAwaiter().GetResult();
            }
        }
        catch (Runway.SceneData.CatalogueException e)
        {
            // A bad catalogue is the designer's to fix: say which entry and field, and do not start half a scene.
            Report(e.Message);
            return 1;
        }
        using var runner = script is null ? null : new ScriptRunner(script, scene);

        if (options.Headless) HeadlessRun.Run(scene, options, runner);
        else if (runner is not null) code = WindowRun.Run(Task.FromResult(scene), options, log, startup: null, runner);

        if (runner?.Problem is { } problem)
        {
            Report(problem.ToString());
            code = 2;
        }
        if (options.DumpStateFile is not null && scene.IsLoaded && !TryWriteDump(scene, options.DumpStateFile) && code == 0) code = 1;
        return code;
    }

    /// <summary>One line on standard error; control characters in the message (from a path, a value, an
    /// exception's text) are escaped so the line stays one line.</summary>
    private static void Report(string message) => Console.Error.WriteLine("App: " + MessageText.Escape(message));

    private static bool TryReadScript(string path, out Script? script)
    {
        script = null;
        string text;
        try
        {
            text = SafeFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report($"cannot read the script {path}: {e.Message}");
            return false;
        }
        if (ScriptParser.TryParse(text, out script, out var problem)) return true;
        Report(problem!.ToString());
        return false;
    }

    private static bool TryWriteDump(Scene scene, string path)
    {
        try
        {
            File.WriteAllBytes(path, StateDump.Build(scene));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report($"cannot write the state dump {path}: {e.Message}");
            return false;
        }
    }
}
