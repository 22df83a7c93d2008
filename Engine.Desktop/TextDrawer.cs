using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// Lays out and draws a label's text inside a rectangle of the drawing space (pixels, y down): lines from
/// newlines and, when wrapping, from spaces; aligned across and up and down; each run in its own colour; an
/// optional outline drawn as the text shifted around itself. Works glyph by glyph so nothing is allocated
/// per frame once the pools have grown.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>
    /// Distance between the tops of neighbouring lines, as a multiple of the font size.
    /// </summary>
    private const float LineSpacing = 1.15f;

    private struct Glyph
    {
        public char Char;
        public Color Color;
    }

    /// <summary>
    /// A range of the glyph buffer, Start included and End excluded. Width is in drawing pixels,
    /// already scaled.
    /// </summary>
    private struct Line
    {
        public int Start;
        public int End;
        public float Width;
    }

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly FontSet fonts;
    private readonly List<Glyph> glyphs = new();
    private readonly List<Line> lines = new();

    public TextDrawer(FontSet fonts) => this.fonts = fonts;

    /// <summary>Loads the runs of a label: the label's own text, or a rich label's colour spans.</summary>
    public void SetText(TextElement element)
    {
        glyphs.Clear();
        if (element is RichLabel rich)
        {
            var spans = rich.Spans;
            for (int s = 0; s < spans.Count; s++)
            {
                var span = spans[s];
                var color = rich.ColorOf(span);
                for (int i = 0; i < span.Text.Length; i++) Add(span.Text[i], color);
            }
        }
        else
        {
            var text = element.Text;
            for (int i = 0; i < text.Length; i++) Add(text[i], element.Color);
        }
    }

    private void Add(char c, Color color)
    {
        fonts.Cover(c);
        glyphs.Add(new Glyph { Char = c, Color = color });
    }

    /// <summary>Loads one run of text in one colour (a sprite's symbol).</summary>
    public void SetText(string text, Color color)
    {
        glyphs.Clear();
        for (int i = 0; i < text.Length; i++) Add(text[i], color);
    }

    /// <summary>The rect the loaded text covers when drawn in <paramref name="rect"/> (empty text: an empty rect
    /// at its centre), for laying other things out around it.</summary>
    public Rectangle Measure(Rectangle rect, float pixelSize, bool exactSize, bool bold, TextAlign align, TextVerticalAlign verticalAlign, bool wrap)
    {
        var centre = new Rectangle(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f, 0f);
        if (glyphs.Count == 0 || pixelSize < 1f) return centre;
        var font = fonts.Get(FontSet.PixelSize(pixelSize, exactSize), bold);
        BreakLines(font, pixelSize / font.BaseSize, wrap ? rect.Width : float.MaxValue);
        float widest = WidestLine();
        if (widest <= 0f) return centre;
        float blockHeight = pixelSize + (lines.Count - 1) * pixelSize * LineSpacing;
        float x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - widest,
            _ => rect.X + (rect.Width - widest) * 0.5f,
        };
        float y = verticalAlign switch
        {
            TextVerticalAlign.Top => rect.Y,
            TextVerticalAlign.Bottom => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        return new Rectangle(x, y, widest, blockHeight);
    }

    /// <summary>Draws the loaded text. <paramref name="pixelSize"/> is the font size in drawing pixels.
    /// With <paramref name="shrinkToFit"/>, a widest line over the rect's width makes the text smaller to fit.</summary>
    public void Draw(Rectangle rect, float pixelSize, bool exactSize, bool bold, TextAlign align, TextVerticalAlign verticalAlign,
        bool wrap, float alpha, float shade, Outline? outline, float outlinePixels, bool shrinkToFit = false)
    {
        if (glyphs.Count == 0 || pixelSize < 1f) return;
        var font = fonts.Get(FontSet.PixelSize(pixelSize, exactSize), bold);
        float scale = pixelSize / font.BaseSize;
        BreakLines(font, scale, wrap ? rect.Width : float.MaxValue);
        if (shrinkToFit && rect.Width > 0f && WidestLine() is var widest && widest > rect.Width)
        {
            // Glyph advances scale with the size, so one step gets there.
            pixelSize *= rect.Width / widest;
            if (pixelSize < 1f) return;
            font = fonts.Get(FontSet.PixelSize(pixelSize, exactSize), bold);
            scale = pixelSize / font.BaseSize;
            BreakLines(font, scale, wrap ? rect.Width : float.MaxValue);
        }

        float lineHeight = pixelSize * LineSpacing;
        float blockHeight = pixelSize + (lines.Count - 1) * lineHeight;
        float y = verticalAlign switch
        {
            TextVerticalAlign.Top => rect.Y,
            TextVerticalAlign.Bottom => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        bool hasOutline = outline is { Enabled: true, IsDestroyed: false } && outlinePixels > 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - line.Width,
                _ => rect.X + (rect.Width - line.Width) * 0.5f,
            };
            if (exactSize)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            if (hasOutline)
            {
                var oc = ColorConvert.ToRaylib(outline!.Color, alpha);
                for (int d = 0; d < OutlineDirections.Length; d++)
                    DrawLine(font, scale, pixelSize, line, new Vector2(x, y) + OutlineDirections[d] * outlinePixels, oc, useGlyphColor: false, alpha, shade);
            }
            DrawLine(font, scale, pixelSize, line, new Vector2(x, y), default, useGlyphColor: true, alpha, shade);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Draws one line from its left end. With useGlyphColor false, fixedColor is used as it is and
    /// shade has no effect.
    /// </summary>
    private void DrawLine(Font font, float scale, float pixelSize, in Line line, Vector2 at, Raylib_cs.Color fixedColor,
        bool useGlyphColor, float alpha, float shade)
    {
        float x = at.X;
        for (int i = line.Start; i < line.End; i++)
        {
            var g = glyphs[i];
            // Blanks draw nothing but still move x below.
            if (g.Char != ' ' && g.Char != '\t')
            {
                var tint = useGlyphColor
                    ? ColorConvert.ToRaylib(new Color(g.Color.R * shade, g.Color.G * shade, g.Color.B * shade, g.Color.A), alpha)
                    : fixedColor;
                Raylib.DrawTextCodepoint(font, g.Char, new Vector2(x, at.Y), pixelSize, tint);
            }
            x += Advance(font, g.Char) * scale;
        }
    }

    /// <summary>
    /// Gives a glyph's step in unscaled font pixels. A tab counts as one space, and a glyph whose
    /// advance is zero falls back to the width of its atlas rectangle.
    /// </summary>
    private static unsafe float Advance(Font font, char c)
    {
        if (c == '\t') c = ' ';
        int index = Raylib.GetGlyphIndex(font, c);
        float advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    /// <summary>Splits the glyphs into lines at newlines and, past <paramref name="maxWidth"/>, at the last space.</summary>
    private void BreakLines(Font font, float scale, float maxWidth)
    {
        lines.Clear();
        int start = 0;
        float width = 0f;
        // -1 means the current line has no space to break at.
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            char c = glyphs[i].Char;
            if (c == '\n')
            {
                // Width needs no correction for the trimmed characters, because carriage returns
                // are skipped before they add any.
                lines.Add(new Line { Start = start, End = TrimEnd(start, i), Width = width });
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (c == '\r') continue;
            float advance = Advance(font, c) * scale;
            if (c == ' ')
            {
                lastSpace = i;
                // Taken before the space is added, so a line broken here is aligned without its
                // trailing space.
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && lastSpace > start)
            {
                // With glyphs 10 wide and a limit of 75, "aa bb cc" overflows at the last c (80).
                // The line becomes "aa bb" with width 50, and the next starts at the first c. A
                // word with no earlier space on its line isn't split and may run past the limit.
                lines.Add(new Line { Start = start, End = lastSpace, Width = widthAtSpace });
                start = lastSpace + 1;
                width = 0f;
                // The part of the word already passed moves to the new line, so its width is
                // measured again: 10 in that example, before the current glyph is added.
                for (int k = start; k < i; k++) width += Advance(font, glyphs[k].Char) * scale;
                lastSpace = -1;
            }
            width += advance;
        }
        // Added even when empty, so there is at least one line and a final newline counts towards
        // the block's height.
        lines.Add(new Line { Start = start, End = glyphs.Count, Width = width });
    }

    private float WidestLine()
    {
        float widest = 0f;
        for (int l = 0; l < lines.Count; l++) widest = MathF.Max(widest, lines[l].Width);
        return widest;
    }

    /// <summary>
    /// Moves end back over carriage returns, stopping at start so an empty line keeps a length of
    /// zero.
    /// </summary>
    private int TrimEnd(int start, int end)
    {
        while (end > start && glyphs[end - 1].Char == '\r') end--;
        return end;
    }
}
