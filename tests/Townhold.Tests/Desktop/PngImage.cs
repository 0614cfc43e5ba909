/*
 * Turns a PNG file into an array of packed colours that tests can count and compare. Read checks
 * the signature, walks the chunks to take the size and channel count from IHDR and to gather the
 * IDAT data, then inflates that data. Unfilter rebuilds the rows from top to bottom, with Paeth as
 * the predictor for filter 4, and drops alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Townhold.Tests.Desktop;

/// <summary>Just enough of a PNG reader for checking screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, uint[] pixels)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Pixels as 0xRRGGBB, row 0 at the top.</summary>
    public uint[] pixels { get; }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // The first chunk starts right after the 8 signature bytes.
        var at = 8;
        while (at + 8 <= bytes.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0)
                        throw new InvalidDataException($"Only 8-bit, non-interlaced PNGs are read here (bit depth {data[8]}, interlace {data[12]}).");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"Colour type {data[9]} is not RGB or RGBA."),
                    };
                    break;
                case "IDAT":
                    // The compressed stream may be cut between IDAT chunks at any byte, so the
                    // pieces are joined first and inflated as one.
                    idat.Write(data);
                    break;
            }
            if (type == "IEND")
                break;
            // The 12 covers the length, type and checksum fields of 4 bytes each; the checksum is
            // passed over. IHDR at 8 with 13 data bytes puts the next chunk at 33.
            at += 12 + length;
        }
        // Writing left the position at the end, and decompression reads from the current position.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, so the finished row becomes the one above.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row has one filter byte before its pixel bytes: with 2 RGB pixels the stride is
            // 6 and rows start at 0, 7 and 14.
            var start = y * (stride + 1);
            var filter = data[start];
            for (var i = 0; i < stride; i++)
            {
                var x = data[start + 1 + i];
                // The same channel one pixel to the left, already rebuilt, or 0 for the first
                // pixel.
                int a = i >= channels ? row[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                // Sums are taken as int and the cast keeps the low 8 bits, as the format requires:
                // 200 + 100 gives 44.
                row[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) >> 1)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                };
            }
            for (var px = 0; px < width; px++)
                pixels[y * width + px] = (uint)(row[px * channels] << 16 | row[px * channels + 1] << 8 | row[px * channels + 2]);
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
