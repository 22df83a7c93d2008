using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// Places a user-interface element inside its parent's rectangle (the parent's layout or canvas).
///
/// Anchors (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>) are fractions of the parent's rectangle; the
/// element's size is the anchors' span of the parent plus <see cref="Size"/> (with equal anchors, Size is
/// simply the size). <see cref="Pivot"/> is the fraction of the element's own rectangle that it is placed
/// and scaled by; <see cref="Offset"/> moves the pivot from its anchor point.
///
/// Position contract: applying the layout writes the element's <see cref="Transform.LocalPosition"/> (x, y;
/// depth is kept) as its pivot point in reference units relative to the parent's pivot, x right, y up. From
/// then on the transform is the truth: the element is drawn and hit where its transform is, with its rect
/// <see cref="LocalRect"/> around it, scaled by the transform's scale about the pivot. So game code moves a
/// user-interface element by writing its transform (an icon flying across the screen), and reads another
/// element's world position to aim at it; on a screen canvas world units are reference units.
/// The layout is applied when the element is prepared (a copy keeps its original's transform instead), when
/// one of its values is set, and when its parent's size changes; it is never re-applied per frame.
/// Child order is drawing order: later children draw over earlier ones.
/// </summary>
public sealed class RectLayout : Behaviour
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 size = new(100f, 100f);
    private Vector2 offset;
    private bool keepCopiedPose;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 Size { get => size; set { size = value; Changed(); } }
    public Vector2 Offset { get => offset; set { offset = value; Changed(); } }

    /// <summary>Sets both anchors at once (one layout pass instead of two).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        Changed();
    }

    /// <summary>Sets every value at once.</summary>
    public RectLayout Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.size = size;
        this.offset = offset;
        Changed();
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectLayout Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-2f * inset, -2f * inset), Vector2.Zero);

    /// <summary>The element's width and height in its own (unscaled) reference units.</summary>
    public Vector2 RectSize => (anchorMax - anchorMin) * ParentSize(SceneObject) + size;

    /// <summary>The element's rectangle in its own units, relative to its pivot (its transform's origin).</summary>
    public UiRect LocalRect
    {
        get
        {
            var s = RectSize;
            return new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the layout puts the pivot, relative to the parent's pivot.</summary>
    public Vector2 LaidOutPosition
    {
        get
        {
            var parentSize = ParentSize(SceneObject);
            var parentPivot = ParentPivot(SceneObject);
            var parentMin = -parentPivot * parentSize;
            var anchor = parentMin + new Vector2(
                anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X,
                anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y) * parentSize;
            return anchor + offset;
        }
    }

    /// <summary>Writes the laid-out pivot into the transform and lays out the children again.</summary>
    public void ApplyLayout()
    {
        if (!IsAttached) return;
        var p = LaidOutPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, Transform.LocalPosition.Z);
        ApplyChildren(SceneObject);
    }

    /// <summary>Lays out every direct child that has a layout (each then lays out its own children).</summary>
    public static void ApplyChildren(SceneObject parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GetComponent<RectLayout>()?.ApplyLayout();
    }

    protected override void OnPrepare()
    {
        if (keepCopiedPose) keepCopiedPose = false;
        else ApplyLayout();
    }

    protected override void OnCopied(CopyMap map) => keepCopiedPose = true;

    private void Changed()
    {
        if (IsAttached) ApplyLayout();
    }

    /// <summary>The size of the rectangle an object's children are laid out in: its layout's, else its
    /// canvas's, else nothing.</summary>
    public static Vector2 OwnSize(SceneObject o)
    {
        if (o.GetComponent<RectLayout>() is { } r) return r.RectSize;
        if (o.GetComponent<Canvas>() is { } c) return c.Size;
        return Vector2.Zero;
    }

    private static Vector2 OwnPivot(SceneObject o)
    {
        if (o.GetComponent<RectLayout>() is { } r) return r.pivot;
        if (o.GetComponent<Canvas>() is not null) return new Vector2(0.5f, 0.5f);
        return Vector2.Zero;
    }

    private static Vector2 ParentSize(SceneObject o) => o.Parent is { } p ? OwnSize(p) : Vector2.Zero;
    private static Vector2 ParentPivot(SceneObject o) => o.Parent is { } p ? OwnPivot(p) : Vector2.Zero;
}
