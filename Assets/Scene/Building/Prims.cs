using System.Numerics;
using Runway.Engine;

namespace Runway.SceneData;

/// <summary>Small helpers for building lit primitives and empty anchors.</summary>
public static class Prims
{
    /// <summary>An object with a renderer of its own material, placed in its parent's local frame.</summary>
    public static SceneObject Add(Scene scene, SceneObject? parent, string name, PrimitiveShape shape,
        Vector3 localPosition, Vector3 scale, Color color, float gloss = 0f)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<Renderer>();
        r.Shape = shape;
        r.Material = new Material(color) { Gloss = gloss };
        return o;
    }

    /// <summary>An object drawing a shared mesh made in code, with its own material and an ink edge.</summary>
    public static SceneObject Mesh(Scene scene, SceneObject? parent, string name, MeshData mesh,
        Vector3 localPosition, Vector3 scale, Color color, float outline = 1f, float gloss = 0f)
    {
        var o = Add(scene, parent, name, PrimitiveShape.Box, localPosition, scale, color, gloss);
        var r = o.GetComponent<Renderer>()!;
        r.Mesh = mesh;
        r.Material.Outline = outline;
        return o;
    }

    /// <summary>An empty object: a pose, a pivot or a container.</summary>
    public static SceneObject Empty(Scene scene, SceneObject? parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    /// <summary>A world pose: an empty root object at a position, turned by Euler angles.</summary>
    public static SceneObject Pose(Scene scene, string name, Vector3 position, Vector3 euler, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o;
    }

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"bad colour {hex}");

    public static Color Darker(Color c, float f = 0.7f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
