namespace Runway.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: an exclusive lock on "runway.lock" in the
/// folder, held until disposed (the process's whole life; the system drops it when the process ends, however
/// it ends). Two copies on one folder would write the save file and the log over each other. Anything in
/// the lock's place that is no plain file, or that cannot be opened, is set aside first, so nothing planted
/// there unguards the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "runway.lock";

    /// <summary>What is set aside from the lock's place when it is not a plain file: "runway.lock.bad", then numbered.</summary>
    public const string SetAsideSuffix = ".bad";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held, string? problem)
    {
        this.held = held;
        Problem = problem;
    }

    /// <summary>Why no lock is held although no other copy holds one (a read-only folder, say); null when held.
    /// The game runs then, unprotected, rather than not at all.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of <paramref name="folder"/>, which must exist.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds it.</exception>
    public static DataFolderLock Acquire(DataFolder folder)
    {
        string path = System.IO.Path.Combine(folder.Path, FileName);
        try
        {
            try
            {
                return new DataFolderLock(Open(path), null);
            }
            catch (Exception unusable) when (unusable is UnsafeFileException or UnauthorizedAccessException)
            {
                // A link, a pipe, a directory or a file nobody may open in the lock's place would leave the
                // folder unguarded, and a second copy would then run beside this one: set it aside and make
                // the lock anew.
                try
                {
                    SafeFile.MoveAside(path, SetAsideSuffix);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The second open says what is wrong.
                }
                return new DataFolderLock(Open(path), null);
            }
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new DataFolderInUseException(folder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"cannot lock the data folder through {path}: {e.Message}");
        }
    }

    public void Dispose() => held?.Dispose();

    /// <summary>Opens the lock file, made new (never through a planted link) and checked to be a plain file
    /// before it is locked.</summary>
    private static FileStream Open(string path)
    {
        try { SafeFile.CreateNew(path, FileShare.ReadWrite).Dispose(); }
        catch (IOException) when (SafeFile.Exists(path)) { }
        SafeFile.OpenAppend(path).Dispose();
        return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    // The framework reports a lock held elsewhere as EWOULDBLOCK on Unix, a sharing violation on Windows.
    private static bool IsSharingViolation(IOException e) => e.HResult is 11 or unchecked((int)0x80070020);
}
