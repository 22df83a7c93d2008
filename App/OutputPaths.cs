using Runway.Engine;
using Runway.Game;

namespace Runway.App;

/// <summary>
/// The files a run writes when it ends, made ready before it starts: a run is never played out (and the save
/// changed) only to find that its output cannot be written. Every output is treated alike: a missing folder is
/// created, as the screenshot always did, and a path that names a folder, whose folder cannot be made, that
/// cannot be opened for writing (a read-only folder or file), or that is one of the game's own files in its
/// data folder, stops the run before anything happens.
/// </summary>
internal static class OutputPaths
{
    /// <summary>The files the game keeps in its data folder; an output named like one (a set-aside copy or a
    /// temporary file included) would write over the player's progress or its recovery copies.</summary>
    private static readonly string[] GameFiles = [XmlManager.FileName, PreferenceStore.FileName, DebugLog.FileName, DataFolderLock.FileName];

    /// <summary>Readies the run's outputs; the first problem, or null when there is none.</summary>
    public static string? Prepare(AppOptions options, DataFolder data) =>
        Prepare("--dump-state", options.DumpStateFile, data) ?? Prepare("--screenshot", options.ScreenshotFile, data);

    /// <summary>Creates the folder of <paramref name="path"/> when missing; what is wrong with writing it, or null.</summary>
    public static string? Prepare(string flag, string? path, DataFolder data)
    {
        if (path is null) return null;
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full) || Path.EndsInDirectorySeparator(full)) return $"{flag} {path}: names a folder, not a file";
            if (IsGameFile(full, data)) return $"{flag} {path}: is one of the game's own files in its data folder";
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            ProbeWrite(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{flag} {path}: cannot be written there: {e.Message}";
        }
    }

    private static bool IsGameFile(string full, DataFolder data)
    {
        if (Path.GetDirectoryName(full) != Path.TrimEndingDirectorySeparator(data.Path)) return false;
        string name = Path.GetFileName(full);
        foreach (var own in GameFiles)
            if (name.StartsWith(own, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Opens the output for writing as the run's end will (a read-only folder or file fails here),
    /// changing nothing: an existing file is neither cut nor written, a new one is removed again at once. A
    /// pipe or a device is left to the end: opening it now could block, or end the reader at its other end.</summary>
    private static void ProbeWrite(string path)
    {
        if (!SafeFile.Exists(path))
        {
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return;
        }
        if (SafeFile.IsRegularFile(path))
            using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
    }
}
