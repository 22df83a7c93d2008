using System.Numerics;

namespace Runway.Engine;

/// <summary>Finds what a point of the screen's reference area touches, topmost first: later canvases over
/// earlier ones, later children over earlier ones, children over their parent.</summary>
internal static class UiHitTest
{
    /// <summary>The topmost button under the point (interactable or not); null with <paramref name="blocked"/>
    /// set when a touch-blocking panel lies over every button there.</summary>
    public static Button? Topmost(UiWorld ui, Vector2 point, out bool blocked)
    {
        blocked = false;
        var canvases = ui.ScreenCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            if (Visit(c.SceneObject, c, point, ref blocked) is { } b) return b;
            if (blocked) return null;
        }
        return null;
    }

    private static Button? Visit(SceneObject o, Canvas canvas, Vector2 point, ref bool blocked)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (Visit(children[i], canvas, point, ref blocked) is { } b) return b;
            if (blocked) return null;
        }
        if (o.GetComponent<RectLayout>() is not { } layout) return null;
        var button = o.GetComponent<Button>();
        bool buttonHere = button is { Enabled: true };
        var image = o.GetComponent<Image>();
        bool blocksHere = image is { Enabled: true, BlocksTouches: true };
        if (!buttonHere && !blocksHere) return null;
        if (!UiMath.Contains(layout, canvas, point)) return null;
        if (buttonHere) return button;
        blocked = true;
        return null;
    }
}
