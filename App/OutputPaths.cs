namespace Runway.App;

/// <summary>
/// The files a run writes when it ends, checked before it starts: a run is never played out (and the save
/// changed) only to find that its output cannot be written. Every output is held to the same rules: its folder
/// must exist already, and the path must not name a folder.
/// </summary>
internal static class OutputPaths
{
    /// <summary>The first problem with the run's outputs, or null when there is none.</summary>
    public static string? Problem(AppOptions options) =>
        Problem("--dump-state", options.DumpStateFile) ?? Problem("--screenshot", options.ScreenshotFile);

    /// <summary>What is wrong with writing <paramref name="path"/> for <paramref name="flag"/>, or null.</summary>
    public static string? Problem(string flag, string? path)
    {
        if (path is null) return null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag} {path}: not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(full)) return $"{flag} {path}: names a folder, not a file";
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) return $"{flag} {path}: the folder {folder} does not exist";
        return null;
    }
}
