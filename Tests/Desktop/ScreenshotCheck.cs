/*
 * Decodes a PNG file into RGBA bytes and answers questions about its pixels. Load walks the file's
 * chunks, takes the size and format from the header, joins and inflates the image data, and passes
 * it to Unfilter, which undoes the per-row prediction with the help of Paeth. The finished object
 * is not changed afterwards; Count reads through Pixel, and coordinates start at the top left with
 * y down.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Runway.Tests.Desktop;

/// <summary>
/// Reads a screenshot (8-bit RGB or RGBA PNG, not interlaced: what the window backend writes) into pixels,
/// so window tests can look at what the user saw without loading the native library in the test process.
/// </summary>
public sealed class ScreenshotCheck
{
    /// <summary>
    /// Four bytes per pixel, row after row from the top, without padding.
    /// </summary>
    private readonly byte[] rgba;

    private ScreenshotCheck(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The coordinates must lie inside the picture. The index is not checked per axis, so x = Width
    /// gives the first pixel of the next row.
    /// </summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Counts the pixels inside a rectangle that satisfy a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        // The right and bottom edges are exclusive, so 230 to 510 covers 280 columns. The
        // rectangle is clipped to the picture, and an empty one counts 0.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var (r, g, b, _) = Pixel(x, y);
                if (test(r, g, b)) n++;
            }
        return n;
    }

    /// <summary>
    /// The expected colour is given as fractions from 0 to 1 and the tolerance in byte steps,
    /// inclusive. Alpha is not compared.
    /// </summary>
    public static bool Near((byte R, byte G, byte B, byte A) p, float r, float g, float b, int tolerance) =>
        Math.Abs(p.R - r * 255f) <= tolerance && Math.Abs(p.G - g * 255f) <= tolerance && Math.Abs(p.B - b * 255f) <= tolerance;

    public static ScreenshotCheck Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their data is joined here
        // before anything is inflated.
        using var compressed = new MemoryStream();
        int at = 8;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The condition
        // guarantees that length and type can be read; a length reaching past the end of the file
        // makes AsSpan throw.
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                // Colour type 2 is RGB and 6 is RGBA. Unfilter relies on one byte per channel and
                // on rows stored in order, so other formats are refused.
                if (depth != 8 || interlace != 0 || colorType is not (2 or 6))
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlace is read (type {colorType}, depth {depth})");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes are length, type and checksum; the checksum is skipped without being
            // verified.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find no data.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new ScreenshotCheck(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each row is one filter byte followed by stride bytes stored as differences from already
    /// decoded neighbours, so rows must be decoded top down and bytes left to right.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what the format prescribes as the row above the first. The two
        // buffers are swapped after each row, and old content does no harm because each byte is
        // written before it is read as a left neighbour.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[rowStart + 1 + i];
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c); left of the first pixel they count as 0.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the low 8 bits, as the format requires: 250 + 10 = 260 becomes 4.
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[px * channels + 1];
                rgba[o + 2] = current[px * channels + 2];
                rgba[o + 3] = channels == 4 ? current[px * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 100, b = 50, c = 60 the estimate is 90 and
    /// the distances are 10, 40 and 30, so a is returned. Ties must go to a, then b, or the row
    /// decodes wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
