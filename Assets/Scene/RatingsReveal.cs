using Runway.Engine;

namespace Runway.SceneData;

/// <summary>
/// Keeps the ratings panel out of sight until its first row shows: the game opens the panel at the start of
/// the player's turn with every row hidden, and an empty "Your ratings" would sit over the catwalk for
/// seconds. Works through a group alpha of its own, beside the one the game fades the panel out with.
/// </summary>
public sealed class RatingsReveal : Behaviour
{
    public GroupAlpha look = null!;
    public SceneObject rows = null!;

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (look is null || rows is null) return;
        bool any = false;
        for (int i = 0; i < rows.ChildCount && !any; i++) any = rows.GetChild(i).ActiveSelf;
        look.Alpha = any ? 1f : 0f;
    }
}
