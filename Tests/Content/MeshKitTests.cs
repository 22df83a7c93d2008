using System.Numerics;
using Runway.Engine;
using Runway.SceneData;
using Xunit;

namespace Runway.Tests.Content;

public sealed class MeshKitTests
{
    private static readonly Vector3 Up = new(0, 1, 0);

    public static TheoryData<string> RoundMeshes => new() { "head", "ball", "soft box", "firm box", "torso" };

    private static MeshData Named(string name) => name switch
    {
        "head" => BodyMeshes.Head,
        "ball" => BodyMeshes.Ball,
        "soft box" => BodyMeshes.Soft,
        "firm box" => BodyMeshes.Firm,
        "torso" => BodyMeshes.Torso,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>An inward normal lights a surface from behind and turns it away from the camera.</summary>
    [Theory]
    [MemberData(nameof(RoundMeshes))]
    public void ARoundMeshHasUnitNormalsPointingOut(string name)
    {
        var mesh = Named(name);
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions) centre += p;
        centre /= mesh.Positions.Count;
        for (int i = 0; i < mesh.Positions.Count; i++)
        {
            var n = mesh.Normals[i];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            var p = mesh.Positions[i];
            // The torso is not convex at the waist, but each ring still faces away from its own axis.
            var outwards = name == "torso" ? new Vector3(p.X, 0f, p.Z) : p - centre;
            if (outwards.Length() > 1e-3f) Assert.True(Vector3.Dot(n, outwards) > 0f, $"{name}: vertex {i} at {mesh.Positions[i]} faces in ({n})");
        }
    }

    [Fact]
    public void HairCoversTheHeadAndLeavesTheFace()
    {
        var hair = BodyMeshes.Hair("test hair", 0.04f, 45f, 110f, 115f);
        var crown = hair.Positions.MaxBy(p => p.Y);
        Assert.True(crown.Y > BodyMeshes.HairRadii.Y, "the hair does not cover the crown");
        // Nothing of the hair hangs in front of the eyes and the mouth (the eyes' tops are 0.06 over the head's centre).
        Assert.DoesNotContain(hair.Positions, p => p.Z > 0.12f && p.Y < 0.06f && MathF.Abs(p.X) < 0.11f);
    }

    public static TheoryData<Vector3[], Vector3[], ushort[], string> BadMeshes => new()
    {
        { [Vector3.Zero, Vector3.UnitX, Up], [Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2], "3 positions but 2 normals" },
        { [Vector3.Zero, Vector3.UnitX, Up], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1], "not whole triangles" },
        { [Vector3.Zero, Vector3.UnitX, Up], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3], "index 3 past its 3 positions" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void ABrokenMeshIsRefusedWithItsName(Vector3[] positions, Vector3[] normals, ushort[] indices, string problem)
    {
        var e = Assert.Throws<ArgumentException>(() => new MeshData("broken", positions, normals, indices));
        Assert.Contains("mesh 'broken'", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
