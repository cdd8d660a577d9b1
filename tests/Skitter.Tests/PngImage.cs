/*
 * Turns the bytes of a PNG file into samples that a test can compare whole or probe by coordinate.
 * Read loads a file and hands it to Decode, which walks the chunks in order, gathers the IDAT data
 * and, on reaching IEND, passes it through Inflate and then Unfilter. Unfilter undoes the row
 * filters and calls the private constructor. Input that fails one of the explicit checks ends in
 * an InvalidDataException that gives the reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skitter.Tests;

/// <summary>
/// Just enough of a PNG reader to check screenshots without loading raylib in the test process:
/// 8-bit greyscale, RGB and RGBA, not interlaced, every row filter.
/// </summary>
internal sealed class PngImage
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>Rows top to bottom, <see cref="Channels"/> bytes per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel's colour as 0xRRGGBB (alpha ignored).</summary>
    public int Rgb(int x, int y)
    {
        // In an RGB image 3 pixels wide, pixel (1, 2) starts at (2 * 3 + 1) * 3 = 21. Callers keep
        // x below Width, because a larger x lands in the next row.
        int i = (y * Width + x) * Channels;
        // Multiplying by 0x010101 repeats a grey sample in all three bytes, so 0x7F becomes
        // 0x7F7F7F.
        return Channels < 3 ? Pixels[i] * 0x010101 : Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2];
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        // The length is tested first because slicing eight bytes from a shorter span would throw a
        // different exception.
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // An image's zlib stream may be split over several IDAT chunks, so the pieces are joined
        // here before inflating.
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            var data = file.Slice(at + 8, length);
            // The 12 covers the length, type and checksum fields, four bytes each: a 13-byte IHDR
            // at offset 8 moves on to 33. Chunk types the switch does not name are thereby
            // skipped.
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0)
                        throw new InvalidDataException($"only 8-bit, non-interlaced images are read (depth {data[8]}, interlace {data[12]})");
                    channels = data[9] switch
                    {
                        0 => 1,
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    return Unfilter(width, height, channels, Inflate(compressed));
            }
        }
        throw new InvalidDataException("the file ends before IEND");
    }

    static byte[] Inflate(MemoryStream compressed)
    {
        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }

    static PngImage Unfilter(int width, int height, int channels, byte[] raw)
    {
        int stride = width * channels;
        // Each row is one filter byte followed by its samples, so a 3x5 RGB image needs 5 * (9 +
        // 1) = 50 bytes.
        if (raw.Length < height * (stride + 1))
            throw new InvalidDataException($"{raw.Length} bytes of image data for {width}x{height}x{channels}");
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The left neighbour is the same channel one pixel back, taken from the restored
                // output and not the filtered line, so bytes must be restored left to right and
                // rows top to bottom.
                int left = i >= channels ? output[i - channels] : 0;
                int up = above[i];
                int corner = i >= channels ? above[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"row {y} has filter {filter}"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                output[i] = (byte)(line[i] + predicted);
            }
        }
        return new PngImage(width, height, channels, pixels);
    }

    static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        // Ties go to a, then b; another order would restore wrong bytes.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
