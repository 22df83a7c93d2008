using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// Draws the user interface from the scene's canvases: world canvases in the 3D pass at their objects
/// (back to front, over the world's depth but writing none), then the screen canvases last, fitted into
/// the window. Within a canvas, child order is drawing order. Each element is drawn in its rect from its
/// transform, as an axis-aligned rectangle of the canvas: image, then text, then the outline; a button that
/// is not interactable is dimmed and a pressed one darker; group alpha fades its whole subtree.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private const float DimShade = 0.55f;
    private const float PressedShade = 0.8f;

    /// <summary>World labels fade out between these distances from the camera: far off they are too small
    /// to read and only clutter the top of the screen.</summary>
    private const float FadeStart = 18f, FadeEnd = 24f;

    private struct CanvasDistance
    {
        public Canvas Canvas;
        public float Distance;
    }

    /// <summary>Where a canvas's reference units land in the drawing space (pixels, y down).</summary>
    private struct Space
    {
        public bool Screen;
        public ScreenFit Fit;
        public float Scale;
        public float Height;

        public readonly Vector2 ToDraw(Vector2 reference) =>
            Screen ? Fit.ToWindow(reference) : new Vector2(reference.X * Scale, (Height - reference.Y) * Scale);

        public readonly Rectangle ToDraw(UiRect r)
        {
            var topLeft = ToDraw(new Vector2(r.X, r.Y + r.Height));
            return new Rectangle(topLeft.X, topLeft.Y, r.Width * Scale, r.Height * Scale);
        }
    }

    private static readonly Comparison<CanvasDistance> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly FontSet fonts = new();
    private readonly TextDrawer text;
    private readonly SpriteTextures sprites = new();
    private readonly List<CanvasDistance> worldOrder = new();

    public UiDrawer() => text = new TextDrawer(fonts);

    /// <summary>Paints every sprite the scene holds now, so the first frames do not stutter.</summary>
    private const int PendingUploadsPerFrame = 4;

    public void Preload(Scene scene) => sprites.Preload(scene);

    /// <summary>Inside the 3D pass: the scene's world canvases.</summary>
    public unsafe void DrawWorldCanvases(Scene scene, Camera camera)
    {
        var canvases = scene.Ui.WorldCanvases;
        if (canvases.Count == 0) return;
        var eye = camera.Transform.Position;
        worldOrder.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            float d = Vector3.Distance(eye, c.Transform.Position);
            if (d >= FadeEnd) continue;
            worldOrder.Add(new CanvasDistance { Canvas = c, Distance = d });
        }
        worldOrder.Sort(FarthestFirst);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        float pixelsPerUnitAtOne = Raylib.GetScreenHeight() / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Rotation.DegToRad));
        for (int i = 0; i < worldOrder.Count; i++)
        {
            var canvas = worldOrder[i].Canvas;
            var t = canvas.Transform;
            var lossy = t.LossyScale;
            float unitsPerReference = MathF.Max(MathF.Abs(lossy.X), 1e-6f);
            float distance = MathF.Max(worldOrder[i].Distance, 0.01f);
            float k = Math.Clamp(unitsPerReference * pixelsPerUnitAtOne / distance, 0.05f, 4f);
            var size = canvas.Size;
            var space = new Space { Screen = false, Scale = k, Height = size.Y };
            // Drawing space → canvas local units → world, mirrored into the GPU's frame.
            var local = Matrix4x4.CreateScale(1f / k, -1f / k, 1f) * Matrix4x4.CreateTranslation(-size.X * 0.5f, size.Y * 0.5f, 0f);
            var model = Matrix4x4.Transpose(WorldFrame.Model(t.Position, t.Rotation, lossy, local));
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((float*)&model);
            float fade = Math.Clamp((FadeEnd - distance) / (FadeEnd - FadeStart), 0f, 1f);
            Visit(canvas.SceneObject, canvas, space, fade, 1f, isRoot: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>After the 3D pass: the screen canvases, in their order.</summary>
    public void DrawScreenCanvases(Scene scene)
    {
        // After the first frames, the start-up's remaining sprites reach the GPU a few at a time.
        sprites.UploadPending(PendingUploadsPerFrame);
        var fit = scene.Ui.Fit;
        var space = new Space { Screen = true, Fit = fit, Scale = fit.Scale, Height = fit.Reference.Y };
        var canvases = scene.Ui.ScreenCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled) Visit(c.SceneObject, c, space, 1f, 1f, isRoot: true);
        }
    }

    private void Visit(SceneObject o, Canvas canvas, in Space space, float alpha, float shade, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is GroupAlpha { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0.001f) return;

        if (o.GetComponent<Button>() is { Enabled: true } button)
            shade *= !button.Interactable ? DimShade : button.IsPressed ? PressedShade : 1f;

        if (o.GetComponent<RectLayout>() is { } layout)
        {
            var r = UiMath.CanvasRect(layout, canvas);
            // A scaled element (a pulsing counter) draws its text, corners and outline scaled too.
            float unscaled = MathF.Max(MathF.Abs(layout.RectSize.X), MathF.Abs(layout.RectSize.Y));
            float scaled = MathF.Max(r.Width, r.Height);
            float elementScale = unscaled > 1e-3f ? scaled / unscaled : 1f;
            // Sizes in between (a pop-in tween) take the nearest ladder size instead of loading each one.
            bool exact = space.Screen && MathF.Abs(elementScale - 1f) < 0.01f;
            DrawElement(o, space, space.ToDraw(r), space.Scale * elementScale, exact, alpha, shade);
        }
        else if (isRoot) DrawElement(o, space, space.ToDraw(new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y)), space.Scale, space.Screen, alpha, shade);

        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], canvas, space, alpha, shade, isRoot: false);
    }

    private void DrawElement(SceneObject o, in Space space, Rectangle rect, float pixelsPerUnit, bool exactText, float alpha, float shade)
    {
        var outline = o.GetComponent<Outline>();
        bool outlineOn = outline is { Enabled: true };
        var image = o.GetComponent<Image>();
        bool imageShown = image is { Enabled: true };
        if (imageShown) DrawImage(image!, space, rect, pixelsPerUnit, alpha, shade, outlineOn ? outline : null);

        if (o.GetComponent<TextElement>() is { Enabled: true } label)
        {
            text.SetText(label);
            text.Draw(rect, label.FontSize * pixelsPerUnit, exactText, label.Bold, label.Align, label.VerticalAlign, label.Wrap,
                alpha, shade, imageShown ? null : outline, outlineOn ? outline!.Width * pixelsPerUnit : 0f, label.ShrinkToFit);
        }

        if (space.Screen && o.GetComponent<Joystick>() is { Enabled: true, IsHeld: true } stick) DrawJoystick(stick, space, alpha);
    }

    private void DrawImage(Image image, in Space space, Rectangle rect, float pixelsPerUnit, float alpha, float shade, Outline? outline)
    {
        var c = image.Color;
        var tint = ColorConvert.ToRaylib(new Color(c.R * shade, c.G * shade, c.B * shade, c.A), alpha);
        float radius = image.CornerRadius * pixelsPerUnit;
        if (image.Sprite is not { } sprite)
        {
            if (radius > 0.5f) Raylib.DrawRectangleRounded(rect, Roundness(rect, radius), 10, tint);
            else Raylib.DrawRectangleRec(rect, tint);
        }
        else
        {
            var dest = rect;
            if (image.PreserveAspect)
            {
                float side = MathF.Min(rect.Width, rect.Height);
                dest = new Rectangle(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
            }
            if (sprite.Design.Shape == SpriteShape.Symbol) DrawSymbol(sprite.Design, dest, tint, alpha);
            else
            {
                var texture = sprites.Get(sprite);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, tint);
            }
        }
        if (outline is not null && outline.Width > 0f)
        {
            float width = outline.Width * pixelsPerUnit;
            var around = new Rectangle(rect.X - width, rect.Y - width, rect.Width + 2f * width, rect.Height + 2f * width);
            Raylib.DrawRectangleRoundedLinesEx(around, Roundness(around, radius > 0.5f ? radius + width : 0f), 10, width,
                ColorConvert.ToRaylib(outline.Color, alpha));
        }
    }

    private void DrawSymbol(SpriteDesign design, Rectangle dest, Raylib_cs.Color tint, float alpha)
    {
        if (design.Backdrop is { } back)
        {
            var b = new Color(back.R * tint.R / 255f, back.G * tint.G / 255f, back.B * tint.B / 255f, back.A * tint.A / 255f);
            Raylib.DrawCircleV(new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f), MathF.Min(dest.Width, dest.Height) * 0.5f,
                ColorConvert.ToRaylib(b));
        }
        if (string.IsNullOrEmpty(design.Symbol)) return;
        var p = design.Primary;
        text.SetText(design.Symbol, new Color(p.R * tint.R / 255f, p.G * tint.G / 255f, p.B * tint.B / 255f, p.A));
        text.Draw(dest, MathF.Min(dest.Width, dest.Height) * 0.7f, exactSize: false, bold: true, TextAlign.Center, TextVerticalAlign.Middle,
            wrap: false, alpha * tint.A / 255f, shade: 1f, outline: null, outlinePixels: 0f);
    }

    private static void DrawJoystick(Joystick stick, in Space space, float alpha)
    {
        float radius = stick.Radius * space.Scale;
        var basePoint = space.ToDraw(stick.BasePosition);
        var knob = space.ToDraw(stick.KnobPosition);
        Raylib.DrawCircleV(basePoint, radius, ColorConvert.ToRaylib(new Color(1f, 1f, 1f, 0.25f), alpha));
        Raylib.DrawRing(basePoint, radius - 4f * space.Scale, radius, 0f, 360f, 48, ColorConvert.ToRaylib(new Color(1f, 1f, 1f, 0.7f), alpha));
        Raylib.DrawCircleV(knob, radius * 0.45f, ColorConvert.ToRaylib(new Color(1f, 1f, 1f, 0.85f), alpha));
    }

    private static float Roundness(Rectangle rect, float radius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    public void Dispose()
    {
        sprites.Dispose();
        fonts.Dispose();
    }
}
