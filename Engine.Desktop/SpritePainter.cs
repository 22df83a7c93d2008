/*
 * Turns a sprite design into a square RGBA picture held in one byte array. Paint makes a painter
 * for the requested size and has it draw the design: the array is first cleared, then the design's
 * shape or its list of strokes is painted as circles, rings, rectangles and polygons. These hand
 * Fill a bounding box and a signed distance function, and Fill blends the colour into each pixel
 * it covers, while erasing lowers alpha directly. All steps work on the same array, so later
 * shapes lie over earlier ones and their order matters.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Runway.Engine.Desktop;

/// <summary>
/// Paints a sprite's design into RGBA pixels on the CPU, with antialiased edges (coverage from signed
/// distances). Coordinates run from -1 to 1 across the square picture, y up. Pure C#: no window needed.
/// </summary>
internal sealed class SpritePainter
{
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, rows from the top down, colour not multiplied
    /// by alpha. Size 64 takes 16384 bytes.
    /// </summary>
    private readonly byte[] pixels;
    private readonly int size;

    public SpritePainter(int size)
    {
        this.size = size;
        pixels = new byte[size * size * 4];
    }

    public int Size => size;
    public byte[] Pixels => pixels;

    /// <summary>
    /// Each call has a painter of its own, so parallel calls share no pixels. The painter's array
    /// is returned without a copy.
    /// </summary>
    public static byte[] Paint(SpriteDesign design, int size)
    {
        var p = new SpritePainter(size);
        p.Draw(design);
        return p.pixels;
    }

    public void Draw(SpriteDesign d)
    {
        // With a backdrop, the picture's outer edge is the backdrop disc's edge, so the
        // transparent texels must take that colour instead of the primary one.
        ClearTo(d.Backdrop ?? d.Primary);
        if (d.Backdrop is { } back) Circle(0, 0, 1f, back);
        Color a = d.Primary, b = d.Secondary, c = d.ColorAt(2);
        switch (d.Shape)
        {
            case SpriteShape.Rectangle: Rect(-1, -1, 1, 1, 0, a); break;
            case SpriteShape.Disc: Circle(0, 0, 0.96f, a); break;
            case SpriteShape.Ring: Ring(0, 0, 0.96f, 0.22f, a); break;
            // The secondary colour stays visible only as a rim from radius 0.76 to 0.96, because
            // the face is painted over it.
            case SpriteShape.Coin:
                Circle(0, 0, 0.96f, b);
                Circle(0, 0, 0.76f, a);
                Ring(0, 0, 0.5f, 0.08f, b.Lerp(a, 0.5f));
                break;
            case SpriteShape.HorizontalStripes:
                for (int i = 0; i < d.Colors.Count; i++)
                {
                    // The first colour is at the top: with three colours, stripe 0 runs from 1
                    // down to 1/3.
                    float top = 1f - 2f * i / d.Colors.Count, bottom = 1f - 2f * (i + 1) / d.Colors.Count;
                    Rect(-1, bottom, 1, top, 0, d.Colors[i]);
                }
                break;
            case SpriteShape.VerticalStripes:
                for (int i = 0; i < d.Colors.Count; i++)
                {
                    float left = -1f + 2f * i / d.Colors.Count, right = -1f + 2f * (i + 1) / d.Colors.Count;
                    Rect(left, -1, right, 1, 0, d.Colors[i]);
                }
                break;
            case SpriteShape.Cross:
                Rect(-1, -1, 1, 1, 0, a);
                if (d.Colors.Count > 2)
                {
                    // Both wider bars go down before the narrow ones, leaving a border of 0.08 on
                    // each side that does not cut through the crossing.
                    Rect(-0.42f, -1, -0.02f, 1, 0, c);
                    Rect(-1, -0.2f, 1, 0.2f, 0, c);
                }
                Rect(-0.34f, -1, -0.1f, 1, 0, b);
                Rect(-1, -0.12f, 1, 0.12f, 0, b);
                break;
            case SpriteShape.Star: Polygon(StarPoints(0.95f, 0.4f), a); break;
            case SpriteShape.Heart:
                Circle(-0.4f, 0.3f, 0.45f, a);
                Circle(0.4f, 0.3f, 0.45f, a);
                // The slanted sides pass about 0.43 from the centres of the 0.45 circles, so the
                // outline runs from lobe to point without a notch.
                Polygon([new(-0.82f, 0.14f), new(0.82f, 0.14f), new(0f, -0.9f)], a);
                break;
            case SpriteShape.Diamond: Polygon([new(0, 0.95f), new(0.7f, 0), new(0, -0.95f), new(-0.7f, 0)], a); break;
            case SpriteShape.Triangle: Polygon([new(-0.8f, -0.7f), new(0.8f, -0.7f), new(0, 0.85f)], a); break;
            case SpriteShape.Symbol: break; // drawn as text by the interface drawer
            case SpriteShape.Drawn:
                if (d.Strokes is { } strokes)
                    foreach (var stroke in strokes) Draw(stroke, d);
                break;
        }
    }

    /// <summary>
    /// A rectangle needs two points, the low corner and then the high one; discs, rings and
    /// erasures need one. Erasing ignores colour and opacity and affects only what earlier strokes
    /// left.
    /// </summary>
    private void Draw(SpriteStroke stroke, SpriteDesign d)
    {
        var color = d.ColorAt(stroke.Color);
        // Opacity multiplies the colour's own alpha: 0.8 at opacity 0.5 gives 0.4.
        if (stroke.Opacity != 1f) color = color.WithAlpha(color.A * stroke.Opacity);
        var p = stroke.Points;
        switch (stroke.Kind)
        {
            case StrokeKind.Polygon: Polygon([.. p], color); break;
            case StrokeKind.Rectangle: Rect(p[0].X, p[0].Y, p[1].X, p[1].Y, stroke.Radius, color); break;
            case StrokeKind.Disc: Circle(p[0].X, p[0].Y, stroke.Radius, color); break;
            case StrokeKind.Ring: Ring(p[0].X, p[0].Y, stroke.Radius, stroke.Thickness, color); break;
            case StrokeKind.Erase: EraseCircle(p[0].X, p[0].Y, stroke.Radius); break;
        }
    }

    private static Vector2[] StarPoints(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            // Even points are tips and odd ones notches, 36 degrees apart from the top. Lowering
            // by 0.05 puts the top tip at 0.90 and the feet near -0.82, closer to the middle.
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r - 0.05f);
        }
        return points;
    }

    /// <summary>Transparent, but in the picture's own colour: filtering blends edges with these texels, and
    /// transparent black would leave a dark fringe.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ClearTo(Color c)
    {
        for (int o = 0; o < pixels.Length; o += 4)
        {
            pixels[o] = ToByte(c.R);
            pixels[o + 1] = ToByte(c.G);
            pixels[o + 2] = ToByte(c.B);
            pixels[o + 3] = 0;
        }
    }

    // Primitives ------------------------------------------------------------------------------------

    private float PixelUnit => 2f / size;

    private void Circle(float cx, float cy, float r, Color color) =>
        Fill(cx - r, cy - r, cx + r, cy + r, color, (x, y) => Vector2.Distance(new(x, y), new(cx, cy)) - r);

    /// <summary>
    /// The radius is the outer edge, and the thickness grows inwards: 0.96 with 0.22 covers 0.74 to
    /// 0.96.
    /// </summary>
    private void Ring(float cx, float cy, float r, float thickness, Color color) =>
        Fill(cx - r, cy - r, cx + r, cy + r, color, (x, y) => MathF.Abs(Vector2.Distance(new(x, y), new(cx, cy)) - (r - thickness * 0.5f)) - thickness * 0.5f);

    private void Rect(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        Fill(x0, y0, x1, y1, color, (x, y) =>
        {
            // The box is shrunk by the radius and the distance then reduced by it, which rounds
            // the corners without moving the sides. For half size 0.5 and radius 0.2, the corner
            // point gives q = (0.2, 0.2) and distance 0.08, so it lies outside.
            var q = Vector2.Abs(new Vector2(x, y) - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    private void Polygon(Vector2[] points, Color color)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Fill(min.X, min.Y, max.X, max.Y, color, (x, y) => PolygonDistance(points, new Vector2(x, y)));
    }

    // Start-up runs these once per sprite over every pixel: compiled optimised at once rather than tiered up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EraseCircle(float cx, float cy, float r)
    {
        float px = PixelUnit;
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float x = -1f + (i + 0.5f) * px, y = 1f - (j + 0.5f) * px;
                float d = Vector2.Distance(new(x, y), new(cx, cy)) - r;
                // The reverse of Fill's coverage: 0 well inside the circle, 1 outside. Only alpha
                // changes, so erased texels keep their colour for filtering.
                float keep = Math.Clamp(0.5f + d / px, 0f, 1f);
                int o = (j * size + i) * 4 + 3;
                pixels[o] = (byte)(pixels[o] * keep);
            }
    }

    /// <summary>Composites a colour over the pixels where the signed distance is negative, edges antialiased.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(float x0, float y0, float x1, float y1, Color color, Func<float, float, float> distance)
    {
        float px = PixelUnit;
        // Two spare pixels on each side keep the soft edge from being cut off. At size 64, x from
        // -0.5 to 0.5 gives columns 14 to 50.
        int i0 = Math.Max(0, (int)((x0 + 1f) / px) - 2), i1 = Math.Min(size - 1, (int)((x1 + 1f) / px) + 2);
        // Rows count downwards while y points up, so the first row comes from y1.
        int j0 = Math.Max(0, (int)((1f - y1) / px) - 2), j1 = Math.Min(size - 1, (int)((1f - y0) / px) + 2);
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                float x = -1f + (i + 0.5f) * px, y = 1f - (j + 0.5f) * px;
                // An edge through a pixel's centre covers half of it; a quarter pixel inside gives
                // 0.75. A rectangle reaching -1 or 1 still fills the border pixels, whose centres
                // lie half a pixel inside.
                float coverage = Math.Clamp(0.5f - distance(x, y) / px, 0f, 1f) * color.A;
                if (coverage <= 0f) continue;
                Blend((j * size + i) * 4, color, coverage);
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int o, Color c, float a)
    {
        float da = pixels[o + 3] / 255f;
        // Colours are weighted by alpha and divided by the resulting alpha. Alpha 0.5 over 0.5
        // gives 0.75, two thirds new colour and one third old; over a clear pixel the new colour
        // is stored unmixed.
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        pixels[o] = ToByte((c.R * a + pixels[o] / 255f * da * (1f - a)) / outA);
        pixels[o + 1] = ToByte((c.G * a + pixels[o + 1] / 255f * da * (1f - a)) / outA);
        pixels[o + 2] = ToByte((c.B * a + pixels[o + 2] / 255f * da * (1f - a)) / outA);
        pixels[o + 3] = ToByte(outA);
    }

    /// <summary>
    /// Clamping follows rounding, so 1.2 becomes 306 and then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Takes the nearest edge's squared distance and makes the result negative inside. The points
    /// may run in either direction, and the last joins the first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // The clamp keeps the nearest point on the edge itself, not on the line beyond its
            // ends.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge that a horizontal ray from the point crosses flips the sign, so an odd
            // number means inside. One end is compared with >= and the other with <, so a corner
            // level with the point is not counted twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
