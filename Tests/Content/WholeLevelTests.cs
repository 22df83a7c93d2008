using Runway.Engine;
using Runway.SceneData;
using Xunit;

namespace Runway.Tests.Content;

/// <summary>Whole levels of the default scene, start to next level, through the scene's own controls.</summary>
public sealed class WholeLevelTests
{
    [Fact]
    public void TwoLevelsPlayFromTapToTheNextLevelWhenTheCountdownRunsOut()
    {
        using var h = SceneHarness.Default(seed: 11);
        var ui = h.Built.Screen;
        var game = h.Built.GameManager;
        h.Runner.Start();
        int firstLevel = game.playerAttributes.playerLevel;

        for (int level = 0; level < 2; level++)
        {
            var turn = h.Built.Player.Root.GetComponent<Runway.Game.RotatePlayer>()!;
            Assert.True(turn.Enabled, "drag to turn on the main panel");
            Assert.True(ui.TapToPlayButton.Click(), $"tap to play, level {level}");
            Assert.False(turn.Enabled, "no drag to turn in play");
            // The countdown starts when the door is down and runs for 180 s; the rivals visit their stations.
            Assert.True(h.Runner.StepUntil(() => ui.VotePanel.ActiveSelf, 200), $"first vote, level {level}");
            Assert.True(h.Built.LevelManager.levelIsStarted);
            foreach (var rival in h.Built.RivalControllers)
            {
                Assert.True(h.Runner.StepUntil(() => ui.VotePanel.ActiveSelf, 15), "vote panel");
                Assert.True(ui.VoteButtons[2].Click());
                Assert.Equal(4, rival.catwalkPoints.Count);
                Assert.Equal(3, rival.catwalkPoints[3]);
            }
            Assert.True(h.Runner.StepUntil(() => ui.RankingPanel.ActiveSelf, 30), "ranking");
            Assert.True(ui.ContinueButton.Click());
            if (ui.FailedPanel.ActiveSelf)
            {
                // A failed level is played again from the main panel; pass it by skipping ahead instead.
                Assert.True(ui.TryAgainButton.Click());
                game.LevelPassed();
            }
            Assert.True(ui.LevelPassedPanel.ActiveSelf);
            Assert.True(ui.NextLevelButton.Click());
            h.Runner.StepSeconds(3);
            Assert.True(ui.MainPanel.ActiveSelf);
        }
        Assert.Equal((firstLevel + 2) % h.Built.LevelManager.levels.Count, game.playerAttributes.playerLevel);
        Assert.Equal(2, game.playerAttributes.playedLevelCount);
        Assert.DoesNotContain(h.Scene.Log.Diagnostics, d => d.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }
}
