/*
 * Draws the default lobby three times, complete, without its door and without its characters, and
 * measures what each covers by counting changed pixels. Shoot builds a new harness for each
 * picture with the same seed and frame count and applies the change before the host runs, so that
 * the pictures differ by what was removed.
 */
using Runway.Engine;
using Runway.Engine.Desktop;
using Runway.Tests.Content;
using Xunit;
using Xunit.Abstractions;

namespace Runway.Tests.Desktop;

/// <summary>The default scene's lobby in the window: the characters and the door can be seen. Each is
/// checked by drawing the lobby again without it and counting the pixels that change.</summary>
[Collection(WindowCollection.Name)]
public sealed class LobbyScreenshotTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("runway-lobby-").FullName;

    public LobbyScreenshotTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private ScreenshotCheck Shoot(string name, Action<SceneHarness>? change = null)
    {
        using var h = SceneHarness.Default(seed: 3);
        change?.Invoke(h);
        string file = Path.Combine(folder, name + ".png");
        var result = new DesktopHost(new DesktopHostOptions { ScreenshotPath = file, ScreenshotFrames = 3 }).Run(h.Scene);
        Assert.True(result.Succeeded, result.Message);
        return ScreenshotCheck.Load(file);
    }

    /// <summary>
    /// Walks the size of the first picture, so the second must be at least as large.
    /// </summary>
    private static int Changed(ScreenshotCheck a, ScreenshotCheck b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                // The channel differences are added up: a shift of 10 in each gives 30 and is
                // ignored, while 15 in each gives 45 and counts.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40) n++;
            }
        return n;
    }

    [WindowFact]
    public void TheLobbyShowsTheCharactersAndTheDoor()
    {
        WindowGuard.Require();
        var lobby = Shoot("lobby");
        var noDoor = Shoot("no-door", h => h.Built.World.Door.GetComponent<Renderer>()!.Enabled = false);
        var nobody = Shoot("nobody", h =>
        {
            h.Built.Player.Root.SetActive(false);
            foreach (var rival in h.Built.Rivals) rival.Root.SetActive(false);
        });

        int area = lobby.Width * lobby.Height;
        int door = Changed(lobby, noDoor), characters = Changed(lobby, nobody);
        output.WriteLine($"door {door} px, characters {characters} px of {area}");
        // For a 540 × 960 window the area is 518400, so the door needs more than 10368 changed
        // pixels and the characters more than 2592.
        Assert.True(door > area / 50, $"the door covers only {door} pixels");
        Assert.True(characters > area / 200, $"the characters cover only {characters} pixels");
    }
}
