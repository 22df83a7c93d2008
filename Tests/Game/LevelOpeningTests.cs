/*
 * Plays a level's opening on the fixture's clock and checks which frame each stage falls in. A tap
 * starts the roulette; the reveal follows at 2.0 s, the door starts to sink at 5.5 s, and the
 * countdown of 180 s runs from 6.5 s to 186.5 s. Other tests interrupt that chain by killing the
 * countdown or changing the theme, and check which pending stages are dropped and which carry on.
 * Times are counted from the tap, held in t0, because the scene has already been running when it
 * comes.
 */
using System.Globalization;
using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

/// <summary>A level's opening from the tap: roulette, reveal, door, countdown and the change of theme.</summary>
public sealed class LevelOpeningTests : IDisposable
{
    /// <summary>
    /// One step of the clock at 60 frames a second. Advancing to a time minus Frame stops in the
    /// last frame before an event, which pins the event to a single frame.
    /// </summary>
    private const double Frame = 1.0 / 60;
    private readonly FlowFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TimelineFromTheTap()
    {
        f.SceneRecord.playerLevel = 2;
        // A fixed seed makes the roulette draw the same themes in each run, so the check for more
        // than one shown theme can't fail by chance.
        f.Start(seed: 9);
        f.AdvanceTo(0.5);
        var level = f.LevelAt(2);
        var lm = f.LevelManager;
        var random = f.Scene.Random;

        // Each preview draws one theme; the previews come at 0, 0.1, ..., 1.9 s.
        double t0 = f.Now;
        // The count is taken before the tap because the first preview is drawn inside TapToPlay
        // itself, at 0 s.
        long draws = random.Draws;
        f.Game.TapToPlay();
        Assert.False(f.Game.mainPanel.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Player.Transform.Position);
        Assert.True(f.Player.moveable);
        var previews = new List<double>();
        var shown = new HashSet<string>();
        while (true)
        {
            // Each draw made since the last pass is noted with the present time. Two draws in one
            // frame would add two equal times and fail the comparison below.
            for (; draws < random.Draws; draws++) previews.Add(f.Now - t0);
            // The name on show must belong to exactly one level, and the icon must be that same
            // level's, so the two can't come from different draws.
            var preview = f.LevelManager.levels.Single(l => l.themeName == lm.themeNameText.Text);
            Assert.Same(preview.themeIcon, lm.themeIcon.Sprite);
            shown.Add(preview.themeName);
            // Stops one frame short of the reveal, so the states checked after the loop are still
            // those of the roulette.
            if (FrameTime.Reached(f.Now, t0 + 2.0 - Frame)) break;
            f.Runner.StepFrames(1);
        }
        Assert.Equal(Enumerable.Range(0, 20).Select(k => k * 0.1), previews, (a, b) => Math.Abs(a - b) < 1e-3);
        Assert.True(shown.Count > 1);
        Assert.False(f.Game.changeThemeButton.SceneObject.ActiveSelf);
        Assert.False(f.Game.levelNameText.SceneObject.ActiveSelf);

        // The reveal at 2.0 s.
        f.Runner.StepFrames(1);
        // The reveal draws nothing: it shows the theme of the level already set up, whatever the
        // last preview was.
        Assert.Equal(draws, random.Draws);
        Assert.Equal(level.themeName, lm.themeNameText.Text);
        Assert.Same(level.themeIcon, lm.themeIcon.Sprite);
        Assert.True(f.Game.changeThemeButton.SceneObject.ActiveSelf);
        Assert.True(f.Game.levelNameText.SceneObject.ActiveSelf);
        Assert.Equal(level.themeName, f.Game.levelNameText.Text);
        Assert.All(f.Grounds, g => Assert.Equal(level.levelColor, g.Material.Color));
        Assert.False(lm.IsScheduled("SetLobbyDoor"));

        // The door at 5.5 s: the rivals are let out as it starts to sink.
        f.AdvanceTo(t0 + 5.5 - Frame);
        Assert.False(lm.levelIsStarted);
        f.AdvanceTo(t0 + 5.5);
        // The level counts as started while the door is still at its full height; the sinking
        // itself takes the next second, from 1.5 to -1.5.
        Assert.True(lm.levelIsStarted);
        Assert.Equal(new Vector3(0f, 1.5f, 5.5f), lm.LobbyDoor.Transform.Position);
        f.AdvanceTo(t0 + 6.5 - Frame);
        // The small margin above -1.5 demands that the door is not quite down one frame before the
        // countdown.
        Assert.InRange(lm.LobbyDoor.Transform.Position.Y, -1.5f + 1e-4f, 1.5f);
        Assert.False(f.TimerBadge.ActiveSelf);
        Assert.Null(lm.countDown);

        // The countdown when the door is down, at 6.5 s.
        f.AdvanceTo(t0 + 6.5);
        Assert.Equal(new Vector3(0f, -1.5f, 5.5f), lm.LobbyDoor.Transform.Position);
        Assert.True(f.TimerBadge.ActiveSelf);
        Assert.Equal("180", lm.timeText.Text);
        var countDown = lm.countDown!.Value;
        Assert.True(countDown.IsActive);

        f.AdvanceTo(t0 + 96.5);
        // 90 s after the count began, 90 of the 180 are left; one either way allows for rounding
        // to a whole second.
        Assert.InRange(Seconds(lm.timeText), 89, 91);
        f.AdvanceTo(t0 + 186.5 - Frame);
        Assert.False(countDown.IsComplete);
        Assert.InRange(Seconds(lm.timeText), 0, 1);
        f.AdvanceTo(t0 + 186.5);
        Assert.True(countDown.IsComplete);
        Assert.Equal("0", lm.timeText.Text);
    }

