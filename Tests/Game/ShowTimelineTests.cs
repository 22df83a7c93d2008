using System.Globalization;
using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

/// <summary>The show from its start to the ranking: the rivals' turns and votes, the player's turn, the
/// rating rows, the flying score copies, the scores and the ranking cards.</summary>
public class ShowTimelineTests
{
    private const double Frame = HeadlessRunner.DefaultStep;
    private const double Tolerance = 1.5 * Frame;

    private static void AssertElapsed(double expected, double from, double now) =>
        Assert.InRange(now - from - expected, -Tolerance, Tolerance);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    private static void StepUntil(ShowFixture f, Func<bool> condition, double max) =>
        Assert.True(f.Runner.StepUntil(condition, max), "the expected step never came");

    [Fact]
    public void TheWholeShowWithFourRivalsAndScriptedVotes()
    {
        var f = ShowFixture.Build();
        var p = f.Podium;
        // Judge points, then the votes the user gives: rival scores 4, 3, 2, 4; the player's is 3.
        int[][] judges = [[4, 4, 4], [3, 3, 3], [2, 2, 2], [5, 5, 4]];
        int[] votes = [4, 3, 2, 2];
        for (int i = 0; i < 4; i++) f.SetPoints(i, judges[i]);

        p.SetPodium();
        double s = f.Runner.Now;
        double previousVote = 0;

        for (int i = 0; i < 4; i++)
        {
            // The turn starts 2 s after the show's start, or 1 s after the previous vote.
            StepUntil(f, () => p.IsScheduled(nameof(Podium.RatePanel)), 3.0);
            double t = f.Runner.Now;
            AssertElapsed(i == 0 ? 2.0 : 1.0, i == 0 ? s : previousVote, t);
            Assert.Equal(i, p.characterIndex);
            // The zoom out after a vote takes its 0.5 s, up to the next turn.
            if (i > 0) Assert.Equal(50f, f.Camera.FieldOfView, 3);

            StepUntil(f, () => f.RatePanel.ActiveSelf, 4.5);
            AssertElapsed(4.0, t, f.Runner.Now);
            f.Runner.StepSeconds(1.0);
            Assert.Equal(30f, f.Camera.FieldOfView, 3);

            // The user takes a while; the turn waits.
            f.Runner.StepSeconds(2.0 + i);
            Assert.True(f.RatePanel.ActiveSelf);
            Assert.Equal(3, f.Rivals[i].catwalkPoints.Count);
            f.Camera.Transform.Position = Vector3.Zero;

            Assert.True(f.Votes[votes[i] - 1].Click());
            double v = f.Runner.Now;
            Assert.False(f.RatePanel.ActiveSelf);
            Assert.Equal([.. judges[i], votes[i]], f.Rivals[i].catwalkPoints);
            Assert.True(p.IsScheduled(nameof(Podium.CatwalkExitCharacter)));

            StepUntil(f, () => p.characterIndex == i + 1, 1.0);
            AssertElapsed(0.5, v, f.Runner.Now);
            Assert.Equal(p.podiumCamTransform.Position, f.Camera.Transform.Position);
            previousVote = v;
        }

        // The player's turn, 1 s after the last vote.
        StepUntil(f, () => f.RatesPanel.ActiveSelf, 1.0);
        double pTurn = f.Runner.Now;
        AssertElapsed(1.0, previousVote, pTurn);
        Assert.Equal(4, p.characterIndex);
        Assert.Equal(50f, f.Camera.FieldOfView, 3);
        Assert.False(f.RatePanel.ActiveSelf);
        for (int r = 0; r < 4; r++) Assert.False(f.Rows.GetChild(r).ActiveSelf);
        Assert.True(p.IsScheduled(nameof(Podium.ShowYourScore)));
        Assert.True(p.IsScheduled(nameof(Podium.RatePanel)));
        // Whatever the points were worked out as, the score below reads these.
        f.Player.catwalkPoints.Clear();
        f.Player.catwalkPoints.AddRange([5, 4, 3, 1]);

        // P + 4: the vote panel, whose votes change nothing now, and the first row; then a row every 2 s.
        StepUntil(f, () => f.RatePanel.ActiveSelf, 4.5);
        AssertElapsed(4.0, pTurn, f.Runner.Now);
        Assert.True(f.Votes[4].Click());
        Assert.True(f.RatePanel.ActiveSelf);
        Assert.False(p.IsScheduled(nameof(Podium.CatwalkExitCharacter)));
        Assert.Equal(4, f.Rivals[3].catwalkPoints.Count);
        for (int r = 0; r < 4; r++)
        {
            var row = f.Rows.GetChild(r);
            StepUntil(f, () => row.ActiveSelf, 2.5);
            AssertElapsed(4.0 + 2.0 * r, pTurn, f.Runner.Now);
            for (int later = r + 1; later < 4; later++) Assert.False(f.Rows.GetChild(later).ActiveSelf);
        }

        // P + 12: the score. Four copies, each from its own row's position, all showing the player's 3.
        StepUntil(f, () => !f.RatePanel.ActiveSelf, 2.5);
        AssertElapsed(12.0, pTurn, f.Runner.Now);
        var copies = f.ScoreCopies();
        Assert.Equal(4, copies.Count);
        for (int r = 0; r < 4; r++)
        {
            Assert.Equal("3", copies[r].GetComponent<Label>()!.Text);
            // The row's own position, not its template's (which sits 200 units to the right).
            AssertNear(f.Rows.GetChild(r).Transform.Position, copies[r].Transform.Position);
        }

        // P + 13: landed on the main panel at twice the size; the ratings panel faded out and reset.
        f.Runner.StepSeconds(1.0);
        foreach (var copy in copies)
        {
            AssertNear(f.MainPanel.Transform.Position, copy.Transform.Position);
            AssertNear(new Vector3(2f), copy.Transform.LocalScale);
        }
        Assert.False(f.RatesPanel.ActiveSelf);
        Assert.Equal(1f, f.RatesAlpha.Alpha);
        Assert.True(p.IsScheduled(nameof(Podium.ShowRankingPanel)));

        // P + 18: the copies are gone and the ranking reads rival 0, rival 3, "You", rival 1, rival 2.
        f.Camera.FieldOfView = 30f;
        StepUntil(f, () => f.RankingPanel.ActiveSelf, 5.5);
        AssertElapsed(18.0, pTurn, f.Runner.Now);
        Assert.Empty(f.ScoreCopies());
        Assert.Equal(["Rival 0", "Rival 3", "You", "Rival 1", "Rival 2"], CardNames(f));
        Assert.Equal(["4", "4", "3", "3", "2"], CardScores(f));
        f.Runner.StepSeconds(0.6);
        Assert.Equal(50f, f.Camera.FieldOfView, 3);

        // After the ranking the player stays frozen and nothing more is due.
        Assert.False(f.Player.moveable);
        Assert.False(p.IsScheduled(nameof(Podium.ShowRankingPanel)));
        Assert.False(p.IsScheduled(nameof(Podium.CatwalkEnterCharacter)));
    }

