using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

/// <summary>How the show starts: the player's hold on the podium, the countdown's end, a rival arriving
/// early, what the start does, and a second start while a show runs.</summary>
public class PodiumTests
{
    private const double Frame = HeadlessRunner.DefaultStep;
    private const double Tolerance = 1.5 * Frame;

    private static void AssertElapsed(double expected, double from, double now) =>
        Assert.InRange(now - from - expected, -Tolerance, Tolerance);

    /// <summary>Moves the player into the trigger and steps the frame whose physics reports the entry; returns its time.</summary>
    private static double Enter(ShowFixture f)
    {
        f.PlayerObject.Transform.Position = ShowFixture.TriggerCentre;
        f.Runner.StepFrames(1);
        return f.Runner.Now;
    }

    private static void Leave(ShowFixture f)
    {
        f.PlayerObject.Transform.Position = ShowFixture.Outside;
        f.Runner.StepFrames(1);
    }

    private static bool ShowStarted(ShowFixture f) => f.Stage.ActiveSelf;

    [Fact]
    public void LeavingAt1Point9SecondsStartsNothingAndTheBarRunsBack()
    {
        var f = ShowFixture.Build();
        var bar = f.Podium.slider;
        double entered = Enter(f);
        Assert.Equal(0f, bar.Value, 3);
        f.Runner.StepSeconds(1.9 - (f.Runner.Now - entered));
        Assert.InRange(bar.Value, 90f, 99.9f);
        Leave(f);

        f.Runner.StepSeconds(0.25);
        Assert.InRange(bar.Value, 1f, 90f);
        f.Runner.StepSeconds(0.3);
        Assert.Equal(0f, bar.Value);
        f.Runner.StepSeconds(1.0);
        Assert.False(ShowStarted(f));
        Assert.Equal(0, f.EventsFired);
        Assert.False(f.Podium.IsScheduled(nameof(Podium.CatwalkEnterCharacter)));

        // A new entry starts from 0 and needs the full 2 s.
        double again = Enter(f);
        Assert.Equal(0f, bar.Value, 3);
        f.Runner.StepSeconds(1.9);
        Assert.False(ShowStarted(f));
        Assert.True(f.Runner.StepUntil(() => ShowStarted(f), 0.5));
        AssertElapsed(2.0, again, f.Runner.Now);
    }

    [Fact]
    public void ReenteringWhileTheBarRunsBackStillStartsTwoSecondsAfterTheNewEntry()
    {
        var f = ShowFixture.Build();
        Enter(f);
        f.Runner.StepSeconds(1.0);
        Leave(f);
        f.Runner.StepSeconds(0.2);
        double again = Enter(f);

        f.Runner.StepSeconds(1.5);
        Assert.False(ShowStarted(f));
        Assert.True(f.Runner.StepUntil(() => ShowStarted(f), 1.0));
        AssertElapsed(2.0, again, f.Runner.Now);
        Assert.Equal(100f, f.Podium.slider.Value);
        Assert.Equal(1, f.EventsFired);
    }

    [Fact]
    public void TheHoldFiresTheEventOnceBeforeTheStartAndStopsTheCountdown()
    {
        var f = ShowFixture.Build();
        var countDown = f.StartCountdown(10f);
        Enter(f);
        Assert.True(f.Runner.StepUntil(() => ShowStarted(f), 2.5));

        Assert.Equal(new[] { false }, f.StageShownAtEvent);
        Assert.False(countDown.IsActive);
        Assert.False(countDown.IsComplete);

        // The countdown's own end never comes, and standing on keeps firing nothing.
        f.Runner.StepSeconds(10.0);
        Assert.False(countDown.IsComplete);
        Assert.Equal(1, f.EventsFired);
    }

    [Fact]
    public void TheCountdownsEndStartsTheShowWithoutTheEvent()
    {
        var f = ShowFixture.Build();
        f.StartCountdown(3f);
        f.Runner.StepSeconds(2.9);
        Assert.False(ShowStarted(f));
        f.Runner.StepSeconds(0.2);
        Assert.True(ShowStarted(f));
        Assert.Equal(0, f.EventsFired);
        Assert.True(f.Podium.IsScheduled(nameof(Podium.CatwalkEnterCharacter)));
    }

