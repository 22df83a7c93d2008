/*
 * Builds the list of faults that can be staged with nothing more than entries in the lab's data
 * folder. FaultsBenchmark hands each case a fresh FaultLab; the case plants its obstacle, in most
 * cases runs the App headless through lab.Play, then inspects the folder, the linked victim file
 * and the exit code. Parameterised cases come from factory methods that return a closure, the rest
 * are methods used directly as delegates. Order matters inside a case: the obstacle and any
 * earlier save or store must be in place before the App starts.
 */
using Runway.Engine;
using Runway.Game;

namespace Runway.Bench;

/// <summary>Reproductions staged in the data folder alone: planted links, named pipes, devices, directories
/// in the way, a preference store lost twice. Each runs the real App.</summary>
public static class FileFaultCases
{
    private const string Save = XmlManager.FileName;
    private const string Store = PreferenceStore.FileName;

    /// <summary>
    /// The factory calls here only capture their arguments; nothing touches the disk until
    /// FaultsBenchmark invokes the delegate with a lab.
    /// </summary>
    public static IReadOnlyList<FaultCase> All { get; } =
    [
        new("link at the save's old temporary name", LinkAt(Save + ".tmp", firstRunOverASave: false)),
        new("link at the store's old temporary name", LinkAt(Store + ".tmp", firstRunOverASave: false)),
        new("link at player_data.xml.old (first run over a save)", LinkAt(Save + ".old", firstRunOverASave: true)),
        new("link at player_data.xml.bad (unreadable save)", LinkAtBad),
        new("log that is a link", LogLink),
        new("named pipe as the save", SpecialAs(Save, "pipe")),
        new("named pipe as the store", SpecialAs(Store, "pipe")),
        new("link to /dev/zero as the save", SpecialAs(Save, "zero")),
        new("link to /dev/zero as the store", SpecialAs(Store, "zero")),
        new("directory as the save", SpecialAs(Save, "directory")),
        new("named pipe as --script", ScriptIs("pipe")),
        new("link to /dev/zero as --script", ScriptIs("zero")),
        new("link to /dev/zero as the settings", SettingsAreZero),
        new("store lost twice (a directory, then damaged)", StoreLostTwice),
        new("unreadable save with a directory at player_data.xml.bad", DirectoryAtBad),
    ];

    /// <summary>
    /// With firstRunOverASave the 777-coin save is written without a preference store, so the App
    /// sees a first run and sets that save aside. The link already occupies .old, so the copy must
    /// land in .old.1.
    /// </summary>
    private static Func<FaultLab, FaultOutcome> LinkAt(string name, bool firstRunOverASave) => lab =>
    {
        if (!OperatingSystem.IsLinux()) return FaultOutcome.Skip("needs Linux");
        if (firstRunOverASave) lab.WriteSave(777);
        lab.Link(name, lab.Victim);
        var run = lab.Play();
        bool kept = !firstRunOverASave || lab.CoinsIn(Save + ".old.1") == 777;
        // A run killed at ChildTimeout has a null exit code, so the test for 0 catches hangs as
        // well as failures.
        return FaultOutcome.Check(run.Code == 0 && lab.VictimIntact && lab.CoinsIn() is not null && kept,
            $"{run.Ending}, the linked file {(lab.VictimIntact ? "untouched" : "OVERWRITTEN")}" +
            (firstRunOverASave ? $", the found save kept as .old.1: {kept}" : ""));
    };

    private static FaultOutcome LinkAtBad(FaultLab lab)
    {
        if (!OperatingSystem.IsLinux()) return FaultOutcome.Skip("needs Linux");
        // A store from an earlier run keeps this from being a first run, where the save would be
        // set aside as .old instead of .bad.
        lab.MarkRunBefore();
        lab.WriteSave("garbage");
        lab.Link(Save + ".bad", lab.Victim);
        var run = lab.Play();
        // Throws when .bad.1 is missing; FaultsBenchmark catches that IOException and reports the
        // case as failed.
        bool kept = File.ReadAllText(lab.In(Save + ".bad.1")) == "garbage";
        return FaultOutcome.Check(run.Code == 0 && lab.VictimIntact && kept,
            $"{run.Ending}, the linked file {(lab.VictimIntact ? "untouched" : "OVERWRITTEN")}, the unreadable save kept as .bad.1: {kept}");
    }

    private static FaultOutcome LogLink(FaultLab lab)
    {
        if (!OperatingSystem.IsLinux()) return FaultOutcome.Skip("needs Linux");
        lab.Link("runway.log", lab.Victim);
        var run = lab.Play();
        // The link must be refused without ending the game, so this message and exit code 0 are
        // both required.
        bool refused = run.Errors.Contains("cannot open the log file", StringComparison.Ordinal);
        return FaultOutcome.Check(run.Code == 0 && lab.VictimIntact && refused,
            $"{run.Ending}, the log {(refused ? "refused" : "opened")}, the linked file {(lab.VictimIntact ? "untouched" : "WRITTEN")}");
    }

