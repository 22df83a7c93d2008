namespace Runway.Engine;

/// <summary>Draws its object's primitive shape, or its mesh when it has one, with its own material.
/// Switching it off hides the drawing without hiding the object.</summary>
public sealed class Renderer : Behaviour
{
    private Material material = new(Color.White);

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>A mesh made in code, drawn in place of <see cref="Shape"/>; shared, never copied.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>This renderer's own material instance.</summary>
    public Material Material
    {
        get => material;
        set => material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Takes a copy of another renderer's material (its colour and gloss), as a face emote does.</summary>
    public void CopyMaterialFrom(Renderer other) => material = other.material.Copy();

    protected override void OnCopied(CopyMap map) => material = material.Copy();
}
