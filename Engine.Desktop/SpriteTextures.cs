using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// The textures of the scene's generated sprites. Each is painted at a power-of-two size just above the
/// largest size it has been drawn at (<see cref="StartSize"/> until it is first drawn bigger, at most
/// <see cref="MaxSize"/>), so a small icon holds a small picture; a window made larger repaints what
/// it then draws bigger. Those the scene shows at start-up are painted all at once (mostly ahead, see
/// <see cref="PaintedSprites"/>), those of hidden images a few per frame afterwards, any set later on first use.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>The picture size before a sprite is first drawn: enough for the icons of the default window.</summary>
    public const int StartSize = 64;
    public const int MaxSize = 128;

    private readonly Dictionary<Sprite, (Texture2D Texture, int Size)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> scratch = new();
    private readonly List<Sprite> pending = new();
    private readonly StartupMeter? meter;

    public SpriteTextures(StartupMeter? meter = null) => this.meter = meter;

    /// <summary>Makes the textures of the sprites that the scene's shown images hold, and queues those of
    /// hidden images for <see cref="UploadPending"/>, a few per frame, so the first frame comes sooner and no
    /// later frame pays for many at once. Pixels painted <paramref name="ahead"/> are only uploaded.</summary>
    public void Preload(Scene scene, PaintedSprites? ahead = null)
    {
        var shown = ShownSprites(scene);
        shown.RemoveAll(textures.ContainsKey);
        var seen = new HashSet<Sprite>(shown, ReferenceEqualityComparer.Instance);
        scratch.Clear();
        scene.FindAllOfType(scratch);
        foreach (var image in scratch)
            if (image.Sprite is { } sprite && !textures.ContainsKey(sprite) && seen.Add(sprite)) pending.Add(sprite);
        scratch.Clear();
        string interrupted = meter?.Enter("sprite painting") ?? "";
        var painted = new byte[shown.Count][];
        for (int i = 0; i < shown.Count; i++) painted[i] = ahead?.Take(shown[i])!;
        // Whatever was not painted ahead (shown by the start steps) is painted here, side by side.
        Parallel.For(0, shown.Count, i => painted[i] ??= Paint(shown[i], StartSize));
        meter?.Enter("sprite upload");
        for (int i = 0; i < shown.Count; i++) Upload(shown[i], painted[i], StartSize);
        if (meter is not null)
        {
            meter.AddSize("sprite textures", (long)SpriteMipmaps.ChainBytes(StartSize) * shown.Count);
            meter.Enter(interrupted);
        }
    }

    /// <summary>The distinct sprites of the scene's shown images.</summary>
    public static List<Sprite> ShownSprites(Scene scene)
    {
        var images = new List<Image>();
        scene.FindAllOfType(images);
        var shown = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var image in images)
            if (image.Sprite is { } sprite && image.IsActiveAndEnabled && seen.Add(sprite)) shown.Add(sprite);
        return shown;
    }

    /// <summary>Paints and uploads up to <paramref name="count"/> of the sprites queued at start-up.</summary>
    public void UploadPending(int count)
    {
        while (count-- > 0 && pending.Count > 0)
        {
            var sprite = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (!textures.ContainsKey(sprite)) Make(sprite, StartSize);
        }
    }

    /// <summary>The sprite's texture for drawing it <paramref name="pixels"/> across (its longer side).</summary>
    public Texture2D Get(Sprite sprite, float pixels)
    {
        int wanted = SizeFor(pixels);
        if (textures.TryGetValue(sprite, out var made))
        {
            if (made.Size >= wanted) return made.Texture;
            // Drawn bigger than it was painted: what this frame drew with the old picture goes out first.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(made.Texture);
        }
        return Make(sprite, Math.Max(wanted, made.Size));
    }

    /// <summary>The smallest power of two at least <paramref name="pixels"/>, between the start and the largest size.</summary>
    public static int SizeFor(float pixels)
    {
        int size = StartSize;
        while (size < MaxSize && size < pixels) size *= 2;
        return size;
    }

    private Texture2D Make(Sprite sprite, int size)
    {
        string interrupted = meter?.Enter("sprite painting") ?? "";
        var texture = Upload(sprite, Paint(sprite, size), size);
        if (meter is not null)
        {
            meter.AddSize("sprite textures", SpriteMipmaps.ChainBytes(size));
            meter.Enter(interrupted);
        }
        return texture;
    }

    /// <summary>The sprite's pixels with their mipmaps: built here rather than by the GL, which on a
    /// software renderer takes several milliseconds per texture on the window's thread.</summary>
    public static byte[] Paint(Sprite sprite, int size) => SpriteMipmaps.Chain(SpritePainter.Paint(sprite.Design, size), size);

    private unsafe Texture2D Upload(Sprite sprite, byte[] pixels, int size)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = SpriteMipmaps.Levels(size),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures[sprite] = (texture, size);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t.Texture);
        textures.Clear();
        pending.Clear();
    }
}
