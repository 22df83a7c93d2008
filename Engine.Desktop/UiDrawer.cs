using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// Draws the user interface from the scene's canvases: world canvases as labels on the screen where their
/// objects project (after the 3D pass, laid out so they stay readable and clear of the interface and of each
/// other), then the screen canvases last, fitted into the window. Within a canvas, child order is drawing order. Each element is drawn in its rect from its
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

    /// <summary>World labels are drawn between these many window pixels per reference unit, as fractions of
    /// the screen canvas's own: never smaller than readable, never big enough to swamp the screen.</summary>
    private const float LabelScaleMin = 0.6f, LabelScaleMax = 0.85f;

    private struct WorldLabel
    {
        public Canvas Canvas;
        public float Distance;
        public Vector2 Anchor;
        public float Scale;
        /// <summary>The canvas's top left corner in window pixels.</summary>
        public Vector2 Origin;
        /// <summary>What it shows, in window pixels.</summary>
        public UiRect Rect;
        public bool Placed;
    }

    /// <summary>Where a canvas's reference units land in the drawing space (pixels, y down).</summary>
    private struct Space
    {
        public bool Screen;
        public ScreenFit Fit;
        public float Scale;
        public float Height;

        /// <summary>Where a world label's canvas starts (its top left corner) in window pixels.</summary>
        public Vector2 Origin;

        public readonly Vector2 ToDraw(Vector2 reference) =>
            Screen ? Fit.ToWindow(reference) : new Vector2(Origin.X + reference.X * Scale, Origin.Y + (Height - reference.Y) * Scale);

        public readonly Rectangle ToDraw(UiRect r)
        {
            var topLeft = ToDraw(new Vector2(r.X, r.Y + r.Height));
            return new Rectangle(topLeft.X, topLeft.Y, r.Width * Scale, r.Height * Scale);
        }
    }

    private static readonly Comparison<WorldLabel> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly FontSet fonts;
    private readonly TextDrawer text;
    private readonly SpriteTextures sprites;
    private readonly List<WorldLabel> labels = new();
    /// <summary>Window rects a world label may not cover this frame.</summary>
    private readonly List<UiRect> taken = new();

    public UiDrawer(StartupMeter? meter = null)
    {
        fonts = new FontSet(meter);
        text = new TextDrawer(fonts);
        sprites = new SpriteTextures(meter);
    }

    /// <summary>Paints every sprite the scene holds now, so the first frames do not stutter.</summary>
    private const int PendingUploadsPerFrame = 4;

    public void Preload(Scene scene, PaintedSprites? ahead = null)
    {
        sprites.Preload(scene, ahead);
        CoverTexts(scene);
    }

    /// <summary>The characters of every text the scene holds now, shown or not, go into the first atlases.</summary>
    private void CoverTexts(Scene scene)
    {
        var labels = new List<TextElement>();
        scene.FindAllOfType(labels);
        foreach (var label in labels)
        {
            if (label is RichLabel rich)
                foreach (var span in rich.Spans) fonts.Cover(span.Text);
            else fonts.Cover(label.Text);
        }
        var images = new List<Image>();
        scene.FindAllOfType(images);
        foreach (var image in images)
            if (image.Sprite?.Design.Symbol is { } symbol) fonts.Cover(symbol);
        fonts.Refresh();
    }

    /// <summary>
    /// After the 3D pass and before the screen canvases: the scene's world canvases as labels on the screen.
    /// Each stands where its object projects, sized by its distance but kept between a readable and a modest
    /// size; it stays inside the game's area and off the interface, the clear zones (the player) and the
    /// labels nearer the camera, sliding a little to get clear, and is left out where it cannot.
    /// </summary>
    public void DrawWorldLabels(Scene scene, Camera camera)
    {
        fonts.Refresh();
        var ui = scene.Ui;
        ui.DrawnLabels.Clear();
        ui.DrawnClearZones.Clear();
        var canvases = ui.WorldCanvases;
        if (canvases.Count == 0) return;
        var fit = ui.Fit;
        var area = new UiRect(fit.Offset.X, fit.Offset.Y, fit.Reference.X * fit.Scale, fit.Reference.Y * fit.Scale);
        var view = SceneDrawer.ToCamera3D(camera);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;

        taken.Clear();
        CollectInterface(scene, fit);
        CollectClearZones(ui, view, eye, forward, camera.NearPlane);

        labels.Clear();
        float pixelsPerUnitAtOne = Raylib.GetScreenHeight() / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Rotation.DegToRad));
        float smallest = LabelScaleMin * fit.Scale, largest = LabelScaleMax * fit.Scale;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var position = c.Transform.Position;
            float distance = Vector3.Distance(eye, position);
            float depth = Vector3.Dot(position - eye, forward);
            if (distance >= FadeEnd || depth <= camera.NearPlane) continue;
            if (!ContentBounds(c, out var content)) continue;
            float unitsPerReference = MathF.Max(MathF.Abs(c.Transform.LossyScale.X), 1e-6f);
            float k = Math.Clamp(unitsPerReference * pixelsPerUnitAtOne / depth, smallest, largest);
            var anchor = Raylib.GetWorldToScreen(WorldFrame.ToGl(position), view);
            var size = c.Size;
            var origin = anchor - size * k * 0.5f;
            var rect = new UiRect(origin.X + content.X * k, origin.Y + (size.Y - content.Y - content.Height) * k, content.Width * k, content.Height * k);
            labels.Add(new WorldLabel { Canvas = c, Distance = distance, Anchor = anchor, Scale = k, Origin = origin, Rect = rect });
        }
        labels.Sort(NearestFirst);

        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!WorldLabelLayout.TryPlace(area, label.Rect, label.Anchor, taken, out var shift)) continue;
            label.Placed = true;
            label.Origin += shift;
            label.Rect = new UiRect(label.Rect.X + shift.X, label.Rect.Y + shift.Y, label.Rect.Width, label.Rect.Height);
            labels[i] = label;
            taken.Add(label.Rect);
        }

        // Farthest first, so a nearer label's soft edge lies over a farther one's.
        for (int i = labels.Count - 1; i >= 0; i--)
        {
            var label = labels[i];
            if (!label.Placed) continue;
            var space = new Space { Screen = false, Scale = label.Scale, Height = label.Canvas.Size.Y, Origin = label.Origin };
            float fade = Math.Clamp((FadeEnd - label.Distance) / (FadeEnd - FadeStart), 0f, 1f);
            Visit(label.Canvas.SceneObject, label.Canvas, space, fade, 1f, isRoot: true);
            ui.DrawnLabels.Add(new DrawnLabel(label.Canvas, label.Rect));
        }
    }

    /// <summary>The union of a canvas's shown pictures and texts, in its reference units; false when it shows nothing.</summary>
    private static bool ContentBounds(Canvas canvas, out UiRect bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        AddContent(canvas.SceneObject, canvas, ref min, ref max);
        bounds = min.X <= max.X ? UiRect.FromMinMax(min, max) : default;
        return min.X <= max.X;
    }

    private static void AddContent(SceneObject o, Canvas canvas, ref Vector2 min, ref Vector2 max)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (GroupAlphaOf(o) <= 0.001f) return;
        if (o.GetComponent<RectLayout>() is { } layout && Shows(o))
        {
            var r = UiMath.CanvasRect(layout, canvas);
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) AddContent(children[i], canvas, ref min, ref max);
    }

    /// <summary>The product of the object's own enabled group alphas.</summary>
    private static float GroupAlphaOf(SceneObject o)
    {
        float alpha = 1f;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is GroupAlpha { Enabled: true } g) alpha *= g.Alpha;
        return alpha;
    }

    private static bool Shows(SceneObject o) =>
        o.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0.02f
        || o.GetComponent<TextElement>() is { Enabled: true } text && text.Text.Length > 0;

    /// <summary>What the screen canvases show, in window pixels: every visible picture, and every text
    /// without one as far as its letters reach.</summary>
    private void CollectInterface(Scene scene, ScreenFit fit)
    {
        var canvases = scene.Ui.ScreenCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled) CollectInterface(c.SceneObject, c, fit, 1f);
        }
    }

    private void CollectInterface(SceneObject o, Canvas canvas, ScreenFit fit, float alpha)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        alpha *= GroupAlphaOf(o);
        if (alpha <= 0.02f) return;
        if (o.GetComponent<RectLayout>() is { } layout)
        {
            var (x, y, w, h) = fit.ToWindow(UiMath.CanvasRect(layout, canvas));
            if (o.GetComponent<Image>() is { Enabled: true } image && image.Color.A * alpha > 0.05f) taken.Add(new UiRect(x, y, w, h));
            else if (o.GetComponent<TextElement>() is { Enabled: true } label && label.Text.Length > 0)
            {
                text.SetText(label);
                var r = text.Measure(new Rectangle(x, y, w, h), label.FontSize * fit.Scale, exactSize: true, label.Bold, label.Align,
                    label.VerticalAlign, label.Wrap);
                if (r.Width > 0f) taken.Add(new UiRect(r.X, r.Y, r.Width, r.Height));
            }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) CollectInterface(children[i], canvas, fit, alpha);
    }

    /// <summary>The clear zones' boxes as window rects (a zone partly behind the camera is left out).</summary>
    private void CollectClearZones(UiWorld ui, Camera3D view, Vector3 eye, Vector3 forward, float near)
    {
        var zones = ui.ClearZones;
        for (int z = 0; z < zones.Count; z++)
        {
            var zone = zones[z];
            if (!zone.IsActiveAndEnabled) continue;
            var t = zone.Transform;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            bool inFront = true;
            for (int corner = 0; corner < 8 && inFront; corner++)
            {
                var local = zone.Center + zone.Size * 0.5f * new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                var world = t.TransformPoint(local);
                if (Vector3.Dot(world - eye, forward) <= near) inFront = false;
                var p = Raylib.GetWorldToScreen(WorldFrame.ToGl(world), view);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            if (!inFront) continue;
            var rect = UiRect.FromMinMax(min, max);
            taken.Add(rect);
            ui.DrawnClearZones.Add(rect);
        }
    }

    /// <summary>After the 3D pass: the screen canvases, in their order.</summary>
    public void DrawScreenCanvases(Scene scene)
    {
        // After the first frames, the start-up's remaining sprites reach the GPU a few at a time.
        sprites.UploadPending(PendingUploadsPerFrame);
        fonts.Refresh();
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
        alpha *= GroupAlphaOf(o);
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
                var texture = sprites.Get(sprite, MathF.Max(dest.Width, dest.Height));
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, tint);
            }
        }
        if (outline is not null && outline.Width > 0f)
        {
            // Raylib draws the ring outside the rect it is given, so it hugs the image's own edge.
            float width = outline.Width * pixelsPerUnit;
            Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, radius > 0.5f ? radius : 0f), 10, width,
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
