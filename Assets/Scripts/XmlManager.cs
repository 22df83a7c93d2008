using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// Keeps the player's progress on the device: writes the live record of the game manager whole to
/// "player_data.xml" in the data folder after every change, and reads it back once at start-up.
/// </summary>
public class XmlManager : Behaviour
{
    public const string FileName = "player_data.xml";

    /// <summary>Its <c>playerAttributes</c> is the record that is written and that a load replaces.</summary>
    public GameManager? gameManager;

    /// <summary>The final replace of a write; tests swap it to cut a write short.</summary>
    internal Action<string, string> replaceFile = SaveFileStore.MoveOver;

    /// <summary>The save file's path: the data folder followed by "/player_data.xml".</summary>
    public string FilePath => Folder.Path + "/" + FileName;

    /// <summary>
    /// Writes the live record. True once the new file is in place; false when it could not be written, in
    /// which case the old file is still there, the record is unchanged and the reason is on the diagnostic channel.
    /// </summary>
    public bool SaveItems()
    {
        var record = Manager.playerAttributes;
        Folder.Ensure();
        if (SaveFileStore.TryWrite(FilePath, SaveFileFormat.Write(record), replaceFile, out string error)) return true;
        Scene.Log.Diagnostic("the save file was not written: " + error);
        return false;
    }

    /// <summary>
    /// Reads the save file and, when it holds a player record, installs a new record built from it as the
    /// live one. Any other outcome leaves the live record as it was. A file that exists but cannot be read is
    /// set aside first (see <see cref="SetAsideSaveFile"/>), so the first-run save that follows loses nothing.
    /// </summary>
    public LoadResult LoadItems()
    {
        var manager = Manager;
        var result = SaveFileStore.TryRead(FilePath, out var record, out string detail);
        if (result == LoadResult.Loaded)
        {
            manager.playerAttributes = record!;
            return result;
        }
        Scene.Log.Diagnostic($"the save file was not loaded ({result}): {detail}");
        if (result != LoadResult.Missing) SetAsideSaveFile();
        return result;
    }

    /// <summary>Renames the save file to "player_data.xml.bad" (replacing an older one). True when moved.</summary>
    public bool SetAsideSaveFile()
    {
        if (SaveFileStore.TrySetAside(FilePath, out string error))
        {
            Scene.Log.Diagnostic($"the unreadable save file was kept as {FilePath}{SaveFileStore.SetAsideSuffix}");
            return true;
        }
        Scene.Log.Diagnostic(error);
        return false;
    }

    /// <summary>A first run writes its record over whatever save file is there. When one is (the preference
    /// store was lost or damaged while the save survived), a copy is kept as "player_data.xml.old" first, so
    /// no progress is lost. True when there was nothing to keep or the copy was made.</summary>
    public bool KeepSaveFileBeforeFirstRun()
    {
        string path = FilePath;
        if (!File.Exists(path)) return true;
        try
        {
            File.Copy(path, path + OldSuffix, overwrite: true);
            Scene.Log.Diagnostic($"a first run found a save file; it was kept as {path}{OldSuffix}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Diagnostic($"a first run found a save file and could not keep a copy: {e.Message}");
            return false;
        }
    }

    /// <summary>The suffix of the copy a first run keeps of an existing save file.</summary>
    public const string OldSuffix = ".old";

    private GameManager Manager =>
        gameManager ?? throw new InvalidOperationException($"{nameof(XmlManager)} on '{SceneObject.Name}' has no {nameof(gameManager)}.");

    private DataFolder Folder => Scene.Services.Get<DataFolder>();
}
