/*
 * Checks the engine's rotation conventions through Rotation and Transform. Most tests turn the
 * forward axis +Z and compare the result with hand-worked components. The others compare whole
 * rotations by Rotation.Angle, since one rotation can be written as several sets of Euler angles.
 */
using System.Numerics;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class RotationTests
{
    [Fact]
    public void Euler35PitchesForwardDown()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Rotation.FromEuler(35, 0, 0));
        Assert.Equal(0f, f.X, 4);
        Assert.Equal(-MathF.Sin(35 * Rotation.DegToRad), f.Y, 4);
        Assert.Equal(MathF.Cos(35 * Rotation.DegToRad), f.Z, 4);
    }

    [Theory]
    [InlineData(35, 0, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(0, 90, 0)]
    [InlineData(350, 45, 5)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = Rotation.FromEuler(x, y, z);
        var back = Rotation.FromEuler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void PositiveYawTurnsForwardTowardsPlusX()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Rotation.FromEuler(0, 90, 0));
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Z, 4);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var scene = new Scene();
        var o = scene.CreateObject("o");
        o.Transform.Position = new Vector3(1, 0, 1);
        // The offset to the target is (0, 3, 4) with length 5, so forward must be (0, 0.6, 0.8).
        o.Transform.LookAt(new Vector3(1, 3, 5));
        var f = o.Transform.Forward;
        Assert.Equal(0f, f.X, 4);
        Assert.Equal(0.6f, f.Y, 4);
        Assert.Equal(0.8f, f.Z, 4);
        Assert.True(o.Transform.Right.Y is > -1e-4f and < 1e-4f, "look-at takes no roll");
    }

    [Fact]
    public void RotateTowardsStepsAndThenSnaps()
    {
        var from = Quaternion.Identity;
        var to = Rotation.FromEuler(0, 90, 0);
        var q = from;
        int frames = 0;
        // The loop ends only when the angle is exactly zero, so the last step has to land on the
        // target. Eleven steps of 8 degrees reach 88, and the twelfth covers the remaining 2.
        while (Rotation.Angle(q, to) > 0f) { q = Rotation.RotateTowards(q, to, 8f); frames++; }
        Assert.Equal(12, frames);
        Assert.Equal(8f, Rotation.Angle(from, Rotation.RotateTowards(from, to, 8f)), 3);
    }
}
