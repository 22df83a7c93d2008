using Runway.Engine;

namespace Runway.App;

public static class Program
{
    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (AppOptionsException e)
        {
            Console.Error.WriteLine($"App: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        try
        {
            dataFolder.Ensure();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"App: cannot use the data folder {dataFolder.Path}: {e.Message}");
            return 1;
        }

        int seed = options.Seed ?? RandomSource.SeedFromClock();
        using var log = new DebugLog(echoToConsole: true, filePath: dataFolder.File("runway.log"));
        log.Diagnostic($"seed {seed.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        GameSettings settings;
        try
        {
            settings = GameSettings.Load();
            if (options.ProbeUrl is not null) settings = settings.WithProbeUrl(options.ProbeUrl);
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine($"App: {e.Message}");
            return 1;
        }

        Scene scene;
        try
        {
            if (options.Levels is { } levels)
            {
                log.EchoToConsole = false;
                return SoakRun.Play(dataFolder, settings, log, seed, options.RandomInput, levels, Console.Out);
            }
            scene = GameLaunch.CreateScene(dataFolder, settings, log, seed, unattended: options.Headless);
        }
        catch (Runway.SceneData.CatalogueException e)
        {
            // A bad catalogue is the designer's to fix: say which entry and field, and do not start half a scene.
            Console.Error.WriteLine($"App: {e.Message}");
            return 1;
        }

        if (options.Headless)
        {
            var runner = new HeadlessRunner(scene);
            runner.Start();
            runner.StepSeconds(options.Seconds!.Value);
            return 0;
        }
        return WindowRun.Run(scene, options, log);
    }
}
