/*
 * Drives the default scene through the show that ends a level: votes, ranking, verdict and retry.
 * SetPodium is called directly, so the tests need not wait for the countdown, and StepUntil then
 * advances the runner until a panel appears or a limit passes. OpenSkinPalette brings the scene to
 * a running level with a palette open, and AssertTheShowHasThePlayerAndTheCamera checks what the
 * show must hold on to from then on. The last two tests run no show and set up the ranking or the
 * failure by hand.
 */
using Runway.Engine;
using Runway.SceneData;
using Xunit;

namespace Runway.Tests.Content;

public sealed class ShowSceneTests
{
    [Fact]
    public void AShowRunsThroughTheScenesVotesRankingAndVerdict()
    {
        using var h = SceneHarness.Default();
        var ui = h.Built.Screen;
        h.Runner.Start();
        Assert.True(ui.TapToPlayButton.Click());
        // Seven seconds is just past the point, 6.7 seconds after the tap, at which
        // DefaultSceneTests finds the door down and the timer showing.
        h.Runner.StepSeconds(7);
        h.Built.Podium.SetPodium();

        for (int rival = 0; rival < h.Built.Rivals.Count; rival++)
        {
            Assert.True(h.Runner.StepUntil(() => ui.VotePanel.ActiveSelf, 10), $"vote panel for rival {rival}");
            Assert.True(ui.VoteButtons[4].Click());
            // Button 4 is the fifth and gives 5 points, stored in the rival's fourth entry.
            // Checking the rival by index also proves that the votes are taken in the order of the
            // list.
            Assert.Equal(5, h.Built.RivalControllers[rival].catwalkPoints[3]);
        }
        Assert.True(h.Runner.StepUntil(() => ui.RankingPanel.ActiveSelf, 30), "ranking");
        var names = ui.RankCards.Select(c => c.GetChild(1).GetComponent<TextElement>()!.Text).ToList();
        // This must come before the IndexOf below, which gives -1 for a missing name and would
        // count as a pass.
        Assert.Contains(RankingVerdict.PlayerName, names);
        // The cards run from first place down, so indexes 0 to 2 pass. The test accepts either
        // verdict but requires the panel that matches it.
        bool passed = names.IndexOf(RankingVerdict.PlayerName) < 3;

        Assert.True(ui.ContinueButton.Click());
        Assert.False(ui.RankingPanel.ActiveSelf);
        Assert.Equal(passed, h.Built.GameManager.levelPassedPanel.ActiveSelf);
        Assert.Equal(!passed, h.Built.GameManager.failedPanel.ActiveSelf);
    }

    /// <summary>Opens the skin palette: the player stands in the skin station until its bar fills.</summary>
    private static void OpenSkinPalette(SceneHarness h)
    {
        // The helper starts the runner itself, so callers must not start it first.
        h.Runner.Start();
        Assert.True(h.Built.Screen.TapToPlayButton.Click());
        h.Runner.StepSeconds(7);
        h.Built.PlayerController.Transform.Position = h.Built.SkinDye.Transform.Position;
        Assert.True(h.Runner.StepUntil(() => h.Built.Screen.SkinPalette.ActiveSelf, 3), "the skin palette opens");
        Assert.True(h.Built.SkinDye.IsOpen);
    }

    private static void AssertTheShowHasThePlayerAndTheCamera(SceneHarness h)
    {
        var player = h.Built.PlayerController;
        var podium = h.Built.Podium;
        Assert.True(podium.IsShowRunning);
        Assert.True(player.camLock);
        Assert.False(player.moveable);
        // Position and rotation are compared without a tolerance, so a camera tween that is still
        // running shows up as a failure.
        Assert.Equal(podium.podiumCamTransform.Position, player.playerCam.Transform.Position);
        Assert.Equal(podium.podiumCamTransform.Rotation, player.playerCam.Transform.Rotation);
    }

