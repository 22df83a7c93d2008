using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// The shipped sans-serif (DejaVu Sans, regular and bold; licence in Fonts/LICENSE), rasterised at each pixel
/// size that is actually drawn, so text is drawn 1:1 and stays crisp at any window size. Sizes are loaded on
/// first use and kept; <see cref="PixelSize"/> snaps far-away world text to a short ladder of sizes so a
/// moving camera does not load a new size every frame.
///
/// An atlas holds only the characters the game's texts use: printable ASCII, the characters the scene's
/// texts hold when the window opens, and any other that a text shows later. A new character is covered
/// from the next frame on (<see cref="Refresh"/> drops the atlases that lack it); the frame that first
/// shows it draws the font's fallback glyph there.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 256;
    private const int FirstPrintable = 32, LastPrintable = 126;

    private readonly Dictionary<int, Font> regular = new();
    private readonly Dictionary<int, Font> bold = new();
    private readonly byte[] regularData;
    private readonly byte[] boldData;
    /// <summary>The characters past ASCII that some text has held.</summary>
    private readonly HashSet<int> covered = new();
    private readonly StartupMeter? meter;
    private int[] codepoints;
    private bool grown;

    public FontSet(StartupMeter? meter = null)
    {
        this.meter = meter;
        string folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        string regularPath = Path.Combine(folder, "DejaVuSans.ttf");
        string boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
            throw new FileNotFoundException($"The interface font is missing from {folder} (DejaVuSans.ttf, DejaVuSans-Bold.ttf).");
        // Read once: every size is rasterised from the same bytes.
        regularData = File.ReadAllBytes(regularPath);
        boldData = File.ReadAllBytes(boldPath);
        var list = new List<int>();
        for (int c = FirstPrintable; c <= LastPrintable; c++) list.Add(c);
        codepoints = list.ToArray();
    }

    /// <summary>Characters the atlases hold (or will hold from the next <see cref="Refresh"/>), for checks.</summary>
    public int CoveredCount => LastPrintable - FirstPrintable + 1 + covered.Count;

    /// <summary>Makes sure the atlases will hold every character of <paramref name="text"/>.</summary>
    public void Cover(string text)
    {
        for (int i = 0; i < text.Length; i++) Cover(text[i]);
    }

    /// <summary>Makes sure the atlases will hold <paramref name="c"/>; controls and ASCII cost nothing.</summary>
    public void Cover(char c)
    {
        if (c <= LastPrintable || char.IsControl(c) || char.IsSurrogate(c) || !covered.Add(c)) return;
        grown = true;
    }

    /// <summary>Call between texts (the start of an interface pass): when new characters came in, what was
    /// drawn so far is flushed, the atlases are dropped and each size is built again on its next use.</summary>
    public void Refresh()
    {
        if (!grown) return;
        grown = false;
        Rlgl.DrawRenderBatchActive();
        var list = new List<int>();
        for (int c = FirstPrintable; c <= LastPrintable; c++) list.Add(c);
        list.AddRange(covered);
        list.Sort();
        codepoints = list.ToArray();
        Unload();
    }

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to a sane range).</summary>
    public Font Get(int pixelSize, bool isBold)
    {
        pixelSize = Math.Clamp(pixelSize, MinSize, MaxSize);
        var cache = isBold ? bold : regular;
        if (cache.TryGetValue(pixelSize, out var font)) return font;
        string interrupted = meter?.Enter("font atlases") ?? "";
        font = Raylib.LoadFontFromMemory(".ttf", isBold ? boldData : regularData, pixelSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        cache[pixelSize] = font;
        if (meter is not null)
        {
            meter.AddSize("font atlases", (long)font.Texture.Width * font.Texture.Height * 2);
            meter.Enter(interrupted);
        }
        return font;
    }

    /// <summary>An exact size for screen text; a size from a ladder of about 12% steps for world text.</summary>
    public static int PixelSize(float size, bool exact)
    {
        if (exact) return Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);
        if (size <= 16f) return Math.Clamp((int)MathF.Ceiling(size), MinSize, MaxSize);
        float step = MathF.Ceiling(MathF.Log(size / 16f) / MathF.Log(1.12f));
        return Math.Clamp((int)MathF.Ceiling(16f * MathF.Pow(1.12f, step)), MinSize, MaxSize);
    }

    /// <summary>The font keeps a copy of every glyph's pixels beside the atlas, for drawing text into images on
    /// the CPU, which this game never does: let them go.</summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private void Unload()
    {
        foreach (var f in regular.Values) Raylib.UnloadFont(f);
        foreach (var f in bold.Values) Raylib.UnloadFont(f);
        regular.Clear();
        bold.Clear();
    }

    public void Dispose() => Unload();
}
