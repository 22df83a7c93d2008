using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// The save file on disk, through the engine's <see cref="SafeFile"/>. A write never leaves a half-written
/// save behind: the bytes go to a new temporary file beside it, are flushed to the device, and only then
/// replace the save file in one rename. A crash before the rename leaves the old file as it was (and a stray
/// temporary file, which the next write removes). A read takes a regular file of at most
/// <see cref="SafeFile.SizeLimit"/> bytes; anything else is unreadable.
/// </summary>
public static class SaveFileStore
{
    public const string SetAsideSuffix = ".bad";

    /// <summary>The last step of a write; replaceable so that tests can make it fail.</summary>
    public static readonly Action<string, string> MoveOver = SafeFile.MoveOver;

    public static LoadResult TryRead(string path, out PlayerAttributes? record, out string detail)
    {
        record = null;
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAll(path);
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
        return SaveFileFormat.TryRead(bytes, out record, out detail);
    }

    public static bool TryWrite(string path, PlayerAttributes record, out string error) =>
        TryWrite(path, SaveFileFormat.Write(record), MoveOver, out error);

    /// <summary>Writes <paramref name="bytes"/> as the file at <paramref name="path"/>; on failure the old
    /// file is untouched, the temporary file is removed and <paramref name="error"/> says why.</summary>
    public static bool TryWrite(string path, byte[] bytes, Action<string, string> replace, out string error)
    {
        try
        {
            SafeFile.Replace(path, bytes, replace);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write {path}: {e.Message}";
            return false;
        }
    }
}
