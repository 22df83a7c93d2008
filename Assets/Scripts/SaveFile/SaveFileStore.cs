namespace Runway.Game;

/// <summary>
/// The save file on disk. A write never leaves a half-written save behind: the bytes go to a temporary
/// file beside it, are flushed to the device, and only then replace the save file in one rename. A crash
/// before the rename leaves the old file as it was (and a stray temporary file, which the next write reuses).
/// </summary>
public static class SaveFileStore
{
    public const string TemporarySuffix = ".tmp";
    public const string SetAsideSuffix = ".bad";

    /// <summary>The last step of a write; replaceable so that tests can make it fail.</summary>
    public static readonly Action<string, string> MoveOver = static (from, to) => File.Move(from, to, overwrite: true);

    public static LoadResult TryRead(string path, out PlayerAttributes? record, out string detail)
    {
        record = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            detail = $"there is no {path}";
            return LoadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = $"cannot read {path}: {e.Message}";
            return LoadResult.Unreadable;
        }
        var result = SaveFileFormat.TryRead(bytes, out record, out detail);
        return result;
    }

    public static bool TryWrite(string path, PlayerAttributes record, out string error) =>
        TryWrite(path, SaveFileFormat.Write(record), MoveOver, out error);

    /// <summary>Writes <paramref name="bytes"/> as the file at <paramref name="path"/>; on failure the old
    /// file is untouched, the temporary file is removed and <paramref name="error"/> says why.</summary>
    public static bool TryWrite(string path, byte[] bytes, Action<string, string> replace, out string error)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            replace(temporary, path);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write {path}: {e.Message}";
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Renames an unreadable save file to its ".bad" name (replacing an older one), so that the first-run
    /// record written next does not destroy what is left of the player's progress. False, with the reason,
    /// when there is no file or it cannot be moved.
    /// </summary>
    public static bool TrySetAside(string path, out string error)
    {
        try
        {
            if (!File.Exists(path))
            {
                error = $"there is no {path}";
                return false;
            }
            File.Move(path, path + SetAsideSuffix, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot set {path} aside: {e.Message}";
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write truncates it.
        }
    }
}
