namespace Runway.Engine;

/// <summary>Another copy of the game holds the data folder's lock.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"the data folder {folder} is in use by another copy of the game")
{
    public string Folder { get; } = folder;
}
