/*
 * Starts App.dll under dotnet as a child process and checks its exit codes, its messages and the
 * files it leaves. RunIn does the work: it builds the start info, reads both output streams, waits
 * for the exit and returns all three results. Run calls it with the folder and environment
 * unchanged, and the other App tests start the program through it too. The tests expect exit code
 * 2 with a one-line message for a bad command line or output, and several also check that the data
 * folder was not made, as proof that the game never started.
 */
using System.Diagnostics;
using Runway.Tests.Engine;
using Xunit;

namespace Runway.Tests.App;

/// <summary>Runs the real App executable as a child process.</summary>
public class AppRunTests
{
    internal static string AppDll
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "App.dll");
            if (File.Exists(here)) return here;
            throw new FileNotFoundException("App.dll is not next to the test assembly", here);
        }
    }

    internal static (int Code, string Out, string Err) Run(params string[] args) => RunIn(null, new Dictionary<string, string?>(), args);

    /// <summary>Runs the App from <paramref name="workingFolder"/> (null: this one) with these environment
    /// variables changed (null: removed).</summary>
    internal static (int Code, string Out, string Err) RunIn(string? workingFolder, Dictionary<string, string?> environment, params string[] args)
    {
        // Redirected streams and a changed environment both need UseShellExecute off;
        // Process.Start throws otherwise.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingFolder is not null) psi.WorkingDirectory = workingFolder;
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        // The dll path comes first because dotnet takes it as the program to run and passes the
        // rest on. ArgumentList escapes each entry by itself, so empty arguments and ones with
        // line breaks reach the App whole.
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. A child that fills one pipe while nobody reads it
        // would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The limit is in milliseconds: 120,000 is the two minutes named in the exception. The
        // whole process tree is killed first, so a hung run leaves no child behind.
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the App did not exit within two minutes");
        }
        // The process has ended here, so both pipes close and reading Result only waits for the
        // last of the text.
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void AHeadlessRunExitsCleanlyAndWritesItsSeedToTheLog()
    {
        var dir = Directory.CreateTempSubdirectory("runway-app-").FullName;
        var (code, _, err) = Run("--headless", "--seconds", "60", "--data-dir", dir, "--seed", "7");
        Assert.True(code == 0, err);
        Assert.Contains("[engine] seed 7", File.ReadAllText(Path.Combine(dir, "runway.log")));
    }

    /// <summary>
    /// Each row must be turned down with one line. The last row puts a line break and a terminal
    /// escape into the seed: if the message repeated them raw, the split on line breaks would find
    /// two lines and Assert.Single would fail.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--headless")]
    [InlineData("--frames", "3")]
    [InlineData("--headless", "--seconds", "1", "--data-dir", "")]
    [InlineData("--headless", "--seconds", "1", "--dump-state", "")]
    [InlineData("--seed", "1\n\u001B[2J")]
    public void ABadCommandLineGetsOneLineAndExitCode2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        // Trim takes off the closing line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("App: ", err);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("relative/data")]
    public void WithoutADataFolderGivenTheDataLiesUnderHomeWhereverTheGameIsStartedFrom(string? xdgDataHome)
    {
        // A home folder that is not there yet (a fresh account, or one named /nonexistent) and a relative
        // XDG_DATA_HOME, which the base directory rules say to ignore: neither may put the data under the
        // folder the game happens to be started from.
        var dir = Directory.CreateTempSubdirectory("runway-home-").FullName;
        string home = Path.Combine(dir, "home-not-made-yet");
        string startedFrom = Path.Combine(dir, "elsewhere");
        Directory.CreateDirectory(startedFrom);

        // A null XDG_DATA_HOME makes RunIn remove the variable, so the result does not depend on
        // the machine the test runs on. HOME points to a folder that does not exist, and the App
        // has to create it on the way to its save.
        var (code, _, err) = RunIn(startedFrom, new() { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgDataHome }, "--headless", "--seconds", "1", "--offline");

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "runway", "player_data.xml")), "no save under the home folder");
        // A relative XDG_DATA_HOME that was followed would show up here as a folder named
        // relative.
        Assert.Empty(Directory.EnumerateFileSystemEntries(startedFrom));
    }

    [Fact]
    public void AnEmptyDataFolderIsRefusedRatherThanTakenForTheDefault()
    {
        var (code, _, err) = Run("--headless", "--seconds", "1", "--offline", "--data-dir", "");
        Assert.Equal(2, code);
        Assert.Equal("App: --data-dir needs a value, not an empty one", err.Trim());
    }

    /// <summary>
    /// The rows cover three kinds of refusal: a path that names a folder, a path whose parent is a
    /// file, and a path to one of the game's own files. "new/" names a folder by its closing slash
    /// alone, as nothing exists there. The save's numbered older copy, player_data.xml.old.1,
    /// counts as the game's own file just like the save itself.
    /// </summary>
    [Theory]
    [InlineData("--dump-state", "taken", "names a folder, not a file")]
    [InlineData("--screenshot", "taken", "names a folder, not a file")]
    [InlineData("--dump-state", "new/", "names a folder, not a file")]
    [InlineData("--dump-state", "file/dump.json", "cannot be written there: ")]
    [InlineData("--screenshot", "file/shot.png", "cannot be written there: ")]
    [InlineData("--dump-state", "data/player_data.xml", "is one of the game's own files in its data folder")]
    [InlineData("--dump-state", "data/player_data.xml.old.1", "is one of the game's own files in its data folder")]
    [InlineData("--screenshot", "data/runway.log", "is one of the game's own files in its data folder")]
    public void AnOutputThatCannotBeWrittenIsRefusedBeforeTheRunStarts(string flag, string name, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("runway-out-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "taken"));
        File.WriteAllText(Path.Combine(dir, "file"), "a file where a folder would go");
        var data = Path.Combine(dir, "data");
        // Path.Combine keeps the closing slash of "new/", which that row depends on.
        string output = Path.Combine(dir, name);
        var (code, _, err) = Run(OutputRun(flag, output, data));
        Assert.Equal(2, code);
        Assert.StartsWith($"App: {flag} {output}: {problem}", err);
        Assert.Single(err.Trim().Split('\n'));
        // Nothing ran: no data folder, so no save was changed.
        Assert.False(Directory.Exists(data), "the game ran although its output could not be written");
    }

    [LinuxTheory]
    [InlineData("--dump-state")]
    [InlineData("--screenshot")]
    public void AnOutputInAFolderNobodyMayWriteIsRefusedBeforeTheRunStarts(string flag)
    {
        // Nobody, root included, makes files in /proc: it stands for a read-only folder here.
        var dir = Directory.CreateTempSubdirectory("runway-out-").FullName;
        var data = Path.Combine(dir, "data");
        string output = "/proc/runway-output.file";
        var (code, _, err) = Run(OutputRun(flag, output, data));
        Assert.Equal(2, code);
        Assert.StartsWith($"App: {flag} {output}: cannot be written there: ", err);
        Assert.False(Directory.Exists(data), "the game ran although its output could not be written");
    }

    [Fact]
    public void AnOutputThatIsThereIsNeitherCutNorLeftBehindByTheCheck()
    {
        var dir = Directory.CreateTempSubdirectory("runway-out-").FullName;
        string kept = Path.Combine(dir, "kept.json");
        File.WriteAllText(kept, "an earlier dump");
        // A script that does not parse stops the run after the check and before the dump is written.
        string script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "bogus\n");

        // Exit code 2 comes from the script and not from the output check, since kept.json is a
        // valid target. The text is then compared to show that the check did not truncate it.
        var (code, _, _) = Run("--headless", "--script", script, "--dump-state", kept, "--data-dir", Path.Combine(dir, "data"), "--offline");
        Assert.Equal(2, code);
        Assert.Equal("an earlier dump", File.ReadAllText(kept));

        string fresh = Path.Combine(dir, "fresh.json");
        // The same run with an output that does not exist yet: a check that tests by creating the
        // file has to remove it again.
        Run("--headless", "--script", script, "--dump-state", fresh, "--data-dir", Path.Combine(dir, "data"), "--offline");
        Assert.False(File.Exists(fresh), "the check left an empty output behind");
    }

    [LinuxFact]
    public void ANamedPipeAsTheDumpIsLeftToTheEndAndGetsTheWholeDump()
    {
        // The check must not open the pipe: that would block, or hand its reader an empty dump.
        var dir = Directory.CreateTempSubdirectory("runway-out-").FullName;
        string pipe = Path.Combine(dir, "dump.pipe");
        SpecialFiles.MakeFifo(pipe);
        // Opening a pipe for reading blocks until a writer opens it, so the reader waits on
        // another thread. ReadAllText ends when the writer closes the pipe; an early open and
        // close by the check would end it with empty text.
        var reading = Task.Run(() => File.ReadAllText(pipe));

        var (code, _, err) = Run("--headless", "--seconds", "1", "--dump-state", pipe, "--data-dir", Path.Combine(dir, "data"), "--offline", "--seed", "3");

        Assert.True(code == 0, err);
        // The wait has a limit so that a dump that never arrives fails the test instead of hanging
        // it.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(30)), "the pipe's reader never got the dump");
        Assert.Contains("\"seed\": 3", reading.Result);
    }

    [Theory]
    [InlineData("--dump-state")]
    [InlineData("--screenshot")]
    public void AMissingOutputFolderIsMadeBeforeTheRunForEveryOutput(string flag)
    {
        // Made before the run: the outcome does not hang on whether a window opens.
        var dir = Directory.CreateTempSubdirectory("runway-out-").FullName;
        string output = Path.Combine(dir, "new", "deeper", "out.file");
        // The exit code is left unchecked because a screenshot run opens a window, which may not
        // work on the test machine. Only the folder matters.
        Run(OutputRun(flag, output, Path.Combine(dir, "data")));
        Assert.True(Directory.Exists(Path.Combine(dir, "new", "deeper")));
    }

    /// <summary>
    /// Builds a command line that is valid apart from the output under test. A screenshot run goes
    /// without --headless and is bounded by one frame; a dump run is headless and bounded by one
    /// second.
    /// </summary>
    private static string[] OutputRun(string flag, string output, string data) => flag == "--screenshot"
        ? [flag, output, "--frames", "1", "--data-dir", data, "--offline"]
        : ["--headless", "--seconds", "1", flag, output, "--data-dir", data, "--offline"];

    [Fact]
    public void ErrorMessagesShowAShortEscapedExcerptOfWhatWasGiven()
    {
        // The value is 100,000 nines followed by a terminal escape. The message has to quote its
        // start, close with an ellipsis inside the quotes and stay under 300 characters in total.
        var (code, _, err) = Run("--seconds", new string('9', 100_000) + "\u001B[31m");
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
        Assert.True(err.Length < 300, $"{err.Length} characters on standard error");
        Assert.DoesNotContain('\u001B', err);
        Assert.StartsWith("App: --seconds needs a positive number of seconds, not '9999", err);
        Assert.EndsWith("…'", err.Trim());
    }
}
