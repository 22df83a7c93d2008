using System.Diagnostics;
using Runway.Engine;
using Runway.Game;

namespace Runway.Automation.SaveFiles;

/// <summary>
/// Starts the crash child (<c>dotnet Runway.Automation.dll crash-child DIR</c>) again and again and kills it
/// (SIGKILL) once it has reported a seeded random number of complete saves. The child is ahead of its
/// reports, so the kill falls somewhere in a later save. After each kill the save file must load as the
/// last save the child reported or the one after it; nothing else is acceptable.
/// </summary>
public static class CrashTrial
{
    /// <summary>How long one child may take to report its saves before it counts as stuck.</summary>
    public static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    public static CrashTrialResult Run(string childDll, string folder, int kills, int seed, int maxReportsBeforeKill)
    {
        var random = new RandomSource(seed);
        var result = new CrashTrialResult();
        string path = Path.Combine(folder, XmlManager.FileName);
        for (int kill = 0; kill < kills && result.Failures.Count < 10; kill++)
        {
            int reportsWanted = random.Range(1, maxReportsBeforeKill + 1);
            string? failure = KillOnce(childDll, folder, path, reportsWanted, result);
            if (failure is not null) result.Failures.Add($"kill {kill + 1}: {failure}");
        }
        return result;
    }

    private static string? KillOnce(string childDll, string folder, string path, int reportsWanted, CrashTrialResult result)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add(CrashChild.Command);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the crash child did not start");
        var errors = child.StandardError.ReadToEndAsync();

        int last = -1, reports = 0;
        while (reports < reportsWanted)
        {
            var line = child.StandardOutput.ReadLineAsync();
            if (!line.Wait(ChildTimeout))
            {
                child.Kill();
                return $"the child reported {reports} of {reportsWanted} saves in {ChildTimeout.TotalSeconds} s";
            }
            if (line.Result is null)
            {
                child.WaitForExit();
                return $"the child exited ({child.ExitCode}) after {reports} saves: {errors.Result.Trim()}";
            }
            last = int.Parse(line.Result, System.Globalization.CultureInfo.InvariantCulture);
            reports++;
        }

        child.Kill(); // SIGKILL: no handler, no flush, no finally block runs in the child
        child.WaitForExit();
        // Reports already in the pipe when the child died still count; a line cut short by the kill does not.
        string rest = child.StandardOutput.ReadToEnd();
        int lineEnd;
        while ((lineEnd = rest.IndexOf('\n')) >= 0)
        {
            last = int.Parse(rest.AsSpan(0, lineEnd), System.Globalization.CultureInfo.InvariantCulture);
            reports++;
            rest = rest[(lineEnd + 1)..];
        }
        result.Kills++;
        result.CompletedWrites += reports;
        if (SafeFile.Temporaries(path).Count > 0) result.StrayTemporary++;

        var read = SaveFileStore.TryRead(path, out var record, out string detail);
        if (read != LoadResult.Loaded) return $"after save {last} the file did not load ({read}): {detail}";
        int counter = CrashRecord.CounterOf(record!);
        if (counter == last && CrashRecord.IsExactly(record!, last)) result.OldRecord++;
        else if (counter == last + 1 && CrashRecord.IsExactly(record!, last + 1)) result.NewRecord++;
        else return $"after save {last} the file holds {SaveFileMutator.Describe(record!)}";
        return null;
    }
}
