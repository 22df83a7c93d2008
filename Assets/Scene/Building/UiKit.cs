using System.Numerics;
using Runway.Engine;

namespace Runway.SceneData;

/// <summary>Builds user-interface elements: panels, labels, buttons, bars and canvases, in the scene's look
/// (white or deep violet rounded panels, hot pink and green buttons with white bold text).</summary>
public static class UiKit
{
    public static readonly Color Pink = Prims.Hex("#FF2D95");
    public static readonly Color Green = Prims.Hex("#2DBE60");
    public static readonly Color Violet = Prims.Hex("#3B1F74");
    public static readonly Color PanelWhite = Prims.Hex("#FFFFFF");
    public static readonly Color Ink = Prims.Hex("#2A1B4A");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Gold = Prims.Hex("#FFC928");
    public const float Radius = 24f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>An element with a layout and no picture (a container or a marker).</summary>
    public static SceneObject Element(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectLayout>().Set(anchor, anchor, pivot ?? Center, size, offset);
        return o;
    }

    /// <summary>An element stretched over its parent, inset on every side.</summary>
    public static SceneObject Stretched(Scene scene, SceneObject parent, string name, float inset = 0f)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectLayout>().Stretch(inset);
        return o;
    }

    public static Image Picture(SceneObject o, Color color, float radius = 0f, Sprite? sprite = null, bool blocks = false)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Sprite = sprite;
        image.BlocksTouches = blocks;
        image.PreserveAspect = sprite is not null;
        return image;
    }

    /// <summary>A rounded card that stops touches from reaching what lies under it.</summary>
    public static SceneObject Card(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var o = Element(scene, parent, name, anchor, size, offset);
        Picture(o, color, Radius, blocks: true);
        return o;
    }

    public static T Text<T>(Scene scene, SceneObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 box, Vector2 offset, bool bold = false, TextAlign align = TextAlign.Center) where T : TextElement, new()
    {
        var o = Element(scene, parent, name, anchor, box, offset);
        var label = o.AddComponent<T>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Align = align;
        return label;
    }

    /// <summary>A label on an object that already has its layout.</summary>
    public static T TextOn<T>(SceneObject o, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center) where T : TextElement, new()
    {
        var label = o.AddComponent<T>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Align = align;
        return label;
    }

    /// <summary>A rounded button with a bold white caption as its child.</summary>
    public static Button Button(Scene scene, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset,
        Color color, float fontSize = 44f)
    {
        var o = Element(scene, parent, name, anchor, size, offset);
        Picture(o, color, Radius);
        var button = o.AddComponent<Button>();
        var label = Stretched(scene, o, "Caption");
        TextOn<Label>(label, caption, fontSize, Color.White, bold: true);
        return button;
    }

    /// <summary>A bar from 0 to 100: child 0 the background, child 1 the fill area holding the fill image.</summary>
    public static Slider Bar(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color fill, Color back)
    {
        var o = Element(scene, parent, name, anchor, size, offset);
        var slider = o.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        Picture(Stretched(scene, o, "Background"), back, size.Y / 2f);
        var area = Stretched(scene, o, "FillArea", 6f);
        var fillObject = scene.CreateObject("Fill", area);
        fillObject.AddComponent<RectLayout>().Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        slider.FillImage = Picture(fillObject, fill, (size.Y - 12f) / 2f);
        return slider;
    }

    public static Canvas ScreenCanvas(Scene scene, string name, int sortOrder)
    {
        var o = scene.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.IsScreen = true;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A canvas standing in the world, <paramref name="size"/> reference units across, 100 units to a metre.</summary>
    public static Canvas WorldCanvas(Scene scene, SceneObject parent, string name, Vector3 localPosition, Vector2 size, float unitsPerPixel = 0.01f)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var canvas = o.AddComponent<Canvas>();
        canvas.IsScreen = false;
        canvas.Size = size;
        o.Transform.LocalScale = new Vector3(unitsPerPixel / Scale(parent.Transform.LossyScale.X), unitsPerPixel / Scale(parent.Transform.LossyScale.Y), unitsPerPixel / Scale(parent.Transform.LossyScale.Z));
        return canvas;
    }

    private static float Scale(float s) => MathF.Abs(s) < 1e-6f ? 1f : s;
}
