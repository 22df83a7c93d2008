using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>The textures of the scene's generated sprites, painted once per sprite: those the scene holds
/// at start-up all at once, any set later on first use.</summary>
internal sealed class SpriteTextures : IDisposable
{
    public const int PictureSize = 128;


    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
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
        Parallel.For(0, shown.Count, i => painted[i] ??= Paint(shown[i]));
        meter?.Enter("sprite upload");
        for (int i = 0; i < shown.Count; i++) Upload(shown[i], painted[i]);
        if (meter is not null)
        {
            meter.AddSize("sprite textures", (long)SpriteMipmaps.ChainBytes(PictureSize) * shown.Count);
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
            Get(sprite);
        }
    }

    public Texture2D Get(Sprite sprite) => textures.TryGetValue(sprite, out var texture) ? texture : Make(sprite);

    private Texture2D Make(Sprite sprite)
    {
        string interrupted = meter?.Enter("sprite painting") ?? "";
        var texture = Upload(sprite, Paint(sprite));
        if (meter is not null)
        {
            meter.AddSize("sprite textures", SpriteMipmaps.ChainBytes(PictureSize));
            meter.Enter(interrupted);
        }
        return texture;
    }

    /// <summary>The sprite's pixels with their mipmaps: built here rather than by the GL, which on a
    /// software renderer takes several milliseconds per texture on the window's thread.</summary>
    public static byte[] Paint(Sprite sprite) => SpriteMipmaps.Chain(SpritePainter.Paint(sprite.Design, PictureSize), PictureSize);

    private unsafe Texture2D Upload(Sprite sprite, byte[] pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = PictureSize,
                Height = PictureSize,
                Mipmaps = SpriteMipmaps.Levels(PictureSize),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        pending.Clear();
    }
}
