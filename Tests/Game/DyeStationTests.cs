/*
 * Checks the dye station: two seconds in its trigger fill the bar and open it, which parks the
 * character, stops its movement and takes the camera to a close-up. Each test loads its own
 * DyeFixture, moves the character by setting its position, and steps one frame so that the trigger
 * notices before the timed part begins. The last two tests call the dye methods directly, without
 * opening the station.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public class DyeStationTests
{
    /// <summary>
    /// The camera's offset from the character outside the close-up, expected right after the exit
    /// and again once the player presses.
    /// </summary>
    private static readonly Vector3 Behind = new(0, 7, -7);

    [Fact]
    public void LeavingBeforeTwoSecondsOpensNothingAndTheBarRunsBack()
    {
        var d = DyeFixture.Load(hair: false);
        d.Enter();
        d.Runner.StepFrames(1);
        d.Runner.StepSeconds(1.5);
        // 1.5 s of a 2 s fill is 75 of 100, compared after rounding to a whole number.
        Assert.Equal(75, d.Bar.Value, 0);

        d.Leave();
        d.Runner.StepFrames(1);
        d.Runner.StepSeconds(0.25);
        Assert.InRange(d.Bar.Value, 1, 74);
        d.Runner.StepSeconds(1);
        Assert.Equal(0, d.Bar.Value);
        Assert.Equal(0, d.Openings);
        Assert.True(d.Controller.moveable);
    }

    /// <summary>
    /// After 0.2 s outside, the bar has not yet run back to zero, so reading 0 on re-entry shows a
    /// reset and not a finished drain. The earlier 1.5 s do not count either: nothing opens at 1.9
    /// s, and one opening comes at 2.0 s.
    /// </summary>
    [Fact]
    public void ReEntryFillsFromEmptyAndOpensTwoSecondsAfterTheLatestEntry()
    {
        var d = DyeFixture.Load(hair: false);
        d.Enter();
        d.Runner.StepFrames(1);
        d.Runner.StepSeconds(1.5);
        d.Leave();
        d.Runner.StepFrames(1);
        d.Runner.StepSeconds(0.2);

        d.Enter();
        d.Runner.StepFrames(1);
        Assert.Equal(0, d.Bar.Value, 0);
        d.Runner.StepSeconds(1.9);
        Assert.Equal(0, d.Openings);
        d.Runner.StepSeconds(0.1);
        Assert.Equal(1, d.Openings);
        Assert.Equal(100, d.Bar.Value);
    }

    [Fact]
    public void ARivalDoesNotMoveTheBar()
    {
        var d = DyeFixture.Load(hair: false);
        d.Rival.Transform.Position = DyeFixture.StationPosition;
        d.Runner.StepSeconds(3);
        Assert.Equal(0, d.Bar.Value);
        Assert.Equal(0, d.Openings);
    }

    [Fact]
    public void AHairStationRefusesWithoutHairAndOpensWithIt()
    {
        var d = DyeFixture.Load(hair: true);
        // No hair is worn yet, so the bar fills to the end but the opening is refused and the
        // player stays free to move.
        d.EnterAndWait();
        Assert.Equal(0, d.Openings);
        Assert.Equal(100, d.Bar.Value);
        Assert.True(d.Controller.moveable);
        Assert.False(d.Controller.camLock);

        d.Controller.currentHair = d.Player.Station("Bob");
        d.Leave();
        d.Runner.StepFrames(1);
        d.EnterAndWait();
        Assert.Equal(1, d.Openings);
        Assert.False(d.Controller.moveable);
        Assert.True(d.Controller.camLock);
        Assert.Equal(d.Park.Position, d.Character.Position);
        Assert.Equal(d.Park.Rotation, d.Character.Rotation);
        Assert.Empty(d.Player.Flags.Flags); // "Run" and "Idle" are left alone

        var cam = d.Player.Camera.Transform;
        d.Runner.StepSeconds(0.5);
        Assert.True(Vector3.Distance(d.CloseUp.Position, cam.Position) < 1e-4f);
        Assert.True(Rotation.Angle(d.CloseUp.Rotation, cam.Rotation) < 0.01f);
    }

    /// <summary>
    /// Parked 0.2 units from the centre, the character is still in the trigger and the bar stays at
    /// 100. Parked 5 units away it has left, and the bar is empty within 0.6 s. Movement stays
    /// locked in both cases, so leaving the trigger this way does not release the player.
    /// </summary>
    [Theory]
    [InlineData(false, 100f)]
    [InlineData(true, 0f)]
    public void ParkingOutsideTheTriggerCountsAsLeaving(bool parkOutside, float barAfter)
    {
        var d = DyeFixture.Load(hair: false, parkOutside);
        d.EnterAndWait();
        Assert.Equal(1, d.Openings);
        d.Runner.StepSeconds(0.6);
        Assert.Equal(barAfter, d.Bar.Value);
        Assert.False(d.Controller.moveable);
    }

    [Fact]
    public void ExitSoonAfterOpeningSnapsBackWhileTheCloseUpCarriesOn()
    {
        var d = DyeFixture.Load(hair: false);
        d.EnterAndWait();
        d.Runner.StepSeconds(0.2);

        d.Station.ExitColorChanger();
        var cam = d.Player.Camera.Transform;
        Assert.True(d.Controller.moveable);
        Assert.False(d.Controller.camLock);
        Assert.Equal(d.Park.Position + Behind, cam.Position);
        Assert.Equal(d.Park.Position, d.Character.Position);

        // With the 0.2 s before the exit this makes up the half second of the close-up move, which
        // the exit did not cancel. The camera therefore ends at the close-up again and returns
        // behind the character only after the press.
        d.Runner.StepSeconds(0.3);
        Assert.True(Vector3.Distance(d.CloseUp.Position, cam.Position) < 1e-4f);

        d.Player.Press();
        d.Runner.StepFrames(2); // began, then a walking frame with the stick centred
        Assert.Equal(d.Park.Position + Behind, cam.Position);

        // The same station opens again once the player has left and come back.
        d.Leave();
        d.Runner.StepFrames(1);
        d.EnterAndWait();
        Assert.Equal(2, d.Openings);
    }

    [Fact]
    public void SkinDyeReachesHiddenPartsAndIgnoresIndicesOutsideThePalette()
    {
        var d = DyeFixture.Load(hair: false);
        var parts = d.Controller.bodyParts;
        parts[1].SetActive(false);

        d.Station.ChangeSkinColor(1);
        Assert.All(parts, p => Assert.Equal(DyeFixture.Palette[1], p.GetComponent<Renderer>()!.Material.Color));

        // The palette holds three colours, so 3 is the first index past its end and -1 the one
        // before its start; the parts keep the green of index 1.
        d.Station.ChangeSkinColor(3);
        d.Station.ChangeSkinColor(-1);
        Assert.All(parts, p => Assert.Equal(DyeFixture.Palette[1], p.GetComponent<Renderer>()!.Material.Color));
    }

    [Fact]
    public void OnlyTheHairWornNowIsDyed()
    {
        var d = DyeFixture.Load(hair: true);
        d.Station.ChangeHairColor(0); // no hair worn: nothing to dye

        var first = d.Player.Station("Bob");
        d.Controller.currentHair = first;
        d.Station.ChangeHairColor(0);
        Assert.Equal(DyeFixture.Palette[0], HairColor(first));

        // A hair bought later shows white; the dye then works on the new piece only.
        var second = d.Player.Station("Braids");
        d.Controller.currentHair = second;
        Assert.Equal(Color.White, HairColor(second));
        d.Station.ChangeHairColor(2);
        Assert.Equal(DyeFixture.Palette[2], HairColor(second));
        Assert.Equal(DyeFixture.Palette[0], HairColor(first));
        d.Station.ChangeHairColor(7);
        Assert.Equal(DyeFixture.Palette[2], HairColor(second));

        // A worn piece whose object has no renderer is left alone.
        var bare = d.Player.Station("Wig");
        bare.item.itemObject = d.Player.Scene.CreateObject("Wig without a model");
        d.Controller.currentHair = bare;
        // The call must return without throwing, and the braids keep their blue because they are
        // no longer the worn piece.
        d.Station.ChangeHairColor(1);
        Assert.Equal(DyeFixture.Palette[2], HairColor(second));
    }

    /// <summary>
    /// Works only for a piece whose object has a renderer; for the bare wig above it would throw.
    /// </summary>
    private static Color HairColor(Collectable station) => station.item.itemObject!.GetComponent<Renderer>()!.Material.Color;
}