    [Fact]
    public void WithNoRivalsThePlayersTurnStartsTwoSecondsIn()
    {
        var f = ShowFixture.Build(rivals: 0);
        f.Podium.SetPodium();
        double s = f.Runner.Now;
        StepUntil(f, () => f.RatesPanel.ActiveSelf, 2.5);
        AssertElapsed(2.0, s, f.Runner.Now);
        Assert.Equal(0, f.Podium.characterIndex);
    }

    [Fact]
    public void TheRatingsPanelHidesItsRowsAndShowsThePlayersPoints()
    {
        var f = ShowFixture.Build();
        f.Player.catwalkPoints.AddRange([5, 4, 3, 1]);
        f.RatePanel.SetActive(true);

        f.Podium.YourRatesPanel();

        Assert.False(f.RatePanel.ActiveSelf);
        Assert.True(f.RatesPanel.ActiveSelf);
        Assert.Equal(["5", "4", "3", "1"], Enumerable.Range(0, 4).Select(r => f.RowLabel(r).Text));
        for (int r = 0; r < 4; r++) Assert.False(f.Rows.GetChild(r).ActiveSelf);
        Assert.True(f.Podium.IsScheduled(nameof(Podium.ShowYourScore)));
    }

    [Theory]
    [InlineData(new[] { 5, 4, 3, 1 }, new[] { 1, 1, 1, 1 }, 3, 1)]
    [InlineData(new[] { 2, 2, 2, 1 }, new[] { 5, 5, 4, 1 }, 1, 3)]
    [InlineData(new[] { 5, 5, 5, 5 }, new[] { 5, 5 }, 5, 2)]          // fewer than four: all of them, still over 4
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 5, 5, 5, 5, 5, 5 }, 1, 5)] // more than four: the first four
    public void ScoresAreTheFirstFourPointsOverFourTruncated(int[] player, int[] rival, int playerScore, int rivalScore)
    {
        var f = ShowFixture.Build(rivals: 1);
        f.Player.catwalkPoints.AddRange(player);
        f.SetPoints(0, rival);

        f.Podium.ShowYourScore();
        Assert.All(f.ScoreCopies(), c => Assert.Equal(playerScore.ToString(CultureInfo.InvariantCulture), c.GetComponent<Label>()!.Text));
        f.Podium.ShowRankingPanel();

        var names = CardNames(f);
        Assert.Equal(playerScore.ToString(CultureInfo.InvariantCulture), f.CardScore(names.IndexOf("You")).Text);
        Assert.Equal(rivalScore.ToString(CultureInfo.InvariantCulture), f.CardScore(names.IndexOf("Rival 0")).Text);
    }

    [Fact]
    public void FiveEqualScoresReadYouThenTheRivalsInListOrder()
    {
        var f = ShowFixture.Build();
        f.Player.catwalkPoints.AddRange([3, 3, 3, 3]);
        for (int i = 0; i < 4; i++) f.SetPoints(i, 3, 3, 3, 3);

        f.Podium.ShowYourScore();
        f.Runner.StepSeconds(1.0 + 5.0 + 2 * Frame);

        Assert.True(f.RankingPanel.ActiveSelf);
        Assert.Equal(["You", "Rival 0", "Rival 1", "Rival 2", "Rival 3"], CardNames(f));
    }

    [Fact]
    public void OnlyTheFiveHighestReachTheCardsAndSpareCardsHide()
    {
        var many = ShowFixture.Build(rivals: 6);
        many.Player.catwalkPoints.AddRange([1, 1, 1, 1]);
        for (int i = 0; i < 6; i++) many.SetPoints(i, i, i, i, i);
        many.Podium.ShowYourScore();
        many.Podium.ShowRankingPanel();
        Assert.Equal(["Rival 5", "Rival 4", "Rival 3", "Rival 2", "Rival 1"], CardNames(many));

        var few = ShowFixture.Build(rivals: 2);
        few.Player.catwalkPoints.AddRange([2, 2, 2, 2]);
        few.SetPoints(0, 4, 4, 4, 4);
        few.SetPoints(1, 1, 1, 1, 1);
        few.Podium.ShowYourScore();
        few.Podium.ShowRankingPanel();
        Assert.Equal(["Rival 0", "You", "Rival 1"], CardNames(few).Take(3));
        Assert.Equal([true, true, true, false, false], few.Podium.rankCards.Select(c => c.ActiveSelf));
    }

    private static List<string> CardNames(ShowFixture f) =>
        Enumerable.Range(0, 5).Select(k => f.CardName(k).Text).ToList();

    private static List<string> CardScores(ShowFixture f) =>
        Enumerable.Range(0, 5).Select(k => f.CardScore(k).Text).ToList();
}
