namespace Runway.Engine;

/// <summary>Multiplies the alpha of everything its object and subtree draw (0 to 1); see
/// <see cref="UiMath.EffectiveAlpha"/>. Touches are not affected.</summary>
public sealed class GroupAlpha : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
