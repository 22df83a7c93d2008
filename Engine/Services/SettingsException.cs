namespace Runway.Engine;

/// <summary>The settings file is missing, unreadable, or lacks a usable value. The message names the file
/// and, where there is one, the key; the app prints it and does not start.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string filePath, string? key, string message)
        : base(key is null ? $"{filePath}: {message}" : $"{filePath}: \"{MessageText.Excerpt(key)}\" {message}")
    {
        FilePath = filePath;
        Key = key;
    }

    public string FilePath { get; }

    /// <summary>The key at fault, as a path into the file (for example <c>AdsAdapters[1].Ready</c>); null
    /// when the file as a whole is at fault.</summary>
    public string? Key { get; }
}