    private static Func<FaultLab, FaultOutcome> SpecialAs(string name, string kind) => lab =>
    {
        if (!OperatingSystem.IsLinux()) return FaultOutcome.Skip("needs Linux");
        // An obstacle at the save needs a store, or the run would be a first one. An obstacle at
        // the store takes that name itself, so a save worth keeping is written instead.
        if (name == Save) lab.MarkRunBefore();
        else lab.WriteSave(777);
        Plant(lab, name, kind);
        var run = lab.Play();
        bool setAside = SafeFile.Exists(lab.In(name + ".bad"));
        // A store set aside makes a first run, which keeps the save beside the fresh one.
        bool progress = name == Save || lab.CoinsIn(Save + ".old") == 777;
        return FaultOutcome.Check(run.Code == 0 && !run.Crashed && setAside && progress && lab.CoinsIn() is not null,
            $"{run.Ending}, set aside as {name}.bad: {setAside}" + (name == Store ? $", the save kept: {progress}" : ""));
    };

    private static Func<FaultLab, FaultOutcome> ScriptIs(string kind) => lab =>
    {
        if (!OperatingSystem.IsLinux()) return FaultOutcome.Skip("needs Linux");
        Plant(lab, "script.txt", kind);
        // Calls App rather than Play to pass its own arguments: a refused script must end the run
        // with code 2 and exactly one error line.
        var run = FaultLab.App("--headless", "--offline", "--script", lab.In("script.txt"), "--data-dir", lab.In("folder"));
        string line = run.ErrorLines.Length == 1 ? run.ErrorLines[0] : $"{run.ErrorLines.Length} lines";
        return FaultOutcome.Check(run.Code == 2 && run.ErrorLines.Length == 1 && line.Contains("not a regular file", StringComparison.Ordinal),
            $"{run.Ending}: {line}");
    };

    private static FaultOutcome SettingsAreZero(FaultLab lab)
    {
        if (!OperatingSystem.IsLinux()) return FaultOutcome.Skip("needs Linux");
        // The App reads the settings beside itself; the reader is the same one, so it is asked directly.
        lab.Link(GameSettings.FileName, "/dev/zero");
        // Success here is the exception; a Load that returns means the device was accepted as
        // settings.
        try
        {
            GameSettings.Load(lab.In(GameSettings.FileName));
            return FaultOutcome.Check(false, "read as settings");
        }
        catch (SettingsException e)
        {
            return FaultOutcome.Check(e.Message.Contains("not a regular file", StringComparison.Ordinal), e.Message);
        }
    }

    /// <summary>
    /// Run one finds a directory as the store, counts as a first run and moves the 777 coins to
    /// .old. Run two must find a usable store and make no .old.1. The store is then cut off in
    /// mid-JSON, so run three is a first run again and must keep its save as .old.1, leaving the
    /// 777 in .old.
    /// </summary>
    private static FaultOutcome StoreLostTwice(FaultLab lab)
    {
        lab.WriteSave(777);
        Directory.CreateDirectory(lab.In(Store));
        var first = lab.Play();
        var second = lab.Play();
        // Has to be read before the third run, which is expected to create .old.1.
        bool notFirstRun = !SafeFile.Exists(lab.In(Save + ".old.1"));
        File.WriteAllText(lab.In(Store), "{\"LoginCount\": ");
        var third = lab.Play();
        bool kept = lab.CoinsIn(Save + ".old") == 777 && lab.CoinsIn(Save + ".old.1") is not null;
        return FaultOutcome.Check(first.Code == 0 && second.Code == 0 && third.Code == 0 && notFirstRun && kept,
            $"777 coins still in .old after three runs: {lab.CoinsIn(Save + ".old") == 777}; the run after the directory was not a first run: {notFirstRun}; " +
            $"the second first run kept its copy as .old.1: {lab.CoinsIn(Save + ".old.1") is not null}");
    }

    private static FaultOutcome DirectoryAtBad(FaultLab lab)
    {
        lab.MarkRunBefore();
        lab.WriteSave("garbage");
        Directory.CreateDirectory(lab.In(Save + ".bad"));
        var run = lab.Play();
        // File.Exists is false for a directory, so a missing copy gives a failed check instead of
        // an exception.
        bool kept = File.Exists(lab.In(Save + ".bad.1")) && File.ReadAllText(lab.In(Save + ".bad.1")) == "garbage";
        return FaultOutcome.Check(run.Code == 0 && kept && lab.CoinsIn() is not null,
            $"{run.Ending}, the unreadable save kept as .bad.1: {kept}");
    }

    private static void Plant(FaultLab lab, string name, string kind)
    {
        switch (kind)
        {
            case "pipe": lab.Fifo(name); break;
            case "zero": lab.Link(name, "/dev/zero"); break;
            // The inner folder makes the directory non-empty, so a non-recursive delete cannot
            // clear it away.
            case "directory": Directory.CreateDirectory(Path.Combine(lab.In(name), "inside")); break;
            default: throw new ArgumentException("unknown kind " + kind, nameof(kind));
        }
    }
}
