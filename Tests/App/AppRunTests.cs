/*
 * Starts the built App.dll under the dotnet host and judges it from outside, by exit code, error
 * output and log file. Run passes on the raw arguments, waits, and returns the code with both
 * streams; the script and soak tests go through it too. Success is code 0 and a refused command
 * line is code 2.
 */
using System.Diagnostics;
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

    internal static (int Code, string Out, string Err) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills a pipe nobody drains would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the App did not exit within two minutes");
        }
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

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--headless")]
    [InlineData("--frames", "3")]
    public void ABadCommandLineGetsOneLineAndExitCode2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        // Trim drops the final newline, which would otherwise split off an empty second piece.
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("App: ", err);
    }
}
