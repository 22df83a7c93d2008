/*
 * Starts the App as a separate dotnet process and judges it by its exit code, its error text and
 * the screenshot it saves. Both tests go through RunApp, which passes the arguments on, can take
 * DISPLAY out of the child's environment, and returns only once the child has ended. Each test has
 * its own temporary folder, used as the data folder and deleted on Dispose.
 */
using System.Diagnostics;
using Runway.Engine;
using Runway.SceneData;
using Xunit;
using Xunit.Abstractions;

namespace Runway.Tests.Desktop;

/// <summary>Runs the real App executable with a window (under Xvfb) or without a display.</summary>
[Collection(WindowCollection.Name)]
public sealed class AppWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-appwin-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string Err) RunApp(bool withDisplay, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Runway.Tests.App.AppRunTests.AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Only the child's copy of the environment changes; this process keeps its DISPLAY.
        if (!withDisplay) psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are read while the process runs; a child that fills an unread pipe would
        // block on its write and not exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the App did not exit within two minutes");
        }
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }

    [WindowFact]
    public void AScreenshotRunSavesTheWindowAndExits()
    {
        WindowGuard.Require();
        string file = Path.Combine(folder, "shots", "app.png");
        var (code, err) = RunApp(true, "--screenshot", file, "--frames", "5", "--data-dir", folder, "--seed", "1");
        Assert.True(code == 0, err);

        var shot = ScreenshotCheck.Load(file);
        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        // The default scene is drawn: a lit world under a busy interface, not an empty window.
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel each way gives 68 × 120 = 8160 samples, plenty to find more than 100
        // colours.
        for (int y = 0; y < shot.Height; y += 8)
            for (int x = 0; x < shot.Width; x += 8)
            {
                var p = shot.Pixel(x, y);
                colours.Add((p.R, p.G, p.B));
            }
        Assert.True(colours.Count > 100, $"only {colours.Count} colours drawn");
    }

    [Fact]
    public void WithoutADisplayTheAppSaysWhatToDoAndExits1()
    {
        var (code, err) = RunApp(false, "--data-dir", folder, "--seed", "1");
        Assert.Equal(1, code);
        string line = Assert.Single(err.Trim().Split('\n'), l => l.StartsWith("App: ", StringComparison.Ordinal));
        Assert.Contains("DISPLAY", line);
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
        // Stack trace lines begin with three spaces and "at", so this rules out a printed trace.
        Assert.DoesNotContain("   at ", err);
    }
}
