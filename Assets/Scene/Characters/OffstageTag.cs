using Runway.Engine;

namespace Runway.SceneData;

/// <summary>
/// Hides a rival's name tag while the rival stands offstage behind a wing of the catwalk (waiting for its
/// turn at the walk start, or gone after its vote): the wing hides the rival, so its tag must not float
/// over the show on its own. Display only; the tag's texts are the game's.
/// </summary>
public sealed class OffstageTag : Behaviour
{
    public SceneObject tag = null!;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        bool offstage = p.Y > WorldLayout.StageTop / 2f && p.Z < WorldLayout.WingZ && MathF.Abs(p.X) > WorldLayout.WingInnerX;
        if (tag.ActiveSelf == offstage) tag.SetActive(!offstage);
    }
}
