using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>The textures of the scene's generated sprites, painted once per sprite: those the scene holds
/// at start-up all at once, any set later on first use.</summary>
internal sealed class SpriteTextures : IDisposable
{
    public const int PictureSize = 128;

    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> scratch = new();

    public void Preload(Scene scene)
    {
        scratch.Clear();
        scene.FindAllOfType(scratch);
        foreach (var image in scratch)
            if (image.Sprite is { } sprite) Get(sprite);
        scratch.Clear();
    }

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        byte[] pixels = SpritePainter.Paint(sprite.Design, PictureSize);
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = PictureSize,
                Height = PictureSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
