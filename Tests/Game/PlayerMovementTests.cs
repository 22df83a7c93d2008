/*
 * Steps a scene with one character frame by frame, with a simulated stick and fingers, and checks
 * walking, turning, the animation flags and the camera. A finger's first frame only sets the
 * flags; walking and turning start in the frame after, so tests that measure movement step one
 * frame first. The camera tests call the follow and close-up methods directly, then step the scene
 * to let the close-up tweens run. Each test loads its own fixture, so no position or touch carries
 * over.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public class PlayerMovementTests
{
    /// <summary>
    /// The camera's offset from the character, seven up and seven back along world Z. With the
    /// character at the origin it is also the camera's position.
    /// </summary>
    private static readonly Vector3 Behind = new(0, 7, -7);

    [Fact]
    public void TwoFingersNeitherWalkNorSetFlagsUntilOneIsLeft()
    {
        var f = PlayerFixture.Load();
        // The stick is pushed fully to the right, so the position staying at zero is due to the
        // second finger and not to a lack of input.
        f.Stick(1, 0);
        f.Press(1);
        f.Press(2);
        f.Runner.StepFrames(10);
        Assert.Equal(Vector3.Zero, f.Character.Transform.Position);
        Assert.Empty(f.Flags.Flags);

        f.Release(2);
        f.Runner.StepFrames(1); // the lifted finger is still counted in the frame it ends
        Assert.Equal(Vector3.Zero, f.Character.Transform.Position);

        f.Runner.StepFrames(1); // the finger left over is touch 0 and walks, but no new touch began
        Assert.True(f.Character.Transform.Position.X > 0);
        Assert.Empty(f.Flags.Flags);
    }

    [Fact]
    public void RestingFingerRunsOnTheSpotAndKeepsItsFacing()
    {
        var f = PlayerFixture.Load();
        // A facing other than the default is needed here: with the stick at rest there is no
        // direction to turn to, and a reset to the default would show as a turn of 90 degrees.
        f.Character.Transform.EulerAngles = new Vector3(0, 90, 0);
        var facing = f.Character.Transform.Rotation;
        f.Press();
        f.Runner.StepFrames(1);
        Assert.Equal(new AnimationFlags(Run: true, Idle: false), f.FlagState);

        f.Runner.StepFrames(30);
        Assert.Equal(Vector3.Zero, f.Character.Transform.Position);
        Assert.True(Rotation.Angle(facing, f.Character.Transform.Rotation) < 1e-3f);
        Assert.Equal(Behind, f.Camera.Transform.Position);

        f.Release();
        f.Runner.StepFrames(1);
        Assert.Equal(new AnimationFlags(Run: false, Idle: true), f.FlagState);
    }

    [Fact]
    public void TurnIsEightDegreesPerFrameAndCompletesInTheTwelfth()
    {
        var f = PlayerFixture.Load();
        f.Stick(1, 0);
        f.Press();
        f.Runner.StepFrames(1); // began: flags only
        var body = f.Character.Transform;
        var start = body.Rotation;
        var target = Rotation.LookRotation(Vector3.UnitX);

        f.Runner.StepFrames(1);
        Assert.Equal(8f, Rotation.Angle(start, body.Rotation), 2);
        // The quarter turn takes eleven full steps of 8 degrees, which make 88, and a twelfth that
        // covers only the last 2. The exact comparison with the target below shows that this step
        // lands on it without overshooting.
        f.Runner.StepFrames(10);
        Assert.Equal(88f, Rotation.Angle(start, body.Rotation), 2);
        f.Runner.StepFrames(1);
        Assert.Equal(target, body.Rotation);
        f.Runner.StepFrames(5);
        Assert.Equal(target, body.Rotation);
    }

    /// <summary>
    /// The speed follows the length of the stick's reading, which is neither normalised nor capped:
    /// (0.7, 0.7) gives the root of 0.98, about 0.98995, and (1, 1) gives 1.41421, so a full
    /// diagonal is faster than a straight walk.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0.7f, 0.7f, 0.98995f)]
    [InlineData(1f, 1f, 1.41421f)]
    public void WalksTheRawReadingInWorldAxes(float h, float v, float speedFactor)
    {
        var f = PlayerFixture.Load();
        f.Character.Transform.EulerAngles = new Vector3(0, 200, 0); // the facing does not steer the walk
        f.Stick(h, v);
        f.Press();
        f.Runner.StepFrames(1);
        // Sixty frames make one second, so the distance covered equals the speed and can be
        // compared with it directly.
        f.Runner.StepFrames(60); // one second of walking
        var moved = f.Character.Transform.Position;
        Assert.Equal(speedFactor * f.Player.playerMoveSpeed, moved.Length(), 3);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(h, 0, v)), Vector3.Normalize(moved)) < 1e-4f);
    }

    [Fact]
    public void FollowCameraSitsBehindSoStickRightIsScreenRight()
    {
        var f = PlayerFixture.Load();
        f.Character.Transform.Position = new Vector3(3, 0, 2);
        f.Character.Transform.EulerAngles = new Vector3(0, 120, 0);
        f.Player.CameraFollow();
        // The position is (3, 0, 2) plus (0, 7, -7). The character's turn of 120 degrees doesn't
        // enter, since the offset is in world axes.
        Assert.Equal(new Vector3(3, 7, -5), f.Camera.Transform.Position);
        Assert.True(Rotation.Angle(Rotation.FromEuler(35, 0, 0), f.Camera.Transform.Rotation) < 1e-3f);

        var size = f.Scene.Ui.WindowSize;
        // A point near the window's right edge must look towards positive X, the way a stick
        // pushed right walks; a camera on the other side of the character would mirror the two.
        Assert.True(f.Scene.Physics.ScreenRay(new Vector2(size.X * 0.9f, size.Y * 0.5f), out _, out var right));
        Assert.True(right.X > 0.1f);

        f.Player.camLock = true;
        // Following would now put the camera at (-4, 7, -7); with the lock on it has to stay where
        // it was.
        f.Character.Transform.Position = new Vector3(-4, 0, 0);
        f.Player.CameraFollow();
        Assert.Equal(new Vector3(3, 7, -5), f.Camera.Transform.Position);
    }

    [Fact]
    public void CloseUpStopsWalkingUntilItIsTurnedOff()
    {
        var f = PlayerFixture.Load();
        f.Stick(0, 1);
        f.Press();
        f.Runner.StepFrames(10);
        Assert.Equal(new AnimationFlags(Run: true, Idle: false), f.FlagState);

        f.Player.LookAtCharacter(true);
        // The flags turn to idle inside the call, before any frame is stepped, although the finger
        // is still down.
        Assert.Equal(new AnimationFlags(Run: false, Idle: true), f.FlagState);
        var parked = f.Character.Transform.Position;
        f.Runner.StepSeconds(1);
        Assert.Equal(parked, f.Character.Transform.Position);
        Assert.True(Vector3.Distance(f.CloseUp.Position, f.Camera.Transform.Position) < 1e-4f);
        Assert.True(Rotation.Angle(f.CloseUp.Rotation, f.Camera.Transform.Rotation) < 0.01f);

        f.Player.LookAtCharacter(false);
        // Turning the close-up off moves the camera back within the call, with no tween and no
        // frame in between.
        Assert.Equal(parked + Behind, f.Camera.Transform.Position);
        f.Runner.StepFrames(1); // the same finger walks again, and its flags are left alone
        Assert.True(f.Character.Transform.Position.Z > parked.Z);
        Assert.Equal(new AnimationFlags(Run: false, Idle: true), f.FlagState);
    }

    [Fact]
    public void CloseUpOffSnapsEvenWhenLockedAndTheRunningTweensCarryOn()
    {
        var f = PlayerFixture.Load();
        // The lock holds back CameraFollow but not the snap made by turning the close-up off.
        f.Player.camLock = true;
        f.Player.LookAtCharacter(false);
        Assert.Equal(Behind, f.Camera.Transform.Position);

        f.Player.LookAtCharacter(true);
        // A quarter of a second leaves the close-up tweens part of the way, so they are still
        // running when the camera is snapped back.
        f.Runner.StepSeconds(0.25);
        f.Player.LookAtCharacter(false);
        Assert.Equal(Behind, f.Camera.Transform.Position);
        Assert.True(f.Player.camLock);

        // The snap doesn't stop those tweens. They finish the rest of their second and carry the
        // camera to the close-up after all, so the position after turning it off is not final
        // while they run.
        f.Runner.StepSeconds(0.75);
        Assert.True(Vector3.Distance(f.CloseUp.Position, f.Camera.Transform.Position) < 1e-4f);
        Assert.True(Rotation.Angle(f.CloseUp.Rotation, f.Camera.Transform.Rotation) < 0.01f);
    }
}
