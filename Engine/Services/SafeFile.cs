using System.Security.Cryptography;

namespace Runway.Engine;

/// <summary>
/// The one way the game touches its own files, so that nothing planted in the data folder turns a read or a
/// write against another file. Reads take regular files only (never waiting on a pipe, never reading a
/// device), up to <see cref="SizeLimit"/>. New files are created new and exclusive, which never goes through
/// a link. A replacement is written to a temporary file under a name nobody can guess, flushed, then renamed
/// over the old file. Set-aside copies never replace anything: later ones are numbered.
/// </summary>
public static class SafeFile
{
    /// <summary>The largest file the game reads: a save file is about a kilobyte.</summary>
    public const long SizeLimit = 16L * 1024 * 1024;

    public const string TemporarySuffix = ".tmp";

    /// <summary>How many set-aside copies of one file may pile up before setting another aside fails.</summary>
    public const int MaxAsideCopies = 1000;

    private const int TemporaryRandomChars = 16;

    /// <summary>The last step of <see cref="Replace"/>: a rename that replaces the file (or a link) at the target.</summary>
    public static readonly Action<string, string> MoveOver = static (from, to) => File.Move(from, to, overwrite: true);

    /// <summary>
    /// The whole content of the regular file at <paramref name="path"/> (a link to one is followed).
    /// Nothing there: <see cref="FileNotFoundException"/> or <see cref="DirectoryNotFoundException"/>; not a
    /// regular file or larger than <paramref name="limit"/>: <see cref="UnsafeFileException"/>; otherwise the
    /// framework's <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static byte[] ReadAll(string path, long limit = SizeLimit)
    {
        if (NativeFile.Available)
        {
            using var handle = NativeFile.Open(path, NativeFile.ReadOnly);
            var (type, size) = NativeFile.Status(handle, path);
            if (type != NativeFile.RegularType) throw UnsafeFileException.NotRegular(NativeFile.Describe(type));
            if (size > limit) throw UnsafeFileException.TooLarge(limit);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return ReadUpTo(stream, limit);
        }
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
        {
            if (!stream.CanSeek) throw UnsafeFileException.NotRegular("a pipe or a device");
            if (stream.Length > limit) throw UnsafeFileException.TooLarge(limit);
            return ReadUpTo(stream, limit);
        }
    }

    /// <summary><see cref="ReadAll"/> as text, decoded as the framework's own text reading does (UTF-8 unless a
    /// byte-order mark says otherwise).</summary>
    public static string ReadAllText(string path, long limit = SizeLimit)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAll(path, limit), writable: false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>A file that did not exist until now; fails when anything, a link included, is at the path.</summary>
    public static FileStream CreateNew(string path, FileShare share = FileShare.None) =>
        new(path, FileMode.CreateNew, FileAccess.Write, share, bufferSize: 0);

    /// <summary>
    /// Makes <paramref name="bytes"/> the content of <paramref name="path"/> so that a crash at any moment
    /// leaves the old file or the new one: a new temporary file beside it, flushed to the device, then
    /// <paramref name="moveOver"/> (tests cut it short). On failure the old file is as it was and the
    /// temporary file is gone. Temporary files left by crashed writes are removed after a write succeeds.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, Action<string, string>? moveOver = null)
    {
        string temporary = TemporaryPath(path);
        bool created = false;
        try
        {
            using (var stream = CreateNew(temporary))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            (moveOver ?? MoveOver)(temporary, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created) TryDelete(temporary);
            throw;
        }
        RemoveTemporaries(path);
    }

    /// <summary>A new temporary name beside <paramref name="path"/>: "NAME.&lt;16 random hex digits&gt;.tmp".</summary>
    public static string TemporaryPath(string path) =>
        path + "." + RandomNumberGenerator.GetHexString(TemporaryRandomChars, lowercase: true) + TemporarySuffix;

