using Runway.Engine;

namespace Runway.SceneData;

/// <summary>One character as the builder made it: its object, skin parts, face, worn pieces and engine parts.</summary>
public sealed class BuiltCharacter
{
    public required SceneObject Root { get; init; }
    /// <summary>The skin parts, in <see cref="CharacterParts.Skin"/> order.</summary>
    public required List<SceneObject> BodyParts { get; init; }
    public required Renderer Face { get; init; }
    /// <summary>One worn piece per catalogue item, by item name, each hidden until worn.</summary>
    public required Dictionary<string, SceneObject> Worn { get; init; }
    public required AnimationController Animator { get; init; }
    public required Collider Collider { get; init; }

    public SceneObject Part(string name) => Root.FindDescendant(name) ?? throw new InvalidOperationException($"{Root.Name} has no part {name}.");
}