    [Fact]
    public void KilledCountdownNeverCompletes()
    {
        f.Start();
        double t0 = OpenToCountdown();
        f.AdvanceTo(t0 + 16.5);
        var countDown = f.LevelManager.countDown!.Value;
        // The count is 10 s old here. Running on to 200 s passes its natural end at 186.5 s, so a
        // kill that failed to stop it would show as completion or a changed text.
        countDown.Kill();
        string last = f.LevelManager.timeText.Text;

        f.AdvanceTo(t0 + 200);

        Assert.False(countDown.IsComplete);
        Assert.Equal(last, f.LevelManager.timeText.Text);
    }

    [Fact]
    public void ChangeOfThemeDuringTheRevealKeepsTheReplacedDoorShut()
    {
        f.Start();
        double t0 = f.Now;
        f.Game.TapToPlay();
        f.AdvanceTo(t0 + 3);
        f.Ads.rewardedIsLoaded = true;

        f.Game.ChangeTheme();

        // The first door was due to open at 5.5 s. Changing the theme at 3 s has to cancel that
        // call, or the door would open during the new roulette.
        Assert.False(f.LevelManager.IsScheduled("LobbyDoorAnim"));
        f.AdvanceTo(t0 + 3.1);
        Assert.Same(f.LevelAt(1), f.LevelManager.level);
        f.AdvanceTo(t0 + 5.25 - Frame);
        // The new level is set up by 3.1 s, but the label keeps the old name until the reveal at 3
        // + 2.25 = 5.25 s.
        Assert.Equal("Theme 0", f.Game.levelNameText.Text);
        f.AdvanceTo(t0 + 5.25);
        Assert.Equal("Theme 1", f.Game.levelNameText.Text);
        Assert.Equal("Theme 1", f.LevelManager.themeNameText.Text);
        // The door follows the new reveal by 3.5 s, at 8.75 s. That it is still shut one frame
        // earlier shows that nothing opened it at 5.5 s.
        f.AdvanceTo(t0 + 8.75 - Frame);
        Assert.False(f.LevelManager.levelIsStarted);
        Assert.Equal(1.5f, f.LevelManager.LobbyDoor.Transform.Position.Y);
        f.AdvanceTo(t0 + 8.75);
        Assert.True(f.LevelManager.levelIsStarted);
    }

    [Fact]
    public void ChangeOfThemeAfterTheDoorOpenedLeavesTheFirstCountdownRunning()
    {
        f.Start();
        double t0 = OpenToCountdown();
        // The handle is kept here because the field is overwritten when the second countdown
        // starts, and the first must still be followed to its end.
        var first = f.LevelManager.countDown!.Value;
        f.AdvanceTo(t0 + 10);
        f.Ads.rewardedIsLoaded = true;

        f.Game.ChangeTheme();

        f.AdvanceTo(t0 + 10.1);
        Assert.Same(f.LevelAt(1), f.LevelManager.level);
        Assert.False(f.LevelManager.levelIsStarted);
        Assert.True(first.IsActive);
        f.AdvanceTo(t0 + 15);
        // The first count began at 6.5 s, so 180 - 8.5 = 171.5 s are left.
        Assert.InRange(Seconds(f.LevelManager.timeText), 171, 173);   // still the first one's count

        // The new door: reveal at 12.25 s, sinking from 15.75 s, the second countdown at 16.75 s.
        f.AdvanceTo(t0 + 16.75 - Frame);
        Assert.Equal(first, f.LevelManager.countDown);
        f.AdvanceTo(t0 + 16.75);
        var second = f.LevelManager.countDown!.Value;
        Assert.NotEqual(first, second);
        Assert.True(first.IsActive);
        f.AdvanceTo(t0 + 20);
        // The second count is 3.25 s old and has 176.75 s left, while the first has 166.5 s, so
        // the range tells which of the two wrote last.
        Assert.InRange(Seconds(f.LevelManager.timeText), 176, 178);   // both write; the later one last

        // The first one's end starts the show, which kills the second.
        f.AdvanceTo(t0 + 186.5);
        Assert.True(first.IsComplete);
        // The second would have run for another 10.25 s, so being inactive without being complete
        // means it was killed.
        Assert.False(second.IsActive);
        Assert.False(second.IsComplete);
    }

    [Fact]
    public void CountdownWritesEveryWholeValueAndAllocatesNothingInBetween()
    {
        RichLabel label = null!;
        var runner = HeadlessRunner.Load(scene => label = scene.CreateObject("Time").AddComponent<RichLabel>());
        var tween = label.DOCountDown(10, 0, 10).SetEase(Ease.Linear);
        var seen = new List<string>();
        for (int i = 0; i < 45; i++)
        {
            // The text is noted only when it differs from the last one seen, so the list holds the
            // changes. By 0.75 s the value is 9.25, which reads as 9.
            runner.StepFrames(1);
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
        }
        Assert.Equal(["10", "9"], seen);

        // From 0.75 s to 1.42 s the value falls from 9.25 to 8.58, and both round to 9. Building a
        // string in each frame would show up as allocated bytes here, so text may be made only
        // when the whole number changes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.StepFrames(40);   // 0.75 s to 1.42 s: the value stays 9
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        runner.StepSeconds(9);
        Assert.True(tween.IsComplete);
        Assert.Equal("0", label.Text);
    }

    /// <summary>Taps and runs to the frame in which the countdown starts; returns the time of the tap.</summary>
    private double OpenToCountdown()
    {
        double t0 = f.Now;
        f.Game.TapToPlay();
        f.AdvanceTo(t0 + 6.5);
        Assert.NotNull(f.LevelManager.countDown);
        return t0;
    }

    private static int Seconds(RichLabel label) => int.Parse(label.Text, CultureInfo.InvariantCulture);
}
