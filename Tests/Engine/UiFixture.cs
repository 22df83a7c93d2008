using System.Numerics;
using Runway.Engine;

namespace Runway.Tests.Engine;

/// <summary>Builds small user-interface scenes for the tests.</summary>
internal static class UiFixture
{
    public static Canvas ScreenCanvas(Scene scene, string name = "screen") =>
        scene.CreateObject(name).AddComponent<Canvas>();

    /// <summary>An element with equal anchors at <paramref name="anchor"/>.</summary>
    public static RectLayout Element(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        var layout = scene.CreateObject(name, parent).AddComponent<RectLayout>();
        layout.Set(anchor, anchor, pivot, size, offset);
        return layout;
    }

    public static Button ButtonAt(Scene scene, string name, SceneObject parent, Vector2 center, Vector2 size)
    {
        var layout = Element(scene, name, parent, Vector2.Zero, new Vector2(0.5f, 0.5f), size, center);
        layout.SceneObject.AddComponent<Image>();
        return layout.SceneObject.AddComponent<Button>();
    }

    /// <summary>A window pixel for a reference point at the default window size (the reference size).</summary>
    public static Vector2 Pixel(float x, float y) => new(x, UiWorld.DefaultReferenceSize.Y - y);
}
