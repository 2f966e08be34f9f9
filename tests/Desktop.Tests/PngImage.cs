/*
 * Decodes a screenshot into a flat RGBA array that tests query by pixel. Load walks the chunks,
 * joins and inflates the image data, then undoes each row's filter using the row above. Formats it
 * does not handle throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Headcount.Desktop.Tests;

/// <summary>Just enough of a PNG reader to check screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    public int width { get; }
    public int height { get; }
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        _rgba = rgba;
    }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        // Rows lie top to bottom, four bytes a pixel: in a 540-wide image, pixel (2, 1) starts at
        // (540 + 2) * 4 = 2168. An x past the width reads from the next row instead of failing.
        int i = (y * width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException("not a PNG");
        int pos = 8, w = 0, h = 0, colorType = 0;
        // One zlib stream may be split over several IDAT chunks, so they are joined before
        // inflating.
        using var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                colorType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Twelve bytes surround the data: length 4, type 4 and checksum 4. The checksum is not
            // compared.
            pos += 12 + len;
        }
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = w * channels;
        // Stays all zero for the first row, which has nothing above it. The buffers swap after
        // each row, so this one then holds the finished row above.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Each row is preceded by one filter byte, hence stride + 1.
            int filter = src[y * (stride + 1)];
            Array.Copy(src, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The same channel one pixel to the left, already restored, so bytes must be
                // handled left to right.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the filter requires: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + add);
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(w, h, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 10, b = 20,
        // c = 15 the estimate is 15 and c wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
