using System.Runtime.CompilerServices;

namespace Runway.Engine.Desktop;

/// <summary>
/// The mipmap chain of a painted sprite, worked out on the CPU beside the painting: every level halves the
/// one above by averaging 2 × 2 pixels, down to 1 × 1, all levels one after another in one array, as the
/// texture upload takes them. A software GL builds the same chain far more slowly on the window's thread.
/// </summary>
internal static class SpriteMipmaps
{
    /// <summary>Levels of a square power-of-two picture, the full size included.</summary>
    public static int Levels(int size)
    {
        int levels = 1;
        while (size > 1) { size /= 2; levels++; }
        return levels;
    }

    /// <summary>Bytes of the whole RGBA chain of a square picture.</summary>
    public static int ChainBytes(int size)
    {
        int total = 0;
        for (int s = size; s >= 1; s /= 2) total += s * s * 4;
        return total;
    }

    /// <summary>The RGBA pixels of <paramref name="size"/> × <paramref name="size"/> followed by every smaller level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Chain(byte[] top, int size)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentException($"A mipmap chain needs a power-of-two size, not {size}.", nameof(size));
        var chain = new byte[ChainBytes(size)];
        Buffer.BlockCopy(top, 0, chain, 0, size * size * 4);
        int from = 0;
        for (int s = size; s > 1; s /= 2)
        {
            int half = s / 2, to = from + s * s * 4;
            for (int y = 0; y < half; y++)
                for (int x = 0; x < half; x++)
                {
                    int a = from + ((2 * y) * s + 2 * x) * 4, b = a + 4, c = a + s * 4, d = c + 4;
                    int o = to + (y * half + x) * 4;
                    for (int k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) / 4);
                }
            from = to;
        }
        return chain;
    }
}
