namespace Runway.App;

/// <summary>
/// The files a run writes when it ends, made ready before it starts: a run is never played out (and the save
/// changed) only to find that its output cannot be written. Every output is treated alike: a missing folder is
/// created, as the screenshot always did, and a path that names a folder, whose folder cannot be made, or
/// that cannot be opened for writing (a read-only folder or file), stops the run before anything happens.
/// </summary>
internal static class OutputPaths
{
    /// <summary>Readies the run's outputs; the first problem, or null when there is none.</summary>
    public static string? Prepare(AppOptions options) =>
        Prepare("--dump-state", options.DumpStateFile) ?? Prepare("--screenshot", options.ScreenshotFile);

    /// <summary>Creates the folder of <paramref name="path"/> when missing; what is wrong with writing it, or null.</summary>
    public static string? Prepare(string flag, string? path)
    {
        if (path is null) return null;
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full) || Path.EndsInDirectorySeparator(full)) return $"{flag} {path}: names a folder, not a file";
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            ProbeWrite(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{flag} {path}: cannot be written there: {e.Message}";
        }
    }

    /// <summary>Opens the output for writing as the run's end will (a read-only folder or file fails here),
    /// changing nothing: an existing file is neither cut nor written, a new one is removed again at once.</summary>
    private static void ProbeWrite(string path)
    {
        if (File.Exists(path))
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            return;
        }
        using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }
}
