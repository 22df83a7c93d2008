/*
 * Starts the App as a child process through AppRunTests.Run and checks how it treats a data folder
 * that is already locked, a script path that is no regular file and a log path that is a symbolic
 * link. The checks read the exit code, standard error and what is on disk afterwards. xUnit makes
 * a new instance for each test case, so each case works in its own temporary folder, which Dispose
 * deletes at the end.
 */
using Runway.Engine;
using Runway.Tests.Engine;
using Xunit;

namespace Runway.Tests.App;

/// <summary>The App against a data folder or a script that is not what it should be.</summary>
public sealed class AppFaultTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("runway-app-fault-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ASecondCopyOnADataFolderRefusesToStart()
    {
        // The test process holds the lock itself while the child runs, so the child is the second
        // copy.
        using (DataFolderLock.Acquire(new DataFolder(dir)))
        {
            var (code, output, err) = AppRunTests.Run("--headless", "--seconds", "1", "--offline", "--data-dir", dir);

            Assert.Equal(1, code);
            Assert.Equal($"App: the data folder {dir} is in use by another copy of the game", Assert.Single(err.Trim().Split('\n')));
            Assert.Equal("", output);
            Assert.False(File.Exists(Path.Combine(dir, "player_data.xml")));
        }
        // With the lock released the same command must succeed, which shows that the refused start
        // left nothing behind that blocks a later one.
        var again = AppRunTests.Run("--headless", "--seconds", "1", "--offline", "--data-dir", dir);
        Assert.True(again.Code == 0, again.Err);
    }

    [LinuxTheory]
    [InlineData("fifo", "a named pipe")]
    [InlineData("zero", "a device")]
    [InlineData("directory", "a directory")]
    public void AScriptThatIsNotARegularFileIsAClearError(string kind, string said)
    {
        string script = Path.Combine(dir, "script.txt");
        SpecialFiles.Plant(kind, script);

        var (code, _, err) = AppRunTests.Run("--headless", "--script", script, "--offline", "--data-dir", Path.Combine(dir, "data"));

        Assert.Equal(2, code);
        Assert.Equal($"App: cannot read the script {script}: it is {said}, not a regular file", Assert.Single(err.Trim().Split('\n')));
    }

    [LinuxFact]
    public void ALogThatIsALinkIsRefusedAndTheGameRuns()
    {
        string victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "victim");
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // The link stands where the App opens its log. Anything written through it would end up in
        // victim.txt, whose text is compared after the run.
        File.CreateSymbolicLink(Path.Combine(data, "runway.log"), victim);

        var (code, _, err) = AppRunTests.Run("--headless", "--seconds", "5", "--offline", "--data-dir", data);

        Assert.True(code == 0, err);
        Assert.Contains("cannot open the log file", err);
        Assert.Equal("victim", File.ReadAllText(victim));
        Assert.True(File.Exists(Path.Combine(data, "player_data.xml")));
    }
}
