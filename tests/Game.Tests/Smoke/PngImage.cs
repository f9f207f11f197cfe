/*
 * Turns a PNG file into a flat RGBA array and counts the colours in it, so tests can look at
 * pixels. Read walks the file's chunks and gathers the compressed image data, inflates it, undoes
 * the row filters from the top row down, then widens each pixel to four bytes. The order is fixed,
 * because each row is rebuilt from the finished row above it. A wrong signature or an unsupported
 * format ends in InvalidDataException instead of a partial picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Busline.Game.Tests.Smoke;

/// <summary>A small PNG reader (8-bit grey, RGB and RGBA, not interlaced): enough to look at screenshots.</summary>
internal sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Rgba { get; private init; } = Array.Empty<byte>();

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        // The length is tested first, so slicing eight bytes from a shorter file can't throw a
        // different exception.
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, colorType = 0, bitDepth = 0, interlace = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8]; colorType = body[9]; interlace = body[12];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum: a 13-byte
            // IHDR at offset 8 puts the next chunk at 33.
            pos += 12 + len;
        }
        // A file with no IHDR chunk stops here too, because bitDepth is then still 0.
        if (bitDepth != 8 || interlace != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNG is read here");
        int channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {colorType} is not read here") };
        // Writing left the stream at its end; without the rewind the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Each row carries one filter byte ahead of its pixels, so 1280x720 RGB needs 3841 * 720 =
        // 2765520 bytes.
        if (bytes.Length < (stride + 1) * height) throw new InvalidDataException($"{path}: image data is short");
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = bytes[y * (stride + 1)];
            var src = bytes.AsSpan(y * (stride + 1) + 1, stride);
            var dst = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // a, b and c are the rebuilt bytes to the left, above and above left, taken as 0
                // outside the picture. Left means the same channel of the previous pixel, hence
                // the step of channels and not 1.
                int a = i >= channels ? dst[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                int v = filter switch
                {
                    0 => src[i],
                    1 => src[i] + a,
                    2 => src[i] + b,
                    3 => src[i] + ((a + b) >> 1),
                    4 => src[i] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 is stored as 44.
                dst[i] = (byte)v;
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            var s = pixels.AsSpan(p * channels, channels);
            switch (channels)
            {
                case 1: rgba[p * 4] = rgba[p * 4 + 1] = rgba[p * 4 + 2] = s[0]; rgba[p * 4 + 3] = 255; break;
                case 2: rgba[p * 4] = rgba[p * 4 + 1] = rgba[p * 4 + 2] = s[0]; rgba[p * 4 + 3] = s[1]; break;
                case 3: rgba[p * 4] = s[0]; rgba[p * 4 + 1] = s[1]; rgba[p * 4 + 2] = s[2]; rgba[p * 4 + 3] = 255; break;
                default: s.CopyTo(rgba.AsSpan(p * 4, 4)); break;
            }
        }
        return new PngImage { Width = width, Height = height, Rgba = rgba };
    }

    /// <summary>How many different colours the picture holds (counting stops at the limit).</summary>
    public int DistinctColors(int limit = 1 << 16)
    {
        // Alpha is left out of the key, so pixels that differ only in opacity count as one colour.
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < Rgba.Length && seen.Count < limit; i += 4)
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, so b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
