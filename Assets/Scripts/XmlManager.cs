using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// Keeps the player's progress on the device: writes the live record of the game manager whole to
/// "player_data.xml" in the data folder after every change, and reads it back once at start-up.
/// A save file that is there but cannot be used is never written over: it is set aside first (renamed to
/// "player_data.xml.bad", or ".old" for the one a first run finds; later ones are numbered), and while that
/// cannot be done the saves leave it alone. A failed save keeps the old file whole and is tried again at
/// the next save; the first failure of a run of them is told on standard error.
/// </summary>
public class XmlManager : Behaviour
{
    public const string FileName = "player_data.xml";

    /// <summary>The suffix of the copy a first run keeps of an existing save file.</summary>
    public const string OldSuffix = ".old";

    /// <summary>Its <c>playerAttributes</c> is the record that is written and that a load replaces.</summary>
    public GameManager? gameManager;

    /// <summary>The final replace of a write; tests swap it to cut a write short.</summary>
    internal Action<string, string> replaceFile = SaveFileStore.MoveOver;

    /// <summary>Renames the save file aside under a suffix and returns the new name; tests swap it to make it fail.</summary>
    internal Func<string, string, string> moveAside = SafeFile.MoveAside;

    /// <summary>The suffix under which a save file that must not be written over still waits to be set aside.</summary>
    private string? pendingAside;

    /// <summary>Whether the last save failed: only the first failure of a run of them is an alert.</summary>
    private bool failing;

    /// <summary>The save file's path: the data folder followed by "/player_data.xml".</summary>
    public string FilePath => Folder.Path + "/" + FileName;

    /// <summary>
    /// Writes the live record. True once the new file is in place; false when it could not be written, in
    /// which case the old file is still there, the record is unchanged and the reason is on the diagnostic
    /// channel (and, for the first failure in a row, on standard error).
    /// </summary>
    public bool SaveItems()
    {
        var record = Manager.playerAttributes;
        if (TryPrepare(out string error) && SaveFileStore.TryWrite(FilePath, SaveFileFormat.Write(record), replaceFile, out error))
        {
            if (failing) Scene.Log.Diagnostic($"the save file {FilePath} is written again");
            failing = false;
            return true;
        }
        Fail("the game could not save your progress: " + error + "; it tries again at the next save");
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

    /// <summary>Renames the unreadable save file to "player_data.xml.bad" (or the next free ".bad.N"). True
    /// when moved; when it cannot be, no save writes over it until a later save manages to move it.</summary>
    public bool SetAsideSaveFile() => TrySetAside(SaveFileStore.SetAsideSuffix, "cannot be read", out _);

    /// <summary>A first run writes its record over whatever save file is there. When one is (the preference
    /// store was lost or damaged while the save survived), a copy is kept as "player_data.xml.old" (or the
    /// next free ".old.N") first, so no progress is lost; a file that cannot be copied is moved there instead.
    /// True when there was nothing to keep or it was kept.</summary>
    public bool KeepSaveFileBeforeFirstRun()
    {
        string path = FilePath;
        if (!SafeFile.Exists(path)) return true;
        try
        {
            string kept = SafeFile.CopyAside(path, OldSuffix);
            Scene.Log.Diagnostic($"a first run found a save file; it was kept as {kept}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Diagnostic($"a first run found a save file and could not copy it: {e.Message}");
            return TrySetAside(OldSuffix, "was found by a first run and cannot be copied", out _);
        }
    }

    private bool TrySetAside(string suffix, string why, out string problem)
    {
        string path = FilePath;
        try
        {
            string kept = moveAside(path, suffix);
            pendingAside = null;
            problem = "";
            Scene.Log.Diagnostic($"the save file {path} {why}; it was kept as {kept}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            bool first = pendingAside is null;
            pendingAside = suffix;
            if (first)
                Fail($"the save file {path} {why} and cannot be set aside ({e.Message}); the game plays from the start and does not write over that file");
            return false;
        }
    }

    /// <summary>Makes the data folder again if it has gone (with the preference store, so the next start is
    /// not a first run) and moves a file that must not be written over out of the way.</summary>
    private bool TryPrepare(out string error)
    {
        string folder = Folder.Path;
        try
        {
            if (!Directory.Exists(folder))
            {
                Folder.Ensure();
                Scene.Log.Diagnostic($"the data folder {folder} had gone; it was made again");
                Scene.Services.Find<PreferenceStore>()?.Save();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the data folder {folder}: {e.Message}";
            return false;
        }
        if (pendingAside is { } suffix && SafeFile.Exists(FilePath) && !TrySetAside(suffix, "is still in the way", out string problem))
        {
            error = $"{FilePath} cannot be set aside ({problem})";
            return false;
        }
        pendingAside = null;
        error = "";
        return true;
    }

    /// <summary>Says a failure: the first of a run of them as an alert (standard error and the log), later
    /// ones on the diagnostic channel only.</summary>
    private void Fail(string message)
    {
        if (failing)
        {
            Scene.Log.Diagnostic(message);
            return;
        }
        failing = true;
        Scene.Log.Alert(message);
    }

    private GameManager Manager =>
        gameManager ?? throw new InvalidOperationException($"{nameof(XmlManager)} on '{SceneObject.Name}' has no {nameof(gameManager)}.");

    private DataFolder Folder => Scene.Services.Get<DataFolder>();
}
