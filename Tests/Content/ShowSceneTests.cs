/*
 * Drives the show from the votes to the verdict through the screen's own buttons. The first test
 * plays a whole show, the second fixes the ranking by hand to test the pass limit, and the third
 * follows the retry path after a failure.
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
        // Lets the lobby door finish sinking before the show is started directly, without waiting
        // for the level's countdown.
        h.Runner.StepSeconds(7);
        h.Built.Podium.SetPodium();

        for (int rival = 0; rival < h.Built.Rivals.Count; rival++)
        {
            Assert.True(h.Runner.StepUntil(() => ui.VotePanel.ActiveSelf, 10), $"vote panel for rival {rival}");
            Assert.True(ui.VoteButtons[4].Click());
            // Button indexes start at zero, so button 4 gives 5 points. The player's vote is the
            // fourth entry in the rival's points.
            Assert.Equal(5, h.Built.RivalControllers[rival].catwalkPoints[3]);
        }
        Assert.True(h.Runner.StepUntil(() => ui.RankingPanel.ActiveSelf, 30), "ranking");
        var names = ui.RankCards.Select(c => c.GetChild(1).GetComponent<TextElement>()!.Text).ToList();
        Assert.Contains(RankingVerdict.PlayerName, names);
        // Places 0 to 2 pass. The Contains check above must come first, because IndexOf gives -1
        // for a missing name, which would also count as below 3.
        bool passed = names.IndexOf(RankingVerdict.PlayerName) < 3;

        Assert.True(ui.ContinueButton.Click());
        Assert.False(ui.RankingPanel.ActiveSelf);
        Assert.Equal(passed, h.Built.GameManager.levelPassedPanel.ActiveSelf);
        Assert.Equal(!passed, h.Built.GameManager.failedPanel.ActiveSelf);
    }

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
        // The verdict follows the names shown on the cards, so writing them sets the player's
        // place without running a show.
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
        Assert.Same(h.Built.LevelManager.levels[0], h.Built.LevelManager.level);
    }
}