    /// <summary>The temporary files of <paramref name="path"/> that crashed writes left (and the fixed
    /// "NAME.tmp" that older builds used).</summary>
    public static List<string> Temporaries(string path)
    {
        var found = new List<string>();
        string? folder = Path.GetDirectoryName(path);
        string name = Path.GetFileName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return found;
        foreach (var candidate in Directory.EnumerateFiles(folder, name + "*" + TemporarySuffix))
            if (IsTemporaryName(Path.GetFileName(candidate), name)) found.Add(candidate);
        return found;
    }

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (a file, a pipe, a directory, a link) to the first free
    /// name of NAME+suffix, NAME+suffix.1, NAME+suffix.2 …, never replacing anything there. Returns the name used.
    /// </summary>
    public static string MoveAside(string path, string suffix)
    {
        for (int n = 0; n < MaxAsideCopies; n++)
        {
            string target = AsideName(path, suffix, n);
            if (Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Exists(target) && Exists(path))
            {
                // Something took the name between the look and the move: try the next one.
            }
        }
        throw new IOException($"{MaxAsideCopies} set-aside copies of {path} are there already");
    }

    /// <summary>Copies the regular file at <paramref name="path"/> to the first free name of NAME+suffix,
    /// NAME+suffix.1 …, created new and flushed to the device. Returns the name used.</summary>
    public static string CopyAside(string path, string suffix)
    {
        byte[] bytes = ReadAll(path);
        for (int n = 0; n < MaxAsideCopies; n++)
        {
            string target = AsideName(path, suffix, n);
            FileStream stream;
            try
            {
                stream = CreateNew(target);
            }
            catch (IOException) when (Exists(target))
            {
                continue;
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(target);
                throw;
            }
            return target;
        }
        throw new IOException($"{MaxAsideCopies} set-aside copies of {path} are there already");
    }

    /// <summary>The name of set-aside copy <paramref name="n"/>: NAME+suffix, then NAME+suffix.1, ….</summary>
    public static string AsideName(string path, string suffix, int n) =>
        n == 0 ? path + suffix : path + suffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens a log file for appending, creating it new when missing. A link is refused, and so is anything
    /// but a regular file (<see cref="UnsafeFileException"/>), so a planted log never writes into another file.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return OpenExistingForAppend(path);
            }
            catch (FileNotFoundException) when (attempt == 0)
            {
            }
            try
            {
                return CreateNew(path, FileShare.ReadWrite);
            }
            catch (IOException) when (attempt == 0 && Exists(path))
            {
                // Created by someone else meanwhile: open that one, with the same checks.
            }
        }
    }

    /// <summary>Whether a regular file (or a link to one) is at <paramref name="path"/>, found without opening
    /// it: opening a named pipe can block, or end the reader at its other end.</summary>
    public static bool IsRegularFile(string path)
    {
        if (NativeFile.Available) return NativeFile.TypeAt(path) == NativeFile.RegularType;
        return File.Exists(path) && !Directory.Exists(path);
    }

    /// <summary>Whether anything, a dangling link included, is at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static FileStream OpenExistingForAppend(string path)
    {
        if (NativeFile.Available)
        {
            var handle = NativeFile.Open(path, NativeFile.WriteOnly | NativeFile.Append | NativeFile.NoFollow);
            try
            {
                var (type, _) = NativeFile.Status(handle, path);
                if (type != NativeFile.RegularType) throw UnsafeFileException.NotRegular(NativeFile.Describe(type));
                var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
                stream.Seek(0, SeekOrigin.End);
                return stream;
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }
        if (new FileInfo(path).LinkTarget is not null) throw UnsafeFileException.Link();
        if (!File.Exists(path)) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    private static byte[] ReadUpTo(Stream stream, long limit)
    {
        using var memory = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            memory.Write(chunk, 0, n);
            // The file may grow while it is read: the limit holds for what is read, not what was stated.
            if (memory.Length > limit) throw UnsafeFileException.TooLarge(limit);
        }
        return memory.ToArray();
    }

    private static bool IsTemporaryName(string fileName, string name)
    {
        if (fileName == name + TemporarySuffix) return true;
        int middle = fileName.Length - name.Length - TemporarySuffix.Length - 1;
        if (middle != TemporaryRandomChars || !fileName.StartsWith(name + ".", StringComparison.Ordinal)) return false;
        foreach (char c in fileName.AsSpan(name.Length + 1, middle))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private static void RemoveTemporaries(string path)
    {
        try
        {
            foreach (var stray in Temporaries(path)) TryDelete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next write tries again.
        }
    }

    /// <summary>Removes a file or a link (never what a link points at); a failure is ignored.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
