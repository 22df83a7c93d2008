/*
 * Runs start-up and saving against a data folder on disk into which the tests plant faults: a
 * broken store, a link, a file of the wrong kind, a move that throws. Start can be called again on
 * the same folder to act as the next launch. A readable preference store marks a later run, which
 * loads the save; without one the start is a first run, which keeps any old save as a backup and
 * plays the scene's record. The tests then compare save, backups, record in play and alerts.
 */
using Runway.Engine;
using Runway.Game;
using Runway.Tests.Engine;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

/// <summary>Faults of the disk and the data folder at start-up and while saving: the player's progress survives each.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly FlowFixture f = new();
    /// <summary>
    /// Target of the planted links. It lies outside the data folder, so a write that followed a
    /// link would show as changed text here.
    /// </summary>
    private readonly string victim;

    public SaveFaultTests()
    {
        victim = Path.Combine(Directory.CreateTempSubdirectory("runway-victim-").FullName, "victim.txt");
        File.WriteAllText(victim, "victim");
    }

    public void Dispose()
    {
        f.Dispose();
        Directory.Delete(Path.GetDirectoryName(victim)!, recursive: true);
    }

    private string Folder => Path.GetDirectoryName(f.SavePath)!;

    /// <summary>
    /// Asserts that the file parses before returning its record, so a damaged or half-copied backup
    /// fails here.
    /// </summary>
    private static PlayerAttributes Read(string path)
    {
        Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(File.ReadAllBytes(path), out var record));
        return record!;
    }

    /// <summary>
    /// Each loss makes the next start a first run, which must keep the save of that moment under a
    /// free name: 777 goes to ".old", then 300 to ".old.1", because ".old" is taken and may not be
    /// replaced.
    /// </summary>
    [Fact]
    public void LosingThePreferenceStoreTwiceKeepsEveryCopy()
    {
        f.WriteSave(new PlayerAttributes { playerCurrency = 777 });
        Directory.CreateDirectory(f.PreferencesPath);
        f.SceneRecord.playerCurrency = 300;

        f.Start();

        Assert.Equal(777, Read(f.SavePath + ".old").playerCurrency);
        Assert.Equal(300, f.ReadSave().playerCurrency);
        Assert.True(Directory.Exists(f.PreferencesPath + ".bad"));
        // The store was written in its place, so the next start is not a first run.
        f.Start();
        // Nothing saved and a record other than the scene's show that this start loaded the file.
        Assert.Empty(f.Saves);
        Assert.NotSame(f.SceneRecord, f.Game.playerAttributes);

        File.WriteAllText(f.PreferencesPath, "{\"LoginCount\": ");
        f.Start();

        Assert.Equal(777, Read(f.SavePath + ".old").playerCurrency);
        Assert.Equal(300, Read(f.SavePath + ".old.1").playerCurrency);
        Assert.Equal("{\"LoginCount\": ", File.ReadAllText(f.PreferencesPath + ".bad.1"));
    }

    /// <summary>
    /// A save without its store would look like a first run at the next start, and the 90 would be
    /// put aside for the scene's record. SaveItems therefore has to bring back the store as well as
    /// the save.
    /// </summary>
    [Fact]
    public void AVanishedDataFolderIsMadeAgainWithThePreferenceStore()
    {
        f.Start();
        Directory.Delete(Folder, recursive: true);
        f.Game.playerAttributes.playerCurrency = 90;

        Assert.True(f.Xml.SaveItems());

        Assert.True(File.Exists(f.PreferencesPath));
        f.Start();
        Assert.Empty(f.Saves);
        Assert.NotSame(f.SceneRecord, f.Game.playerAttributes);
        Assert.Equal(90, f.Game.playerAttributes.playerCurrency);
    }

    [LinuxFact]
    public void PlantedLinksAreNeverWrittenThrough()
    {
        // A first run over a surviving save copies it, writes the store and the save: each through a new file.
        f.WriteSave(new PlayerAttributes { playerCurrency = 777 });
        foreach (var name in new[] { "player_data.xml.tmp", "player_data.xml.old", "preferences.json.tmp" })
            File.CreateSymbolicLink(Path.Combine(Folder, name), victim);

        f.Start();
        Assert.True(f.Xml.SaveItems());

        Assert.Equal("victim", File.ReadAllText(victim));
        // The planted link occupies ".old", so the copy takes the next number.
        Assert.Equal(777, Read(f.SavePath + ".old.1").playerCurrency);
        Assert.Empty(SafeFile.Temporaries(f.SavePath));
        Assert.Empty(SafeFile.Temporaries(f.PreferencesPath));

        // A later start with an unreadable save and a planted ".bad".
        f.WriteSave("garbage");
        File.CreateSymbolicLink(f.SavePath + ".bad", victim);
        f.Start();

        Assert.Equal("victim", File.ReadAllText(victim));
        Assert.Equal("garbage", File.ReadAllText(f.SavePath + ".bad.1"));
    }

    /// <summary>
    /// Opening a FIFO can block until a writer appears, so start-up must not simply read whatever
    /// lies at the save path. The login count, written only for a later run, decides which backup
    /// name is expected.
    /// </summary>
    [LinuxTheory]
    [InlineData("fifo", false)]
    [InlineData("zero", false)]
    [InlineData("directory", false)]
    [InlineData("huge", false)]
    [InlineData("fifo", true)]
    [InlineData("zero", true)]
    [InlineData("directory", true)]
    public void ASaveFileThatIsNotARegularFileIsSetAside(string kind, bool firstRun)
    {
        if (!firstRun) f.WriteLoginCount();
        SpecialFiles.Plant(kind, f.SavePath);
        f.SceneRecord.playerCurrency = 30;

        f.Start();

        Assert.Same(f.SceneRecord, f.Game.playerAttributes);
        Assert.Equal(30, Assert.Single(f.Saves).playerCurrency);
        Assert.Equal(30, f.ReadSave().playerCurrency);
        // Unread, and kept: a first run keeps what it found as ".old", a later run an unreadable file as ".bad".
        Assert.True(SafeFile.Exists(f.SavePath + (firstRun ? ".old" : ".bad")));
        Assert.Empty(f.Scene.Log.Alerts);
    }

    /// <summary>
    /// While the move fails, the only copy of the unreadable save is the one in place, so start-up
    /// must play on from the scene's record without saving.
    /// </summary>
    [Fact]
    public void AnUnreadableSaveThatCannotBeSetAsideIsNotWrittenOver()
    {
        f.WriteLoginCount();
        f.WriteSave("garbage");
        f.MoveAside = static (_, _) => throw new IOException("Read-only file system");
        f.SceneRecord.playerCurrency = 30;

        f.Start();

        Assert.Equal("garbage", File.ReadAllText(f.SavePath));
        Assert.Empty(f.Saves);
        Assert.Same(f.SceneRecord, f.Game.playerAttributes);
        Assert.Equal("30", f.Game.currecyText.Text);
        var alert = Assert.Single(f.Scene.Log.Alerts);
        Assert.Contains(f.SavePath, alert);
        Assert.Contains("cannot be set aside (Read-only file system)", alert);

        // Each later save tries again, and writes once the file could be moved.
        f.Game.playerAttributes.playerCurrency = 55;
        Assert.False(f.Xml.SaveItems());
        Assert.Equal("garbage", File.ReadAllText(f.SavePath));
        // Start has already handed the throwing delegate to the saver, so the working one is set
        // there directly.
        f.Xml.moveAside = SafeFile.MoveAside;
        Assert.True(f.Xml.SaveItems());
        Assert.Equal("garbage", File.ReadAllText(f.SavePath + ".bad"));
        Assert.Equal(55, f.ReadSave().playerCurrency);
        Assert.Single(f.Scene.Log.Alerts);
    }

    [LinuxFact]
    public void AFirstRunThatCanNeitherCopyNorMoveTheSaveLeavesIt()
    {
        // No login count is written, so this is a first run. The FIFO yields no copy and the move
        // throws, which closes both ways of keeping it.
        SpecialFiles.MakeFifo(f.SavePath);
        f.MoveAside = static (_, _) => throw new IOException("Read-only file system");

        f.Start();

        Assert.Empty(f.Saves);
        Assert.False(File.Exists(f.SavePath + ".old"));
        Assert.Contains("does not write over that file", Assert.Single(f.Scene.Log.Alerts));
    }

    [Fact]
    public void OnlyTheFirstFailedSaveOfARunIsAnAlertAndEachSaveTriesAgain()
    {
        f.Start();
        byte[] saved = File.ReadAllBytes(f.SavePath);
        // A directory in the way of the save file.
        File.Delete(f.SavePath);
        // The child keeps the directory non-empty, so a plain delete could not clear the way
        // either.
        Directory.CreateDirectory(Path.Combine(f.SavePath, "inside"));

        for (int i = 0; i < 3; i++) Assert.False(f.Xml.SaveItems());

        var alert = Assert.Single(f.Scene.Log.Alerts);
        Assert.StartsWith("the game could not save your progress: cannot write " + f.SavePath, alert);
        Assert.EndsWith("it tries again at the next save", alert);
        Assert.Equal(3, f.Scene.Log.Diagnostics.Count(d => d.Contains("could not save your progress")));
        Assert.Empty(SafeFile.Temporaries(f.SavePath));

        Directory.Delete(f.SavePath, recursive: true);
        Assert.True(f.Xml.SaveItems());
        Assert.Equal(saved, File.ReadAllBytes(f.SavePath));

        Directory.Delete(Folder, recursive: true);
        File.WriteAllText(Folder, "a file where the folder was");
        // The successful save above ended the first run of failures, so this one starts a new run
        // and raises the alerts from one to two.
        Assert.False(f.Xml.SaveItems());
        Assert.Equal(2, f.Scene.Log.Alerts.Count);
        File.Delete(Folder);
        Directory.CreateDirectory(Folder);
    }
}
