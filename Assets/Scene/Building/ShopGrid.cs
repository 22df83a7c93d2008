using System.Numerics;
using Runway.Engine;

namespace Runway.SceneData;

/// <summary>
/// Lays the shop's entries out in rows under its object, top left first. The entries are copies of a
/// template and would all stand on one spot; this places each live child (one not being destroyed) by
/// its index, whenever the set of children changes, so a frame without a change does nothing.
/// </summary>
public sealed class ShopGrid : Behaviour
{
    private int knownChildren = -1;
    private int knownLive = -1;

    public int Columns { get; set; } = 3;
    public Vector2 Cell { get; set; } = new(300f, 260f);
    public Vector2 Spacing { get; set; } = new(20f, 16f);

    protected override void OnUpdate()
    {
        var children = SceneObject.Children;
        int live = 0;
        for (int i = 0; i < children.Count; i++) if (!children[i].IsPendingDestroy) live++;
        if (children.Count == knownChildren && live == knownLive) return;
        knownChildren = children.Count;
        knownLive = live;
        Arrange();
    }

    /// <summary>Places the live children now.</summary>
    public void Arrange()
    {
        var size = RectLayout.OwnSize(SceneObject);
        int columns = Math.Max(1, Columns);
        float width = columns * Cell.X + (columns - 1) * Spacing.X;
        float left = -width / 2f + Cell.X / 2f;
        float top = size.Y / 2f - Cell.Y / 2f;
        var children = SceneObject.Children;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsPendingDestroy) continue;
            int row = index / columns, column = index % columns;
            var p = child.Transform.LocalPosition;
            child.Transform.LocalPosition = new Vector3(left + column * (Cell.X + Spacing.X), top - row * (Cell.Y + Spacing.Y), p.Z);
            index++;
        }
    }
}
