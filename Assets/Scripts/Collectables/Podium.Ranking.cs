using System.Globalization;
using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

// The last stretch of the show: the player's ratings row by row, the flying score copies and the ranking cards.
public sealed partial class Podium
{
    private const string PlayerEntryName = "You";
    private const int RatedPoints = 4;
    private const int CardCount = 5;
    private const float FirstRowDelay = 4f;
    private const float RowInterval = 2f;
    private const float ScoreDelay = 12f;
    private const float CopyFlightSeconds = 1f;
    private const float CopyScale = 2f;
    private const float CopyLifeSeconds = 5f;
    private const float RatingsFadeSeconds = 1f;

    public void YourRatesPanel()
    {
        ratePanel.SetActive(false);

        var rows = RowContainer;
        for (int i = 0; i < rows.ChildCount; i++) rows.GetChild(i).SetActive(false);

        // Rows are torso, lower body, shoes and hair, the order the points were worked out in.
        var points = gameManager.playerController.catwalkPoints;
        int filled = Math.Min(RatedPoints, rows.ChildCount);
        for (int k = 0; k < filled && k < points.Count; k++)
            TextOf(rows.GetChild(k), "rating row").Text = points[k].ToString(CultureInfo.InvariantCulture);

        for (int k = 0; k < filled; k++)
        {
            var row = rows.GetChild(k);
            float delay = FirstRowDelay + RowInterval * k;
            Scene.Tweens.Float(this, 0f, delay, delay, IgnoreValue).OnComplete(() => ShowVote(row));
        }

        Schedule(nameof(ShowYourScore), ScoreDelay);
        yourRatesPanel.SetActive(true);
    }

    public void ShowVote(SceneObject vote) => vote.SetActive(true);

    /// <summary>The score step; run only by name.</summary>
    public void ShowYourScore()
    {
        ratePanel.SetActive(false);

        playerScores.Clear();
        int score = ScoreOf(gameManager.playerController.catwalkPoints);
        playerScores.Add(new PlayerScore(score, PlayerEntryName));

        // Every copy shows the player's total, whatever its own row's point; it starts where its row is.
        var rows = RowContainer;
        var mainPanel = gameManager.mainPanel;
        string scoreText = score.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i);
            if (row.ChildCount == 0)
                throw new InvalidOperationException($"The rating row '{row.Name}' has no first child to copy as its flying score.");
            var copy = Scene.Copy(row.GetChild(0), row.Transform.Position, Quaternion.Identity);
            copy.SetParent(mainPanel.Parent, keepWorldPose: true);
            copy.Transform.MoveTo(mainPanel.Transform.Position, CopyFlightSeconds).OnComplete(() =>
            {
                copy.Destroy(CopyLifeSeconds);
                Schedule(nameof(ShowRankingPanel), CopyLifeSeconds);
            });
            copy.Transform.ScaleTo(new Vector3(CopyScale), CopyFlightSeconds);
            TextOf(copy, "flying score copy").Text = scoreText;
        }

        var fade = yourRatesPanel.GetComponent<GroupAlpha>() ?? throw new InvalidOperationException(
            $"The ratings panel '{yourRatesPanel.Name}' has no GroupAlpha to fade out with.");
        fade.AlphaTo(0f, RatingsFadeSeconds).OnComplete(() =>
        {
            // Back to fully visible, so the next show opens it as it should look.
            yourRatesPanel.SetActive(false);
            fade.Alpha = 1f;
        });

        var rivals = gameManager.levelManager.aiPlayers;
        for (int i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            playerScores.Add(new PlayerScore(ScoreOf(rival.catwalkPoints), rival.playerNameText.Text));
        }
    }

    /// <summary>The ranking step; run only by name, once per flying copy.</summary>
    public void ShowRankingPanel()
    {
        rankingPanel.SetActive(true);

        // Stable ascending, then reversed: each run flips the order among equal scores, so after the
        // four runs of four copies they stand as appended, "You" first, then the rivals in list order.
        var ranked = SortedByScore(playerScores);
        ranked.Reverse();
        playerScores = ranked;

        int cards = Math.Min(CardCount, rankCards.Length);
        for (int k = 0; k < cards; k++)
        {
            var card = rankCards[k];
            // With fewer than five contestants the cards left over are hidden rather than shown blank.
            bool used = k < ranked.Count;
            card.SetActive(used);
            if (!used) continue;
            CardText(card, 1, "name").Text = ranked[k].playerName;
            CardText(card, 2, "score").Text = ranked[k].score.ToString(CultureInfo.InvariantCulture);
        }

        ShowCamera.FieldOfViewTo(ShowFieldOfView, ShowZoomSeconds);
    }

    /// <summary>The sum of the first four points (all of them when there are fewer), divided by 4 and truncated.</summary>
    private static int ScoreOf(List<int> points)
    {
        int sum = 0;
        int n = Math.Min(RatedPoints, points.Count);
        for (int i = 0; i < n; i++) sum += points[i];
        return sum / RatedPoints;
    }

    /// <summary>A new list in ascending score order; insertion keeps equal scores in their order.</summary>
    private static List<PlayerScore> SortedByScore(List<PlayerScore> entries)
    {
        var sorted = new List<PlayerScore>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].score > entry.score) at--;
            sorted.Insert(at, entry);
        }
        return sorted;
    }

    private SceneObject RowContainer => yourRatesPanel.ChildCount > 1
        ? yourRatesPanel.GetChild(1)
        : throw new InvalidOperationException($"The ratings panel '{yourRatesPanel.Name}' has no second child holding its rows.");

    private static TextElement CardText(SceneObject card, int child, string what)
    {
        if (card.ChildCount <= child)
            throw new InvalidOperationException($"The ranking card '{card.Name}' has no child {child} for its {what} label.");
        return TextOf(card.GetChild(child), $"ranking card {what}");
    }

    /// <summary>The first text label on the object or below it, hidden ones included.</summary>
    private static TextElement TextOf(SceneObject o, string what) =>
        o.GetComponentInChildren<TextElement>(includeInactive: true)
            ?? throw new InvalidOperationException($"The {what} '{o.Name}' has no text label.");
}
