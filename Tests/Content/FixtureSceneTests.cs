/*
 * Builds the small fixture scene with varying rival and station counts, runs it for a second and
 * checks that the level, groups and currency match.
 */
using Runway.SceneData;
using Xunit;

namespace Runway.Tests.Content;

public sealed class FixtureSceneTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void TheFixtureBuildsOneLevelWithTheGivenGroupsAndRivals(int rivals, int stations)
    {
        using var h = new SceneHarness(scene => FixtureScene.Build(scene, rivals, stations));
        h.Runner.Start();
        h.Runner.StepSeconds(1);

        var levels = h.Built.LevelManager;
        var level = Assert.Single(levels.levels);
        Assert.Same(level, levels.level);
        Assert.Equal(rivals, levels.aiPlayers.Count);
        Assert.All(levels.itemSpawners, g => Assert.Equal(stations, g.collectables.Count));
        // Theme pieces come from the first station of their group; index 10 is the last of the
        // eleven slots.
        Assert.Same(levels.itemSpawners[0].collectables[0], level.themeTorso);
        Assert.Same(levels.itemSpawners[10].collectables[0], level.themeFaceEmote);
        Assert.Equal("500", h.Built.GameManager.currecyText.Text);
    }
}
