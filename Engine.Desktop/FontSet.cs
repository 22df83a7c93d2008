using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// The shipped sans-serif (DejaVu Sans, regular and bold; licence in Fonts/LICENSE), rasterised at each pixel
/// size that is actually drawn, so text is drawn 1:1 and stays crisp at any window size. Sizes are loaded on
/// first use and kept; <see cref="PixelSize"/> snaps far-away world text to a short ladder of sizes so a
/// moving camera does not load a new size every frame.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 256;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> regular = new();
    private readonly Dictionary<int, Font> bold = new();
    private readonly string regularPath;
    private readonly string boldPath;

    public FontSet()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        regularPath = Path.Combine(folder, "DejaVuSans.ttf");
        boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
            throw new FileNotFoundException($"The interface font is missing from {folder} (DejaVuSans.ttf, DejaVuSans-Bold.ttf).");
    }

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to a sane range).</summary>
    public Font Get(int pixelSize, bool isBold)
    {
        pixelSize = Math.Clamp(pixelSize, MinSize, MaxSize);
        var cache = isBold ? bold : regular;
        if (cache.TryGetValue(pixelSize, out var font)) return font;
        font = Raylib.LoadFontEx(isBold ? boldPath : regularPath, pixelSize, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        cache[pixelSize] = font;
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

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        // Punctuation and marks the game's texts may use.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192,
            0x2605, 0x2606, 0x2665, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in regular.Values) Raylib.UnloadFont(f);
        foreach (var f in bold.Values) Raylib.UnloadFont(f);
        regular.Clear();
        bold.Clear();
    }
}
