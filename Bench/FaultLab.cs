using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Runway.Engine;
using Runway.Game;

namespace Runway.Bench;

/// <summary>
/// A fresh place to stage one fault: a data folder, a file of someone else's outside it (what a planted link
/// points at), and ways to run the real App against them, plainly or in a user and mount namespace of its
/// own (a small or read-only file system without root).
/// </summary>
public sealed class FaultLab : IDisposable
{
    public const string VictimText = "someone else's file";
    public static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    private static readonly Lazy<string?> namespaceProblem = new(ProbeNamespaces);

    public FaultLab()
    {
        Root = Directory.CreateTempSubdirectory("runway-faults-").FullName;
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
        Victim = Path.Combine(Root, "victim.txt");
        File.WriteAllText(Victim, VictimText);
    }

    public string Root { get; }
    public string Data { get; }
    public string Victim { get; }

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "App.dll");

    /// <summary>Why the App cannot be run in a namespace of its own here; null when it can.</summary>
    public static string? NamespaceProblem => namespaceProblem.Value;

    public string In(string name) => Path.Combine(Data, name);

    public bool VictimIntact => File.ReadAllText(Victim) == VictimText;

    public void WriteSave(int coins) =>
        File.WriteAllBytes(In(XmlManager.FileName), SaveFileFormat.Write(new PlayerAttributes { playerCurrency = coins }));

    public void WriteSave(string text) => File.WriteAllText(In(XmlManager.FileName), text);

    /// <summary>The preference store of a device on which the game has run before.</summary>
    public void MarkRunBefore() => File.WriteAllText(In(PreferenceStore.FileName), "{\"LoginCount\": 1}");

    /// <summary>The coins of the save file (or a copy of it) named, or null when it does not load.</summary>
    public int? CoinsIn(string name = XmlManager.FileName) =>
        SaveFileStore.TryRead(In(name), out var record, out _) == LoadResult.Loaded ? record!.playerCurrency : null;

    public void Link(string name, string target) => File.CreateSymbolicLink(In(name), target);

    public void Fifo(string name)
    {
        if (mkfifo(In(name), 0x1B6) != 0) throw new IOException($"mkfifo {In(name)}: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>A headless run of a few simulated seconds on the lab's data folder, offline.</summary>
    public AppRun Play(params string[] more) =>
        App(["--headless", "--seconds", "3", "--offline", "--seed", "1", "--data-dir", Data, .. more]);

    public static AppRun App(params string[] args) => Wait(StartApp(args));

    /// <summary>Runs the App after <paramref name="setup"/> (shell commands, as root of a user namespace of
    /// its own, with a mount namespace, so mounts it makes are its own and vanish with it).</summary>
    public static AppRun AppInNamespace(string setup, params string[] args)
    {
        var start = Start("unshare");
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", setup + " && exec \"$0\" \"$@\"", "dotnet", AppDll })
            start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Wait(Process.Start(start) ?? throw new InvalidOperationException("unshare did not start"));
    }

    /// <summary>Starts the App and returns at once; <see cref="Wait"/> collects it.</summary>
    public static Process StartApp(params string[] args)
    {
        var start = Start("dotnet");
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("the App did not start");
    }

    /// <summary>Waits for a child started here, killing it (and only it, with its own children) once it has
    /// taken <see cref="ChildTimeout"/>, and watches its peak memory meanwhile.</summary>
    public static AppRun Wait(Process child)
    {
        using (child)
        {
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            long peak = 0;
            while (!child.WaitForExit(50))
            {
                peak = Math.Max(peak, PeakResident(child.Id));
                if (clock.Elapsed > ChildTimeout)
                {
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                    return new AppRun(null, output.Result, errors.Result, peak);
                }
            }
            child.WaitForExit();
            return new AppRun(child.ExitCode, output.Result, errors.Result, peak);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.WriteLine($"  (could not remove {Root}: {e.Message})"); }
    }

    private static ProcessStartInfo Start(string program) => new(program)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    /// <summary>The process's peak resident set from /proc (0 when it cannot be read, e.g. it has ended).</summary>
    private static long PeakResident(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    private static string? ProbeNamespaces()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        try
        {
            var start = Start("unshare");
            foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", "mount -t tmpfs tmpfs /mnt" }) start.ArgumentList.Add(a);
            using var probe = Process.Start(start)!;
            string err = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : "user namespaces are not open to this user: " + err.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "no unshare: " + e.Message;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
