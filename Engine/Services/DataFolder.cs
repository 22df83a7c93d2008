namespace Runway.Engine;

/// <summary>The app's persistent data folder: one path for the whole app, created on first use. Every file
/// of the game lies directly in it.</summary>
public sealed class DataFolder
{
    public DataFolder(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    /// <summary>The given folder, else $XDG_DATA_HOME/runway, else ~/.local/share/runway. A relative
    /// $XDG_DATA_HOME is ignored, as the base directory rules say, and the home folder is taken as it is named
    /// even when it is not there yet: either would otherwise put the data under the current folder, so that a
    /// start from elsewhere would not find it.</summary>
    public static DataFolder Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath)) return new DataFolder(overridePath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return new DataFolder(System.IO.Path.Combine(xdg, "runway"));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return new DataFolder(System.IO.Path.Combine(home, ".local", "share", "runway"));
    }

    /// <summary>Creates the folder when it is missing and returns its path.</summary>
    public string Ensure()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }

    /// <summary>The path of a file directly inside the folder (creating the folder).</summary>
    public string File(string fileName) => System.IO.Path.Combine(Ensure(), fileName);
}
