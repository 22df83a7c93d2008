using System.Diagnostics;
using Runway.Automation;
using Runway.Game;

namespace Runway.Bench;

/// <summary>Reproductions that need more than a data folder: a full or read-only file system (in a namespace
/// of the App's own, skipped where the machine does not allow one without root), two copies at once, an
/// endless HTTP body.</summary>
public static class RunFaultCases
{
    private const string SaveAlert = "the game could not save your progress";

    /// <summary>Far above what the App needs; the endless body once drove it past 2 GB.</summary>
    private const long MemoryCeiling = 512L * 1024 * 1024;

    public static IReadOnlyList<FaultCase> All { get; } =
    [
        new("full disk (256 KiB tmpfs) under the log and the save", FullDisk),
        new("read-only data folder, first run", ReadOnlyFolder),
        new("read-only data folder with an unreadable save", ReadOnlyWithUnreadableSave),
        new("second copy on one data folder", TwoCopies),
        new("second copy with a link planted as runway.lock", TwoCopiesPastAPlantedLock),
        new("endless chunked body from the probe's server", EndlessBody),
    ];

    private static FaultOutcome FullDisk(FaultLab lab)
    {
        if (FaultLab.NamespaceProblem is { } problem) return FaultOutcome.Skip(problem);
        // A first run, so the game saves at once: the folder is a small file system filled to the brim.
        string data = Quote(lab.Data);
        var run = FaultLab.AppInNamespace($"mount -t tmpfs -o size=256k tmpfs {data} && (cat /dev/zero > {data}/filler 2>/dev/null; true)",
            "--headless", "--seconds", "2", "--offline", "--seed", "1", "--data-dir", lab.Data);
        int alerts = Alerts(run, SaveAlert);
        bool logTold = Count(run.ErrorLines, "cannot write the log file") == 1;
        return FaultOutcome.Check(run.Code == 0 && !run.Crashed && alerts == 1 && logTold,
            $"{run.Ending}, {(run.Crashed ? "CRASHED" : "no crash")}, the log failure told once: {logTold}, {alerts} save alert(s) on standard error");
    }

    private static FaultOutcome ReadOnlyFolder(FaultLab lab)
    {
        if (FaultLab.NamespaceProblem is { } problem) return FaultOutcome.Skip(problem);
        var run = ReadOnly(lab, "--headless", "--seconds", "2", "--offline", "--seed", "1", "--data-dir", lab.Data);
        int alerts = Alerts(run, SaveAlert);
        return FaultOutcome.Check(run.Code == 0 && !run.Crashed && alerts == 1,
            $"{run.Ending}, {alerts} save alert(s) on standard error");
    }

    private static FaultOutcome ReadOnlyWithUnreadableSave(FaultLab lab)
    {
        if (FaultLab.NamespaceProblem is { } problem) return FaultOutcome.Skip(problem);
        lab.MarkRunBefore();
        lab.WriteSave("garbage");
        var run = ReadOnly(lab, "--headless", "--seconds", "2", "--offline", "--seed", "1", "--data-dir", lab.Data);
        bool left = File.ReadAllText(lab.In(XmlManager.FileName)) == "garbage";
        int said = Alerts(run, "cannot be set aside");
        return FaultOutcome.Check(run.Code == 0 && !run.Crashed && left && said == 1,
            $"{run.Ending}, the unreadable save {(left ? "left as it was" : "WRITTEN OVER")}, said on standard error {said} time(s)");
    }

    private static FaultOutcome TwoCopiesPastAPlantedLock(FaultLab lab)
    {
        File.CreateSymbolicLink(lab.In("runway.lock"), lab.In("nowhere"));
        return TwoCopies(lab);
    }

    private static FaultOutcome TwoCopies(FaultLab lab)
    {
        using var first = FaultLab.StartApp("--headless", "--seconds", "100000000", "--offline", "--data-dir", lab.Data);
        try
        {
            // The lock is taken before the log is opened; once the log has its first line the folder is held.
            var clock = Stopwatch.StartNew();
            while (!LogStarted(lab) && !first.HasExited && clock.Elapsed < FaultLab.ChildTimeout) Thread.Sleep(20);
            if (first.HasExited) return FaultOutcome.Check(false, "the first copy ended before the second started");
            var second = lab.Play();
            string line = second.ErrorLines.Length == 1 ? second.ErrorLines[0] : $"{second.ErrorLines.Length} lines";
            return FaultOutcome.Check(second.Code is not null and not 0 && second.ErrorLines.Length == 1 && line.Contains(lab.Data, StringComparison.Ordinal),
                $"the second copy: {second.Ending}, {line}");
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    private static FaultOutcome EndlessBody(FaultLab lab)
    {
        using var server = new LoopbackServer();
        var run = FaultLab.App("--headless", "--seconds", "12", "--seed", "1", "--data-dir", lab.Data, "--probe-url", server.Url("/endless"));
        long mb = run.PeakBytes / (1024 * 1024);
        return FaultOutcome.Check(run.Code == 0 && !run.Crashed && run.PeakBytes < MemoryCeiling,
            $"{run.Ending}, peak memory {mb} MB (ceiling {MemoryCeiling / (1024 * 1024)} MB), {server.BodyBytesSent / (1024 * 1024)} MB sent");
    }

    /// <summary>Runs the App with the data folder bound read-only over itself.</summary>
    private static AppRun ReadOnly(FaultLab lab, params string[] args)
    {
        string data = Quote(lab.Data);
        return FaultLab.AppInNamespace($"mount --bind {data} {data} && mount -o remount,bind,ro {data}", args);
    }

    private static bool LogStarted(FaultLab lab)
    {
        try
        {
            return File.Exists(lab.In("runway.log")) && new FileInfo(lab.In("runway.log")).Length > 0;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The plain lines (not the engine's diagnostics) on standard error holding <paramref name="text"/>.</summary>
    private static int Alerts(AppRun run, string text)
    {
        int n = 0;
        foreach (var line in run.ErrorLines)
            if (!line.StartsWith("[engine]", StringComparison.Ordinal) && line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    private static int Count(string[] lines, string text)
    {
        int n = 0;
        foreach (var line in lines)
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    private static string Quote(string path) => "'" + path.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
