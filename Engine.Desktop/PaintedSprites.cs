namespace Runway.Engine.Desktop;

/// <summary>
/// Sprites painted ahead of their upload: the pixels (with mipmaps) of every sprite a shown image holds,
/// painted side by side on worker threads. Painting is plain arithmetic on arrays and needs no window, so a
/// start paints while the window is still opening and the first frame only uploads.
/// </summary>
internal sealed class PaintedSprites
{
    private readonly Dictionary<Sprite, byte[]> pixels = new(ReferenceEqualityComparer.Instance);

    /// <summary>Milliseconds the painting took, start to end.</summary>
    public double Ms { get; private set; }

    /// <summary>Paints the sprites of the scene's shown images. Reads the scene only: call it while nothing
    /// else changes the scene (before its first frame).</summary>
    public static PaintedSprites Of(Scene scene)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        var shown = SpriteTextures.ShownSprites(scene);
        var painted = new byte[shown.Count][];
        // Two painters are enough to finish before the window is open, and leave the other cores to it.
        Parallel.For(0, shown.Count, new ParallelOptions { MaxDegreeOfParallelism = 2 },
            i => painted[i] = SpriteTextures.Paint(shown[i], SpriteTextures.StartSize));
        var result = new PaintedSprites();
        for (int i = 0; i < shown.Count; i++) result.pixels[shown[i]] = painted[i];
        result.Ms = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        return result;
    }

    /// <summary>The sprite's pixels if they were painted here; each is handed out once.</summary>
    public byte[]? Take(Sprite sprite) => pixels.Remove(sprite, out var p) ? p : null;
}
