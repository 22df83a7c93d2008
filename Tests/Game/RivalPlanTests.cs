/*
 * Checks how a rival plans its outfit, turns the plan into a shuffled visit list, and later
 * undresses or wears it. The expected values come from RivalPlanReplay, which repeats the random
 * draws from the same seed, so its calls must follow the order in which the game draws. Planning
 * fills the clothing slots at once, while the visit list, name and flag appear only after the
 * scheduled loop has started, hence the half second stepped before they are read. Pieces are
 * compared as number pairs parsed from their item names.
 */
using System.Globalization;
using Runway.Engine;
using Runway.Game;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public class RivalPlanTests
{
    /// <summary>
    /// The order of the slots is part of the comparison: it has to match the array that the
    /// replay's Plan returns.
    /// </summary>
    private static (int, int)?[] Slots(AIController r) =>
    [
        Key(r.currentTorsoCloth), Key(r.currentLowerCloth), Key(r.currentShoes), Key(r.currentHair),
        Key(r.currentHat), Key(r.currentBracelet), Key(r.currentNecklace), Key(r.currentBackpack),
        Key(r.currentWaist), Key(r.currentHoldingObject), Key(r.currentFaceEmote),
    ];

    /// <summary>
    /// Turns an item named "Piece 4.1" into (4, 1). An empty slot stays null, so empties can be
    /// compared too.
    /// </summary>
    private static (int, int)? Key(Collectable? c)
    {
        if (c is null) return null;
        var name = c.item.itemName["Piece ".Length..].Split('.');
        return (int.Parse(name[0], CultureInfo.InvariantCulture), int.Parse(name[1], CultureInfo.InvariantCulture));
    }

    private static (int, int)?[] Visits(AIController r) => r.targetedTransforms.Select(Key).ToArray();

    [Theory]
    [InlineData(7)]
    [InlineData(4242)]
    public void ASeededPlanDrawsStationsRollsAndShuffleInSequence(int seed)
    {
        var f = RivalFixture.Load(seed);
        var replay = new RivalPlanReplay(seed);

        var planned = replay.Plan();
        Assert.Equal(planned, Slots(f.Rival));
        // Equal draw counts catch an extra or missing draw even where the planned pieces happen to
        // agree.
        Assert.Equal(replay.Random.Draws, f.Scene.Random.Draws);
        Assert.Empty(f.Rival.targetedTransforms);

        f.Runner.StepSeconds(0.5);
        var (visits, name, flag) = replay.Shuffle(planned, RivalFixture.Names.Length, f.Flags.Length);
        Assert.Equal(visits, Visits(f.Rival));
        Assert.Equal(RivalFixture.Names[name], f.Rival.playerNameText.Text);
        Assert.Same(f.Flags[flag], f.Rival.playerFlag.Sprite);
        Assert.Equal(replay.Random.Draws, f.Scene.Random.Draws);
        Assert.Equal(1, f.Scene.Routines.RunningCount);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 11)]
    public void OptionalSlotsArePlannedOnlyOnARollOfOne(bool allOnes, int stations)
    {
        // With allOnes false, the seed must give no roll of 1, leaving the 5 fixed slots; with
        // true, each roll is 1 and the 6 optional slots are planned as well, making 11.
        int seed = RivalPlanReplay.FindSeed(rolls => rolls.All(r => (r == 1) == allOnes));
        var f = RivalFixture.Load(seed);
        f.Runner.StepSeconds(0.5);

        var list = f.Rival.targetedTransforms;
        // Unplanned slots stay in the list as null entries, so its length is 11 even with 5
        // stations.
        Assert.Equal(11, list.Count);
        Assert.Equal(stations, list.Count(c => c is not null));
        // Every planned station is in the list exactly once.
        var planned = Slots(f.Rival).Where(s => s is not null).OrderBy(s => s).ToArray();
        // Both sides are sorted because the visit list is shuffled.
        Assert.Equal(planned, Visits(f.Rival).Where(s => s is not null).OrderBy(s => s).ToArray());
        // Group 0 holds a single station, so it is always the torso's.
        Assert.Same(f.Station(0, 0), f.Rival.currentTorsoCloth);
    }

    [Fact]
    public void TheDoublePlanAtLaunchRunsTwoLoopsOverTheSetUpPlan()
    {
        const int seed = 11;
        var f = RivalFixture.Load(seed);
        f.SetUpLevel(); // the level set-up at launch, in the same frame as the rival's own start step

        var replay = new RivalPlanReplay(seed);
        // The result is dropped, but the call is needed: it uses up the draws of the first plan,
        // which the second one overwrites.
        replay.Plan();
        var setUp = replay.Plan();
        Assert.Equal(setUp, Slots(f.Rival));

        f.Runner.StepSeconds(0.5);
        // Only advances the generator; leaving it out would shift each later draw.
        replay.Random.InsideUnitSphere(); // the set-up's "LobbyPatroll" at 0.1 s
        // Both loops shuffle the set-up's plan. The second shuffle replaces the first one's list
        // and name, so only its result is compared.
        replay.Shuffle(setUp, RivalFixture.Names.Length, f.Flags.Length);
        var (visits, name, _) = replay.Shuffle(setUp, RivalFixture.Names.Length, f.Flags.Length);
        Assert.Equal(visits, Visits(f.Rival));
        Assert.Equal(RivalFixture.Names[name], f.Rival.playerNameText.Text);
        Assert.Equal(replay.Random.Draws, f.Scene.Random.Draws);
        Assert.Equal(2, f.Scene.Routines.RunningCount);
    }

    [Fact]
    public void TheRivalPlansInItsStartStepSoBothLaunchPlansComeDueInOneFrame()
    {
        // As in the window: the scene is loaded at time 0 and the start steps run in the first frame, where
        // the level set-up plans too.
        var f = RivalFixture.Unstarted(seed: 11);
        f.Scene.Begin();
        Assert.Null(f.Rival.currentTorsoCloth);
        Assert.Equal(0, f.Scene.Random.Draws);

        f.Runner.StepFrames(1);
        Assert.NotNull(f.Rival.currentTorsoCloth);
        f.SetUpLevel();

        // Stops at the first frame with a running loop; finding two there shows that both plans
        // came due together.
        Assert.True(f.Runner.StepUntil(() => f.Scene.Routines.RunningCount > 0, 1.0));
        Assert.Equal(2, f.Scene.Routines.RunningCount);
    }

    [Fact]
    public void ANewPlanKeepsOptionalSlotsItDoesNotRollFor()
    {
        const int seed = 3;
        var f = RivalFixture.Load(seed);
        var replay = new RivalPlanReplay(seed);
        var first = replay.Plan();

        f.Rival.SetCollectableTransforms(); // planned again without undressing in between
        // The earlier slots are passed in because an optional slot whose roll is not 1 keeps its
        // old piece.
        Assert.Equal(replay.Plan(first), Slots(f.Rival));
    }

    [Fact]
    public void UndressingHidesTheCopiesShowsTheBodyAndForgetsThePlan()
    {
        var f = RivalFixture.Load(5);
        f.Runner.StepSeconds(0.5);
        var rival = f.Rival;
        // One copy is shown and one body part hidden first, so that undressing has something to
        // undo in both lists.
        rival.items[0].SetActive(true);
        rival.bodyParts[1].SetActive(false);
        rival.catwalkPoints.Add(4);
        var face = rival.faceEmote.Material;
        string name = rival.playerNameText.Text;

        rival.OutAllCloth();

        Assert.All(rival.items, o => Assert.False(o.ActiveSelf));
        Assert.All(rival.bodyParts, o => Assert.True(o.ActiveSelf));
        Assert.Empty(rival.targetedTransforms);
        Assert.All(Slots(rival), s => Assert.Null(s));
        // Judge points, face material and name are not part of the outfit and survive the
        // undressing.
        Assert.Equal([4], rival.catwalkPoints);
        Assert.Same(face, rival.faceEmote.Material);
        Assert.Equal(name, rival.playerNameText.Text);
    }

    [Fact]
    public void TheShowDressesARivalInEveryPlannedPiece()
    {
        // One to five of the six rolls are 1, so the outfit has both planned and empty optional
        // slots.
        int seed = RivalPlanReplay.FindSeed(rolls => rolls.Count(r => r == 1) is > 0 and < 6);
        var f = RivalFixture.Load(seed);
        f.Runner.StepSeconds(0.5);
        var rival = f.Rival;

        rival.WearAllCloth();

        var planned = Slots(rival).Where(s => s is not null).Select(s => RivalFixture.PieceName(s!.Value.Item1, s.Value.Item2)).ToHashSet();
        var face = Key(rival.currentFaceEmote)!.Value;
        foreach (var copy in rival.items)
        {
            // The face piece is planned but worn as a material colour, so a copy bearing its name
            // must stay hidden.
            bool worn = planned.Contains(copy.Name) && copy.Name != RivalFixture.PieceName(face.Item1, face.Item2);
            Assert.True(worn == copy.ActiveSelf, copy.Name);
        }
        Assert.Equal(RivalFixture.PieceColor(face.Item1, face.Item2), rival.faceEmote.Material.Color);
    }
}
