using System.Numerics;

namespace Runway.Engine;

/// <summary>Shared reckoning for drawing and hit testing user-interface elements from their transforms.</summary>
public static class UiMath
{
    /// <summary>The alpha an object draws with: the product of every enabled group alpha on it and above it,
    /// up to and including its canvas's object.</summary>
    public static float EffectiveAlpha(SceneObject o)
    {
        float a = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is GroupAlpha { Enabled: true, IsDestroyed: false } g) a *= g.Alpha;
            if (p.GetComponent<Canvas>() is not null) break;
        }
        return a;
    }

    /// <summary>A colour with the object's effective alpha applied.</summary>
    public static Color Faded(Color c, SceneObject o) => c.WithAlpha(c.A * EffectiveAlpha(o));

    /// <summary>The canvas an object belongs to: the nearest canvas on it or above it.</summary>
    public static Canvas? FindCanvas(SceneObject o) => o.GetComponentInParent<Canvas>();

    /// <summary>The four corners of the element's rect in world units, counter-clockwise from the lower left,
    /// through its transform (so a tween that moves, scales or turns it moves the rect).</summary>
    public static void WorldCorners(RectLayout layout, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = layout.LocalRect;
        var t = layout.Transform;
        corners[0] = t.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = t.TransformPoint(new Vector3(r.X + r.Width, r.Y, 0f));
        corners[2] = t.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f));
        corners[3] = t.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0f));
    }

    /// <summary>The element's rect in its canvas's reference units (origin bottom left), the bounds of its
    /// corners; for a screen canvas this is what <see cref="ScreenFit.ToWindow(UiRect)"/> turns into pixels.</summary>
    public static UiRect CanvasRect(RectLayout layout, Canvas canvas)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        WorldCorners(layout, c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = canvas.WorldToReference(c[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>The element's rect in its canvas's reference units; empty at the origin when it has no
    /// layout or no canvas.</summary>
    public static UiRect CanvasRect(SceneObject o)
    {
        if (o.GetComponent<RectLayout>() is not { } layout || FindCanvas(o) is not { } canvas) return default;
        return CanvasRect(layout, canvas);
    }

    /// <summary>Whether a point of the canvas's reference area lies inside the element's rect, in the
    /// element's own frame (so scaling and turning count).</summary>
    public static bool Contains(RectLayout layout, Canvas canvas, Vector2 reference)
    {
        var local = layout.Transform.InverseTransformPoint(canvas.ReferenceToWorld(reference));
        return layout.LocalRect.Contains(new Vector2(local.X, local.Y));
    }
}
