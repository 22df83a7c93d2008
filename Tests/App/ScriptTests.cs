/*
 * Tests scripts at three levels. The parser tests hand text to ScriptParser and check steps, line
 * numbers and messages. The press and stick tests go through Play, which parses a script and steps
 * a scene in this process with a ScriptRunner called before each frame. The remaining tests write
 * a script to a temporary file, run the App on it through AppRunTests.Run and check its exit code,
 * messages, state dump or network connections.
 */
using System.Numerics;
using System.Text.Json;
using Runway.Automation;
using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.SceneData;
using Runway.Tests.Engine;
using Xunit;

namespace Runway.Tests.App;

/// <summary>Scripted runs: parsing, the press step's real hit test, and whole runs of the App.</summary>
public class ScriptTests
{
    /// <summary>
    /// Used by the replay test at the end. The until step gives the text "offline" two seconds to
    /// appear, and the waits leave time for the door to open and for the purchase to go through.
    /// </summary>
    private const string BuyHair =
        """
        # the opening of the first level: play, wait for the door, buy a hair piece
        until offline 2
        press TapToPlayButton
        wait 7
        walkto Station Beach Waves
        wait 2.5
        """;

    /// <summary>
    /// Each call makes a new folder, so two calls with the same name never give the same path.
    /// Without a text nothing is created at the path: Temp("data") names a data folder that the App
    /// must make itself.
    /// </summary>
    private static string Temp(string name, string? text = null)
    {
        var dir = Directory.CreateTempSubdirectory("runway-script-").FullName;
        var path = Path.Combine(dir, name);
        if (text is not null) File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Lines count from 1, and comments and blank lines count too: in "# comment", an empty line
    /// and "wait -1", the bad line is number 3.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nfly away\n", 2, "unknown command 'fly'")]
    [InlineData("# comment\n\nwait -1\n", 3, "'-1' is not a number of seconds")]
    [InlineData("stick 2 0 1\n", 1, "'2' is not a joystick reading")]
    [InlineData("wait 1\ntouch 540\n", 2, "touch takes 2 values, not 1")]
    [InlineData("touch 540 2000\n", 1, "'2000' is not a y from 0 to 1920")]
    [InlineData("until 5\n", 1, "until needs a text")]
    [InlineData("press\n", 1, "press needs a control name")]
    public void ABadLineIsReportedWithItsNumber(string text, int line, string message)
    {
        Assert.False(ScriptParser.TryParse(text, out var script, out var problem));
        Assert.Null(script);
        Assert.Equal(line, problem!.Line);
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void NamesAndTextsKeepTheirSpacesAndCommentsNeedASpaceBefore()
    {
        // The # in Vote#1 has no space before it and stays in the text, while the one after two
        // spaces starts a comment. The quotes are taken off, the 3 after them becomes the step's
        // seconds, and the \r of the line ending must not cling to it.
        Assert.True(ScriptParser.TryParse("walkto Station Beach Waves  # the hair\nuntil \"Vote#1 ok\" 3\r\n", out var script, out _));
        Assert.Equal("Station Beach Waves", Assert.IsType<WalkToStep>(script!.Steps[0]).ObjectName);
        var until = Assert.IsType<UntilStep>(script.Steps[1]);
        Assert.Equal(("Vote#1 ok", 3.0, 2), (until.Text, until.Seconds, until.Line));
    }

    // The press step through the input step's own hit test, on a small screen.
    private static (Scene Scene, Button Back, Button Front, List<string> Clicks) PressFixture()
    {
        var scene = new Scene();
        var canvas = UiFixture.ScreenCanvas(scene);
        // The two buttons overlap: they stand 40 units apart and are 200 high, so the back one's
        // centre at y 960 lies within the front one's span from 900 to 1100. The front one is
        // added later and so is hit first.
        var back = UiFixture.ButtonAt(scene, "BackButton", canvas.SceneObject, new Vector2(540, 960), new Vector2(400, 200));
        var front = UiFixture.ButtonAt(scene, "FrontButton", canvas.SceneObject, new Vector2(540, 1000), new Vector2(400, 200));
        var hidden = UiFixture.ButtonAt(scene, "HiddenButton", canvas.SceneObject, new Vector2(200, 300), new Vector2(100, 100));
        // An inactive object still exists in the scene, so pressing it must give "is not shown"
        // and not "no control named".
        hidden.SceneObject.SetActive(false);
        var clicks = new List<string>();
        back.OnClick.AddListener(() => clicks.Add("back"));
        front.OnClick.AddListener(() => clicks.Add("front"));
        return (scene, back, front, clicks);
    }

    /// <summary>
    /// Runs a script against a scene and returns its problem, or null when each step succeeded.
    /// BeforeFrame comes before each scene step so that its input counts in that frame, and it
    /// returns false once the script is over. A script still running after maxFrames fails the
    /// IsFinished check, so a stuck step cannot loop forever.
    /// </summary>
    private static ScriptProblem? Play(Scene scene, string text, int maxFrames = 600)
    {
        Assert.True(ScriptParser.TryParse(text, out var script, out var bad), bad?.ToString());
        var runner = new HeadlessRunner(scene);
        runner.Start();
        using var player = new ScriptRunner(script!, scene);
        for (int i = 0; i < maxFrames && player.BeforeFrame(scene); i++) scene.Step(runner.FixedDelta);
        Assert.True(player.IsFinished);
        return player.Problem;
    }

    [Fact]
    public void PressClicksTheNamedControlOnceThroughATap()
    {
        var (scene, _, _, clicks) = PressFixture();
        // Two press steps in a row must give exactly two clicks, so the first finger has to be
        // lifted before the second one lands.
        Assert.Null(Play(scene, "press FrontButton\npress FrontButton\n"));
        Assert.Equal(["front", "front"], clicks);
    }

    [Theory]
    [InlineData("press BackButton", "landed on 'FrontButton' instead")]
    [InlineData("press HiddenButton", "'HiddenButton' is not shown")]
    [InlineData("press NoSuchButton", "no control named 'NoSuchButton'")]
    public void PressFailsWhenThePlayerCouldNotTapTheControl(string line, string message)
    {
        var (scene, _, _, clicks) = PressFixture();
        // The front button covers the back one's centre: a finger there presses the front one.
        var problem = Play(scene, "wait 0.1\n" + line + "\n");
        Assert.Equal(2, problem!.Line);
        Assert.Contains(message, problem.Message);
        Assert.Empty(clicks);
    }

    [Fact]
    public void AHeldStickWalksThePlayerAndLettingGoStopsIt()
    {
        var data = DataFolder.Resolve(Path.GetDirectoryName(Temp("data"))!);
        data.Ensure();
        using var log = new DebugLog();
        var scene = Runway.App.GameLaunch.CreateScene(data, GameSettings.Load(), log, seed: 5, offline: true, unattended: true);
        // The script waits 7 seconds and holds the stick for 1, so it needs at least 8 simulated
        // seconds; the frame limit is raised to leave room for that.
        Assert.Null(Play(scene, "press TapToPlayButton\nwait 7\nstick 0 1 1\n", maxFrames: 1200));
        var player = scene.FindFirstOfType<Runway.Game.PlayerController>()!;
        float z = player.Transform.Position.Z;
        // A second's hold at full reading walks five units up the screen (+z), give or take a frame.
        Assert.InRange(z, 4.8f, 5.1f);
        // Play has disposed the script runner by now. One more step without it shows that no
        // finger was left on the stick, as the player would otherwise move on.
        scene.Step(HeadlessRunner.DefaultStep);
        Assert.Equal(0, scene.Input.TouchCount);
        Assert.Equal(z, player.Transform.Position.Z);
    }

    [Fact]
    public void ASyntaxErrorExits2BeforeAnythingRuns()
    {
        var script = Temp("bad.txt", "wait 1\npress TapToPlayButton\nwiat 2\n");
        var data = Path.Combine(Path.GetDirectoryName(script)!, "data");
        var (code, _, err) = AppRunTests.Run("--headless", "--script", script, "--data-dir", data, "--offline");
        Assert.Equal(2, code);
        Assert.StartsWith("App: script line 3: unknown command 'wiat'", err);
        // The bad line is the last of three, so a missing data folder shows that the whole script
        // is parsed before the first step runs.
        Assert.False(Directory.Exists(data), "the game started although the script was bad");
    }

    [Theory]
    [InlineData("fly", "unknown command '")]
    [InlineData("wait ", "'")]
    [InlineData("press ", "press ")]
    public void AHugeScriptLineIsQuotedAsAShortExcerpt(string before, string quoted)
    {
        // Five million characters with a terminal escape in them: the message shows an escaped excerpt.
        var script = Temp("huge.txt", "wait 0.1\n" + before + "\u001B]0;x\u0007" + new string('z', 5_000_000) + "\n");
        var (code, _, err) = AppRunTests.Run("--headless", "--script", script, "--data-dir", Temp("data"), "--offline");
        Assert.Equal(2, code);
        Assert.DoesNotContain('\u001B', err);
        // Looks only at lines that start with "App: ", and Assert.Single demands exactly one of
        // them.
        string line = Assert.Single(err.Split('\n'), l => l.StartsWith("App: ", StringComparison.Ordinal));
        Assert.StartsWith("App: script line 2: " + quoted, line);
        // A verbatim string: the message must hold a backslash, a u and four digits as visible
        // text, not the control character itself.
        Assert.Contains(@"\u001B]0;x\u0007zzz", line);
        Assert.True(line.Length < 400, $"{line.Length} characters on the line");
    }

    [Fact]
    public void AControlThatDoesNotExistExits2WithItsLine()
    {
        var script = Temp("missing.txt", "wait 0.5\n\npress NoSuchButton\nwait 1\n");
        var dump = Path.Combine(Path.GetDirectoryName(script)!, "dump.json");
        var (code, _, err) = AppRunTests.Run("--headless", "--script", script, "--data-dir", Temp("data"), "--offline", "--dump-state", dump);
        Assert.Equal(2, code);
        Assert.Contains("App: script line 3: press NoSuchButton: no control named 'NoSuchButton'", err);
        // The run fails in the middle, at the press step, yet the dump must still be written.
        Assert.True(File.Exists(dump), "a failed run still dumps its state");
    }

    [Fact]
    public void AHeadlessRunWaitsForTheNetworkAsTheWindowWould()
    {
        // The answer takes 0.3 s of real time; unpaced, five simulated seconds would pass long before it.
        using var server = new LoopbackServer();
        var script = Temp("online.txt", "until Internet 5\n");
        var (code, _, err) = AppRunTests.Run("--headless", "--script", script, "--data-dir", Temp("data"), "--probe-url", server.Url("/slow"));
        Assert.True(code == 0, err);
        // The exit code shows that the text appeared in time; the count shows that it took one
        // request and no retry.
        Assert.Equal(1, server.Connections);
    }

    [Fact]
    public void BuyingAStationFillsItsSlotAndTakesItsPriceAndTheSameSeedReplaysByteForByte()
    {
        var script = Temp("buy.txt", BuyHair);
        // Each run gets a new data folder and dump path. With a shared folder the second run would
        // start from the first one's save and could not match it.
        byte[] RunOnce()
        {
            var dump = Temp("dump.json");
            var (code, _, err) = AppRunTests.Run("--headless", "--script", script, "--data-dir", Temp("data"), "--seed", "2", "--offline", "--dump-state", dump);
            Assert.True(code == 0, err);
            return File.ReadAllBytes(dump);
        }
        var first = RunOnce();
        // Compares raw bytes, so a change in field order or number format between runs fails as
        // well as a changed value.
        Assert.Equal(first, RunOnce());

        using var doc = JsonDocument.Parse(first);
        var root = doc.RootElement;
        var hair = root.GetProperty("slots").GetProperty("currentHair");
        Assert.Equal("Station Beach Waves", hair.GetProperty("station").GetString());
        Assert.Equal("Beach Waves", hair.GetProperty("item").GetString());
        int price = hair.GetProperty("price").GetInt32();
        int start = CatalogueLoader.LoadDefault().Start!.PlayerCurrency!.Value;
        // A price of zero or below takes no money: with a price of -1, Math.Max gives 0 and the
        // player keeps the full starting amount.
        int left = start - Math.Max(price, 0);
        Assert.Equal(left, root.GetProperty("player").GetProperty("playerCurrency").GetInt32());
        // The text shown to the player must match the stored amount, as plain digits without group
        // separators.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), root.GetProperty("currencyText").GetString());
        Assert.Equal(2, root.GetProperty("seed").GetInt32());
        Assert.True(root.GetProperty("levelIsStarted").GetBoolean());
        Assert.False(root.GetProperty("panels").GetProperty("mainPanel").GetBoolean());
    }
}
