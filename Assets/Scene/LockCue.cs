using Runway.Engine;

namespace Runway.SceneData;

/// <summary>Shows a shop entry's "Locked" badge while its entry cannot be tapped: the entry decides that
/// itself from the player's record when it starts, so the badge follows its button.</summary>
public sealed class LockCue : Behaviour
{
    public Button button = null!;
    public SceneObject badge = null!;

    protected override void OnUpdate()
    {
        bool locked = !button.Interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
