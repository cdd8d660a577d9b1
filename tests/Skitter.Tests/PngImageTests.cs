/*
 * Checks the PNG reader by a round trip in memory: the test makes known pixels, Encode filters,
 * compresses and wraps them in chunks, and PngImage.Decode must give the same pixels back. Encode
 * works out its predictions itself and does not call the reader's Paeth, so an error there is not
 * mirrored on both sides. It writes three channels per pixel only.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skitter.Tests;

public sealed class PngImageTests
{
    /// <summary>A 3x5 RGB image whose rows use filters 0..4, each row written with its filter applied.</summary>
    [Fact]
    public void Every_row_filter_gives_back_the_pixels()
    {
        const int width = 3, height = 5, channels = 3;
        var pixels = new byte[width * height * channels];
        // The 45 samples all differ, since 251 is prime and larger than 45, so a byte taken from
        // the wrong place shows up in the comparison.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 37 % 251);

        var image = PngImage.Decode(Encode(width, height, pixels));

        Assert.Equal((width, height, channels), (image.Width, image.Height, image.Channels));
        Assert.Equal(pixels, image.Pixels);
    }

    static byte[] Encode(int width, int height, byte[] pixels)
    {
        int stride = width * 3;
        var raw = new List<byte>();
        for (int y = 0; y < height; y++)
        {
            // Five rows take filters 0 to 4 once each; with a smaller height the later filters
            // would go untested.
            int filter = y % 5;
            raw.Add((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // Predictions come from the unfiltered pixels because the reader predicts from
                // bytes it has already restored.
                int left = i >= 3 ? pixels[y * stride + i - 3] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int corner = i >= 3 && y > 0 ? pixels[(y - 1) * stride + i - 3] : 0;
                int p = left + up - corner;
                int paeth = Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - corner) ? left
                    : Math.Abs(p - up) <= Math.Abs(p - corner) ? up : corner;
                int predicted = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => paeth, _ => 0 };
                // The difference wraps: a sample of 8 predicted as 222 is stored as 42, and the
                // reader's 42 + 222 wraps back to 8.
                raw.Add((byte)(pixels[y * stride + i] - predicted));
            }
        }
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes out its end, so this must close before compressed is
        // copied into the IDAT chunk.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw.ToArray());

        // The bytes not set below stay zero, among them the last, which the reader checks for no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // The reader skips checksums, so they are left zero.
    static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // The four bytes must be present all the same, because the reader steps over them to find
        // the next chunk.
        s.Write(new byte[4]);
    }
}