    /// <summary>
    /// The two delays cover both cases: at 0.1 seconds the camera is still moving to the close-up,
    /// at 1.0 it has arrived.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0)]
    public void TheShowClosesAnOpenPaletteAndKeepsThePlayerAndTheCamera(double openFor)
    {
        using var h = SceneHarness.Default();
        OpenSkinPalette(h);
        // Within the close-up's half second its camera tweens are still flying.
        h.Runner.StepSeconds(openFor);
        var exit = h.Built.Screen.SkinPaletteExitButton;

        // The countdown runs out with the palette open.
        h.Built.Podium.SetPodium();
        Assert.False(h.Built.Screen.SkinPalette.ActiveSelf);
        Assert.False(h.Built.SkinDye.IsOpen);
        Assert.False(exit.Click());
        var walkStart = h.Built.Podium.walkStartTransform.Position;
        // No step is run after SetPodium, so the palette must close and the player must move
        // within that call.
        Assert.Equal(walkStart, h.Built.PlayerController.Transform.Position);
        AssertTheShowHasThePlayerAndTheCamera(h);

        // The close-up does not carry the camera on; an exit called anyway frees nobody.
        h.Runner.StepSeconds(1.0);
        AssertTheShowHasThePlayerAndTheCamera(h);
        // The method is called directly because the button no longer responds. It must not unlock
        // the camera or let the player move.
        h.Built.SkinDye.ExitColorChanger();
        h.Runner.StepSeconds(0.5);
        AssertTheShowHasThePlayerAndTheCamera(h);
        Assert.Equal(walkStart, h.Built.PlayerController.Transform.Position);
    }

    [Fact]
    public void NothingRestartsTheShowOrTakesThePlayerFromItBeforeTheNextLevel()
    {
        using var h = SceneHarness.Default();
        OpenSkinPalette(h);
        var podium = h.Built.Podium;
        podium.SetPodium();
        var ui = h.Built.Screen;
        Assert.True(h.Runner.StepUntil(() => ui.VotePanel.ActiveSelf, 10));
        Assert.True(ui.VoteButtons[2].Click());
        // Waiting for index 1 makes a restart visible, since a reset to 0 could not be told apart
        // before the first vote.
        Assert.True(h.Runner.StepUntil(() => podium.characterIndex == 1, 1));

        // The player is put on a dye station and then on the podium: neither opens, nothing starts again.
        var player = h.Built.PlayerController;
        player.Transform.Position = h.Built.HairDye.Transform.Position;
        h.Runner.StepSeconds(2.5);
        Assert.False(ui.HairPalette.ActiveSelf);
        player.Transform.Position = h.Built.SkinDye.Transform.Position;
        h.Runner.StepSeconds(2.5);
        Assert.False(ui.SkinPalette.ActiveSelf);
        Assert.False(h.Built.SkinDye.IsOpen);
        player.Transform.Position = podium.Transform.Position;
        h.Runner.StepSeconds(2.5);
        // The show is also asked for directly, besides the player standing on the podium. The
        // second rival gets no vote, so the index must stay at 1.
        podium.SetPodium();
        Assert.Equal(1, podium.characterIndex);
        // A restarted show would have moved the player to walkStartTransform, as the first
        // SetPodium does.
        Assert.Equal(podium.Transform.Position, player.Transform.Position);
        AssertTheShowHasThePlayerAndTheCamera(h);
    }

    /// <summary>
    /// The place counts from zero, so 2 is third place and the last that passes, while 3 is the
    /// first that fails.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void TheLevelPassesWithThePlayerInTheTopThree(int place, bool passed)
    {
        using var h = SceneHarness.Default();
        var ui = h.Built.Screen;
        h.Runner.Start();
        // The names are written straight onto the cards, so the verdict has to come from the card
        // texts and not from scores.
        for (int k = 0; k < ui.RankCards.Length; k++)
            ui.RankCards[k].GetChild(1).GetComponent<TextElement>()!.Text = k == place ? RankingVerdict.PlayerName : $"Rival {k}";
        ui.RankingPanel.SetActive(true);

        Assert.True(ui.ContinueButton.Click());

        Assert.Equal(passed, h.Built.GameManager.levelPassedPanel.ActiveSelf);
        Assert.Equal(!passed, h.Built.GameManager.failedPanel.ActiveSelf);
    }

    [Fact]
    public void TryingAgainReturnsToTheMainPanelWithTheSameLevel()
    {
        using var h = SceneHarness.Default();
        var ui = h.Built.Screen;
        h.Runner.Start();
        h.Built.GameManager.LevelFailed();
        Assert.True(ui.TryAgainButton.Click());
        Assert.False(h.Built.GameManager.failedPanel.ActiveSelf);
        Assert.True(h.Built.GameManager.mainPanel.ActiveSelf);
        // A failure must not advance the level, so the current one is still the very object at
        // index 0.
        Assert.Same(h.Built.LevelManager.levels[0], h.Built.LevelManager.level);
    }
}
