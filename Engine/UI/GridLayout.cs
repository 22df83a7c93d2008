using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// Arranges the children of its object in rows of cells, left to right and top to bottom, from the top-left
/// corner of the object's rectangle. Children that are hidden or waiting to be destroyed take no cell. The
/// children are laid out again only when that set changes, in the update step, so entries added by a click
/// are in place before the frame is drawn.
/// </summary>
public sealed class GridLayout : Behaviour
{
    private int laidOutCount = -1;
    private int laidOutTotal = -1;
    private SceneObject? laidOutFirst;

    public Vector2 CellSize { get; set; } = new(300, 300);
    public Vector2 Spacing { get; set; } = new(20, 20);
    public float Padding { get; set; } = 20f;
    public int Columns { get; set; } = 3;

    protected override void OnUpdate()
    {
        var children = SceneObject.Children;
        int live = 0;
        SceneObject? first = null;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.IsPendingDestroy || !c.ActiveSelf) continue;
            first ??= c;
            live++;
        }
        if (live == laidOutCount && children.Count == laidOutTotal && first == laidOutFirst) return;
        laidOutCount = live;
        laidOutTotal = children.Count;
        laidOutFirst = first;
        Arrange();
    }

    /// <summary>Lays the children out now.</summary>
    public void Arrange()
    {
        var children = SceneObject.Children;
        int cell = 0;
        int columns = Math.Max(1, Columns);
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.IsPendingDestroy || !c.ActiveSelf) continue;
            if (c.GetComponent<RectLayout>() is not { } layout) continue;
            int row = cell / columns, column = cell % columns;
            cell++;
            var offset = new Vector2(Padding + column * (CellSize.X + Spacing.X), -(Padding + row * (CellSize.Y + Spacing.Y)));
            layout.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), CellSize, offset);
        }
    }

    /// <summary>The height the laid-out children need, for a scrolling container.</summary>
    public float ContentHeight(int count)
    {
        int rows = (count + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);
        return rows == 0 ? 0 : 2 * Padding + rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }
}
