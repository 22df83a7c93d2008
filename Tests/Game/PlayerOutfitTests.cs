/*
 * Covers the scoring of an outfit against the level's theme, its reset, and the timed walk on the
 * catwalk. Scoring appends four points in the order top, lower, shoes, hair: 1 for an empty slot,
 * 2 or 3 for a piece that is not the theme's station, and 4 or 5 for the theme's station itself.
 * Accessories add nothing. The random part depends on the fixture's seed, so the scoring tests
 * check ranges and run over several seeds.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public class PlayerOutfitTests
{
    /// <summary>A level whose eleven theme fields each name a station of their own.</summary>
    private static PlayerFixture WithThemeStations(int seed = 1) => PlayerFixture.Load((_, f) =>
    {
        // The fields are filled in the load callback, and each gets its own station, so a slot
        // compared with the wrong theme field would miss the top score.
        var l = f.Level;
        l.themeTorso = f.Station("Theme top");
        l.themeLower = f.Station("Theme skirt");
        l.themeShoe = f.Station("Theme boots");
        l.themeHair = f.Station("Theme bob");
        l.themeHat = f.Station("Theme hat");
        l.themeBracelet = f.Station("Theme bracelet");
        l.themeNecklace = f.Station("Theme necklace");
        l.themeBackpack = f.Station("Theme backpack");
        l.themeWaist = f.Station("Theme belt");
        l.themeHoldingObject = f.Station("Theme bag");
        l.themeFaceEmote = f.Station("Theme wink");
    }, seed);

    private static void WearFullOutfit(PlayerController p, Level l)
    {
        p.currentTorsoCloth = l.themeTorso;
        p.currentLowerCloth = l.themeLower;
        p.currentShoes = l.themeShoe;
        p.currentHair = l.themeHair;
        WearAccessories(p, l);
    }

    /// <summary>
    /// Kept apart from the four scored pieces so that a test can wear accessories alone.
    /// </summary>
    private static void WearAccessories(PlayerController p, Level l)
    {
        p.currentHat = l.themeHat;
        p.currentBracelet = l.themeBracelet;
        p.currentNecklace = l.themeNecklace;
        p.currentBackpack = l.themeBackpack;
        p.currentWaist = l.themeWaist;
        p.currentHoldingObject = l.themeHoldingObject;
        p.currentFaceEmote = l.themeFaceEmote;
    }

    [Fact]
    public void NothingBoughtAfterAFullOutfitScoresOnesWithoutDrawing()
    {
        var f = WithThemeStations();
        WearFullOutfit(f.Player, f.Level);
        // Old points and a hidden body part are planted first, so the reset has something to clear
        // and something to show again.
        f.Player.catwalkPoints.AddRange([5, 5, 5, 5]);
        f.Player.bodyParts[0].SetActive(false);

        f.Player.ResetCloth();
        Assert.Empty(f.Player.catwalkPoints);
        Assert.All(f.Player.bodyParts, part => Assert.True(part.ActiveSelf));
        var p = f.Player;
        Assert.All(new[] { p.currentTorsoCloth, p.currentLowerCloth, p.currentShoes, p.currentHair, p.currentHat, p.currentBracelet,
            p.currentNecklace, p.currentBackpack, p.currentWaist, p.currentHoldingObject, p.currentFaceEmote }, Assert.Null);

        // Empty slots score a fixed 1, so the draw counter must not move; an extra draw would
        // shift later random results for the same seed.
        long draws = f.Scene.Random.Draws;
        f.Player.CalculatePoint();
        Assert.Equal(new[] { 1, 1, 1, 1 }, f.Player.catwalkPoints);
        Assert.Equal(draws, f.Scene.Random.Draws);
        // The single sound is the clap from scoring, so the reset before it has played nothing.
        Assert.Equal(f.Clap, Assert.Single(f.Audio.Played).Clip);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheThemeStationsScoreFourOrFiveAndAccessoriesNothing(int seed)
    {
        var f = WithThemeStations(seed);
        WearFullOutfit(f.Player, f.Level);
        f.Player.CalculatePoint();
        // Eleven pieces are worn but four points come out, so the seven accessories add no entries
        // of their own.
        Assert.Equal(4, f.Player.catwalkPoints.Count);
        Assert.All(f.Player.catwalkPoints, point => Assert.InRange(point, 4, 5));

        // A second call appends, it does not start over.
        f.Player.CalculatePoint();
        Assert.Equal(8, f.Player.catwalkPoints.Count);
    }

    [Fact]
    public void AccessoriesAloneNeverChangeAPoint()
    {
        var f = WithThemeStations();
        WearAccessories(f.Player, f.Level);
        f.Player.CalculatePoint();
        Assert.Equal(new[] { 1, 1, 1, 1 }, f.Player.catwalkPoints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheThemeItemFromAnotherStationScoresTwoOrThree(int seed)
    {
        Collectable sameTop = null!, otherShoes = null!;
        var f = PlayerFixture.Load((_, fx) =>
        {
            fx.Level.themeTorso = fx.Station("Theme top");
            fx.Level.themeShoe = fx.Station("Theme boots");
            // Shares its name with the theme's top but is a different station. Scoring goes by the
            // station and not the name, so it earns 2 or 3 and not 4 or 5.
            sameTop = fx.Station("Theme top");
            otherShoes = fx.Station("Trainers");
        }, seed);
        f.Player.currentTorsoCloth = sameTop;
        f.Player.currentShoes = otherShoes;
        f.Player.currentHair = f.Station("Long hair"); // the level names no hair station at all

        f.Player.CalculatePoint();
        var points = f.Player.catwalkPoints;
        Assert.InRange(points[0], 2, 3);
        // The lower slot was left empty, so it gets the fixed 1 between two drawn points.
        Assert.Equal(1, points[1]);
        Assert.InRange(points[2], 2, 3);
        // A worn piece counts as a mismatch even where the level's theme field is null; it must
        // neither throw nor drop to 1.
        Assert.InRange(points[3], 2, 3);
    }

    [Fact]
    public void CatWalkTakesFourSecondsAndEndsFacingFromHalfway()
    {
        Transform middle = null!, show = null!;
        var f = PlayerFixture.Load((scene, _) =>
        {
            middle = scene.CreateObject("Walk middle").Transform;
            middle.Position = new Vector3(0, 0, 4);
            show = scene.CreateObject("Walk show").Transform;
            show.Position = new Vector3(4, 0, 4);
        });
        // The final point is passed first and the middle point second, the reverse of the order in
        // which they are walked.
        f.Player.CatWalk(show, middle);
        Assert.Equal(new AnimationFlags(Run: true, Idle: false), f.FlagState);

        // Ninety frames are 1.5 s, after the turn at 1 s but before the second leg at 2 s.
        f.Runner.StepFrames(90);
        // The final point moves after the last turn fixed its facing: only the second leg, which starts at 2 s, follows it.
        show.Position = new Vector3(6, 0, 4);
        f.Runner.StepFrames(30);
        Assert.True(Vector3.Distance(middle.Position, f.Character.Transform.Position) < 1e-4f);
        // The expected facing runs from (0, 0, 2), halfway along the first leg, to the final
        // point's old place. That is the direction (4, 0, 2), about 63 degrees from forward.
        var facing = Rotation.LookRotation(new Vector3(4, 0, 4) - new Vector3(0, 0, 2));
        Assert.True(Rotation.Angle(facing, f.Character.Transform.Rotation) < 0.01f);

        // This makes 239 frames in all, one short of 4 s, so the run flag must still be set; the
        // next frame ends the walk.
        f.Runner.StepFrames(119);
        Assert.Equal(new AnimationFlags(Run: true, Idle: false), f.FlagState);
        f.Runner.StepFrames(1);
        Assert.Equal(new AnimationFlags(Run: false, Idle: true), f.FlagState);
        Assert.True(Vector3.Distance(show.Position, f.Character.Transform.Position) < 1e-4f);
        // The second leg heads along X, yet the facing from the first leg is kept: arriving does
        // not turn the character again.
        Assert.True(Rotation.Angle(facing, f.Character.Transform.Rotation) < 0.01f);
    }
}
