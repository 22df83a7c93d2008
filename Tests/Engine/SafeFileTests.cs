/*
 * Runs SafeFile, DebugLog and DataFolderLock against real files in a temporary folder. Tests plant
 * links, pipes, devices or directories where the engine expects a plain file, call the engine,
 * then check what is left on disk. A second folder holds the victim file that planted links point
 * at, and its unchanged text shows that nothing was written through a link. xUnit builds a new
 * instance for each test, so every test starts with fresh folders and Dispose removes both.
 */
using System.Text;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

/// <summary>The engine's file safety: what it reads, what it creates, and that nothing planted is followed.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-safe-").FullName;
    /// <summary>
    /// Kept outside the test folder, so it does not appear when a test lists that folder and can
    /// only be reached through a link.
    /// </summary>
    private readonly string victim;

    public SafeFileTests()
    {
        victim = Path.Combine(Directory.CreateTempSubdirectory("runway-victim-").FullName, "victim.txt");
        File.WriteAllText(victim, "victim");
    }

    public void Dispose()
    {
        // A recursive delete removes a link itself and does not go into its target, so planted
        // links are harmless here.
        Directory.Delete(folder, recursive: true);
        Directory.Delete(Path.GetDirectoryName(victim)!, recursive: true);
    }

    private string At(string name) => Path.Combine(folder, name);

    [LinuxTheory]
    [InlineData("fifo", "a named pipe")]
    [InlineData("zero", "a device")]
    [InlineData("directory", "a directory")]
    [InlineData("huge", "larger than 16 MiB")]
    public void OnlyRegularFilesWithinTheLimitAreRead(string kind, string said)
    {
        string path = At("thing");
        SpecialFiles.Plant(kind, path);

        // The path is checked before its content is read: a read of the pipe would block with no
        // writer, and the device never reaches an end.
        var e = Assert.Throws<UnsafeFileException>(() => SafeFile.ReadAll(path));

        Assert.Contains(said, e.Message);
        // Only the huge one is a regular file, just too large.
        Assert.Equal(kind == "huge", SafeFile.IsRegularFile(path));
    }

    [LinuxFact]
    public void ALinkToARegularFileIsReadAndNothingThereIsMissing()
    {
        File.CreateSymbolicLink(At("link"), victim);
        File.CreateSymbolicLink(At("dangling"), At("nowhere"));

        Assert.Equal("victim", SafeFile.ReadAllText(At("link")));
        // The link is followed for this question, so the answer is about its target; with no
        // target the answer is false rather than an exception.
        Assert.True(SafeFile.IsRegularFile(At("link")));
        Assert.False(SafeFile.IsRegularFile(At("dangling")));
        // A dangling link gives the same exception as a name that does not exist, while a missing
        // parent folder has an exception of its own. Callers can tell those two cases apart.
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAll(At("dangling")));
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAll(At("none")));
        Assert.Throws<DirectoryNotFoundException>(() => SafeFile.ReadAll(At("none/file")));
    }

    [LinuxFact]
    public void AReplaceNeverWritesThroughAPlantedLink()
    {
        string path = At("data.xml");
        // The old fixed temporary name, and the file itself, both pointing at someone else's file.
        File.CreateSymbolicLink(path + ".tmp", victim);
        File.CreateSymbolicLink(path, victim);

        SafeFile.Replace(path, "new"u8);

        Assert.Equal("victim", File.ReadAllText(victim));
        // The link at the path has been replaced by a plain file; had it been followed, the path
        // would still be a link and the victim would read "new".
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Empty(SafeFile.Temporaries(path));
        // The listing holds the new file alone, so the link planted under the fixed temporary name
        // is gone as well, not just ignored.
        Assert.Equal([path], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void TemporaryNamesCannotBeGuessedAndStrayOnesAreCleared()
    {
        string path = At("data.xml");
        string a = SafeFile.TemporaryPath(path), b = SafeFile.TemporaryPath(path);
        Assert.NotEqual(a, b);
        // The name is the target's own name, sixteen lowercase hex digits and .tmp, which is also
        // how strays are told from other files.
        Assert.Matches(@"data\.xml\.[0-9a-f]{16}\.tmp$", a);

        // Left by writes killed mid-way; a file that merely looks alike stays.
        File.WriteAllText(a, "half");
        File.WriteAllText(b, "half");
        File.WriteAllText(path + ".notmine.tmp", "other");
        // Three files end in .tmp, but "notmine" is not sixteen hex digits, so two are counted.
        Assert.Equal(2, SafeFile.Temporaries(path).Count);

        // A successful replace also clears temporaries left by earlier writes, not just its own.
        SafeFile.Replace(path, "whole"u8);

        Assert.Empty(SafeFile.Temporaries(path));
        Assert.True(File.Exists(path + ".notmine.tmp"));
    }

    [Fact]
    public void AFailedReplaceKeepsTheOldFileAndLeavesNoTemporary()
    {
        string path = At("data.xml");
        File.WriteAllText(path, "old");

        // The callback stands in for the step that writes the bytes and fails as a full disk
        // would. The exception has to reach the caller, with the target untouched and the
        // temporary removed.
        Assert.Throws<IOException>(() => SafeFile.Replace(path, "new"u8, static (_, _) => throw new IOException("No space left on device")));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(SafeFile.Temporaries(path));
    }

    [LinuxFact]
    public void SetAsideCopiesNeverReplaceAnything()
    {
        string path = At("data.xml");
        File.WriteAllText(path + ".bad", "first");
        File.CreateSymbolicLink(path + ".bad.1", victim);
        // The plain suffix and the numbers 1 and 2 are now taken by a file, a link and a
        // directory, so the first free name is .bad.3.
        Directory.CreateDirectory(path + ".bad.2");

        File.WriteAllText(path, "second");
        Assert.Equal(path + ".bad.3", SafeFile.MoveAside(path, ".bad"));
        // The move above freed the path, so this makes the path itself a directory; a directory is
        // moved aside whole, with what it contains.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        Assert.Equal(path + ".bad.4", SafeFile.MoveAside(path, ".bad"));

        Assert.False(SafeFile.Exists(path));
        Assert.Equal("first", File.ReadAllText(path + ".bad"));
        Assert.Equal("second", File.ReadAllText(path + ".bad.3"));
        Assert.True(Directory.Exists(Path.Combine(path + ".bad.4", "inside")));
        Assert.Equal("victim", File.ReadAllText(victim));
    }

    [LinuxFact]
    public void ACopyAsideIsMadeNewBesideAPlantedLink()
    {
        string path = At("data.xml");
        File.WriteAllText(path, "progress");
        File.CreateSymbolicLink(path + ".old", victim);

        // The planted link holds the bare .old name, so numbering starts at 1. A copy leaves its
        // source in place, which is why a second call works and takes 2.
        Assert.Equal(path + ".old.1", SafeFile.CopyAside(path, ".old"));
        Assert.Equal(path + ".old.2", SafeFile.CopyAside(path, ".old"));

        Assert.Equal("victim", File.ReadAllText(victim));
        Assert.Equal("progress", File.ReadAllText(path + ".old.1"));
        Assert.Equal("progress", File.ReadAllText(path + ".old.2"));
        Assert.Equal("progress", File.ReadAllText(path));
    }

    [LinuxTheory]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("directory")]
    public void ALogThatIsNotAPlainFileIsRefused(string kind)
    {
        string path = At("runway.log");
        if (kind == "link") File.CreateSymbolicLink(path, victim);
        else SpecialFiles.Plant(kind, path);

        // Dispose is reached only if the open succeeds, so a failing test does not keep the file
        // open.
        Assert.Throws<UnsafeFileException>(() => SafeFile.OpenAppend(path).Dispose());

        // The same refusal inside DebugLog becomes a diagnostic: neither the constructor nor Write
        // throws.
        using (var log = new DebugLog(filePath: path))
        {
            log.Write("a line");
            Assert.Contains(log.Diagnostics, d => d.Contains("cannot open the log file"));
        }
        Assert.Equal("victim", File.ReadAllText(victim));
    }

    [Fact]
    public void ALogAppendsToWhatIsThere()
    {
        string path = At("runway.log");
        using (var log = new DebugLog(filePath: path)) log.Write("one");
        // The first log is closed by now, so its line survives only if this one opens the file for
        // appending. Diagnostics get the "[engine] " prefix in the file.
        using (var log = new DebugLog(filePath: path)) log.Diagnostic("two");
        Assert.Equal("one\n[engine] two\n", File.ReadAllText(path));
    }

    [Fact]
    public void ALogThatCannotBeWrittenNeverStopsTheGame()
    {
        // The disk starts full, recovers for "four" and is full again for "five" and the close,
        // which makes two separate runs of failures.
        var disk = new FullDisk();
        var log = new DebugLog(disk, "/full/runway.log");

        log.Write("one");
        log.Diagnostic("two");
        log.Alert("three");
        disk.Full = false;
        log.Write("four");
        disk.Full = true;
        log.Write("five");
        log.Dispose();

        // Lines keeps the written texts in order whether or not they reached the disk; the
        // diagnostic and the alert are not among them.
        Assert.Equal(["one", "four", "five"], log.Lines);
        // One note for each run of failures, not one per line.
        Assert.Equal(2, log.Diagnostics.Count(d => d.Contains("cannot write the log file /full/runway.log: No space left on device")));
        // Lines that failed are not written later, when the disk has room again.
        Assert.Equal("four\n", Encoding.UTF8.GetString(disk.Written.ToArray()));
    }

    [Fact]
    public void ASecondHolderOfTheDataFolderIsRefused()
    {
        var data = new DataFolder(folder);
        using (var first = DataFolderLock.Acquire(data))
        {
            Assert.Null(first.Problem);
            // The lock is refused even to a second holder in the same process, and the message
            // names the folder so the user can find it.
            var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(data));
            Assert.Contains(folder, e.Message);
        }
        // Disposing the first holder released the lock, so the same folder can be taken again.
        using var again = DataFolderLock.Acquire(data);
        Assert.Null(again.Problem);
    }

    [LinuxTheory]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("fifo")]
    [InlineData("directory")]
    public void AnythingPlantedAsTheLockIsSetAsideSoTheFolderStaysGuarded(string kind)
    {
        string path = At(DataFolderLock.FileName);
        if (kind == "link") File.CreateSymbolicLink(path, victim);
        else if (kind == "dangling link") File.CreateSymbolicLink(path, At("nowhere"));
        else SpecialFiles.Plant(kind, path);
        var data = new DataFolder(folder);

        using (var first = DataFolderLock.Acquire(data))
        {
            Assert.Null(first.Problem);
            // Having set the planted thing aside, the first holder must own a working lock; going
            // on without one would let this second call through.
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(data));
        }

        Assert.True(SafeFile.Exists(path + ".bad"), "the planted " + kind + " was not kept aside");
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("victim", File.ReadAllText(victim));
        // Creating a file through a dangling link would make its target, so the target must still
        // be absent.
        Assert.False(File.Exists(At("nowhere")));
    }

    /// <summary>A log file on a full disk: every write and the close fail while <see cref="Full"/>.</summary>
    private sealed class FullDisk : Stream
    {
        public bool Full { get; set; } = true;
        public MemoryStream Written { get; } = new();

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device");
            Written.Write(buffer, offset, count);
        }

        /// <summary>
        /// The close fails too, so disposing the log also has to cope with an exception from its
        /// stream.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (Full) throw new IOException("No space left on device");
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written.Length;
        public override long Position { get => Written.Length; set => throw new NotSupportedException(); }
        /// <summary>
        /// Succeeds even while full, so a failure shows up in Write or in the close.
        /// </summary>
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