    [Fact]
    public void ARivalEnteringEarlyStandsAtTheWalkStartThreeSecondsLaterAndKeepsItsJudgePoints()
    {
        var f = ShowFixture.Build();
        var rival = f.Rivals[1];
        var start = f.Podium.walkStartTransform.Position;
        rival.Transform.Position = ShowFixture.TriggerCentre;
        f.Runner.StepFrames(1);
        double entered = f.Runner.Now;

        // It leaves within the 3 s: the timer goes on.
        f.Runner.StepSeconds(0.5);
        var away = new Vector3(-30f, 0f, 0f);
        rival.Transform.Position = away;
        f.Runner.StepSeconds(2.3);
        Assert.Equal(away, rival.Transform.Position);
        Assert.True(f.Runner.StepUntil(() => rival.Transform.Position == start, 0.5));
        AssertElapsed(3.0, entered, f.Runner.Now);

        // The show dresses and places it again like the others; its judge points stay, the vote is the fourth.
        f.SetPoints(1, 5, 5, 4);
        f.Podium.SetPodium();
        Assert.Equal(start, rival.Transform.Position);
        Assert.Equal(new[] { 5, 5, 4 }, rival.catwalkPoints);
        f.Podium.characterIndex = 1;
        f.Podium.RateCharacter(1);
        Assert.Equal(new[] { 5, 5, 4, 1 }, rival.catwalkPoints);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("running")]
    [InlineData("over")]
    public void TheStartPlacesEveryoneFreezesThePlayerAndSnapsTheCamera(string countdown)
    {
        var f = ShowFixture.Build();
        Tween? countDown = countdown switch
        {
            "running" => f.StartCountdown(60f),
            "over" => f.StartCountdown(0.5f),
            _ => null,
        };
        if (countdown == "over")
        {
            f.Runner.StepSeconds(1.0);
            // The countdown's own start ran; set the scene back to before the show for a direct start.
            f.Stage.SetActive(false);
            f.TimerBadge.SetActive(true);
            f.Player.camLock = false;
        }
        f.Player.moveable = true;
        f.Podium.characterIndex = 3;

        f.Podium.SetPodium();

        var p = f.Podium;
        Assert.Equal(0, p.characterIndex);
        foreach (var rival in f.Rivals) Assert.Equal(p.walkStartTransform.Position, rival.Transform.Position);
        if (countDown is { } started) Assert.False(started.IsActive);
        Assert.False(f.TimerBadge.ActiveSelf);
        Assert.True(f.Stage.ActiveSelf);
        Assert.False(f.Player.moveable);
        Assert.True(f.Player.camLock);
        Assert.Equal(p.walkStartTransform.Position, f.PlayerObject.Transform.Position);
        Assert.True(Rotation.Angle(p.walkStartTransform.Rotation, f.PlayerObject.Transform.Rotation) < 0.01f);
        Assert.Equal(p.podiumCamTransform.Position, f.Camera.Transform.Position);
        Assert.True(Rotation.Angle(p.podiumCamTransform.Rotation, f.Camera.Transform.Rotation) < 0.01f);
        Assert.True(p.IsScheduled(nameof(Podium.CatwalkEnterCharacter)));
    }

    [Fact]
    public void ASecondStartWhileTheShowRunsIsIgnoredUntilTheNextLevelSetUp()
    {
        var f = ShowFixture.Build();
        // A theme change after the door opened leaves the older countdown running; the field holds the newer.
        var older = f.StartCountdown(20f);
        var newer = f.StartCountdown(30f);
        Enter(f);
        Assert.True(f.Runner.StepUntil(() => ShowStarted(f), 2.5));
        Assert.False(newer.IsActive);
        Assert.True(older.IsActive);

        // First rival's turn, the vote, the next turn under way.
        Assert.True(f.Runner.StepUntil(() => f.RatePanel.ActiveSelf, 7.0));
        f.Votes[2].Click();
        Assert.True(f.Runner.StepUntil(() => f.Podium.characterIndex == 1, 1.0));
        var elsewhere = new Vector3(3f, 0f, 3f);
        f.PlayerObject.Transform.Position = elsewhere;

        // The older countdown ends into a start: nothing restarts, nothing is placed again.
        Assert.True(f.Runner.StepUntil(() => older.IsComplete, 20.0));
        Assert.Equal(1, f.Podium.characterIndex);
        Assert.Equal(elsewhere, f.PlayerObject.Transform.Position);
        f.Podium.SetPodium();
        Assert.Equal(1, f.Podium.characterIndex);

        // The next level's set-up releases the camera lock; from then on a start is a new show.
        f.Player.camLock = false;
        f.Podium.SetPodium();
        Assert.Equal(0, f.Podium.characterIndex);
        Assert.Equal(f.Podium.walkStartTransform.Position, f.PlayerObject.Transform.Position);
        Assert.True(f.Player.camLock);
    }

    [Fact]
    public void AfterTheNextSetUpTheCountdownStartsTheShowEvenWhileADyeStationLocksTheCamera()
    {
        var f = ShowFixture.Build();
        f.Podium.SetPodium();
        f.Runner.StepSeconds(3.0);
        Assert.Equal(0, f.Podium.characterIndex);

        // The next level: its set-up releases the lock; later the player sits in a dye station, which locks it again.
        f.Player.camLock = false;
        f.Runner.StepFrames(1);
        f.Player.camLock = true;
        f.PlayerObject.Transform.Position = ShowFixture.Outside;
        f.Runner.StepSeconds(1.0);

        var countdown = f.StartCountdown(1f);
        Assert.True(f.Runner.StepUntil(() => countdown.IsComplete, 2.0));
        Assert.Equal(f.Podium.walkStartTransform.Position, f.PlayerObject.Transform.Position);
        Assert.True(f.Podium.IsScheduled(nameof(Podium.CatwalkEnterCharacter)));
    }

    [Fact]
    public void AStartWithoutTheWalkStartNamesItBeforeAnythingMoves()
    {
        var f = ShowFixture.Build();
        f.Podium.walkStartTransform = null!;
        var e = Assert.Throws<InvalidOperationException>(f.Podium.SetPodium);
        Assert.Contains(nameof(Podium.walkStartTransform), e.Message);
        Assert.False(f.Stage.ActiveSelf);
        Assert.False(f.Player.camLock);
    }
}
