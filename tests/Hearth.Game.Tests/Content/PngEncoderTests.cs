/*
 * Takes the encoder's output apart with a small independent PNG reader and checks it against the
 * format and the source picture. Chunks splits the bytes into type, data and stored checksum, and
 * Crc32 recomputes that checksum without using the encoder. All tests encode the same tiny Sample,
 * whose differing width and height expose swapped dimensions.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Content;

public class PngEncoderTests
{
    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        // Skips the 8-byte signature. Each chunk is a 4-byte length, a 4-byte type, the data and a
        // 4-byte checksum, with numbers in big-endian order.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            chunks.Add((type, data, crc));
            // The 12 covers the three fixed fields, so even a chunk without data, such as IEND,
            // moves the position on and the loop ends.
            at += 12 + length;
        }
        return chunks;
    }

    /// <summary>
    /// The bit-by-bit form of the CRC-32 that PNG uses: it starts from all ones, handles the lowest
    /// bit first and inverts the result. It needs no lookup table, so it can't share a table
    /// mistake with the encoder.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static Picture Sample()
    {
        var p = new Picture("sample", 3, 2);
        p.SetPixel(0, 0, Color.Red);
        p.SetPixel(1, 0, Color.Green.WithAlpha(0.5f));
        p.SetPixel(2, 1, Color.FromBytes(10, 20, 30, 40));
        return p;
    }

    [Fact]
    public void The_file_has_the_signature_and_header_chunk_first()
    {
        var png = PngEncoder.Encode(Sample());
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel and colour type 6, which is RGBA, followed by the standard
        // compression and filter methods and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
    }

    [Fact]
    public void Every_chunk_carries_a_correct_checksum()
    {
        // A PNG checksum covers the type and the data but not the length field.
        foreach (var (type, data, crc) in Chunks(PngEncoder.Encode(Sample())))
            Assert.Equal(Crc32(Encoding.ASCII.GetBytes(type).Concat(data).ToArray()), crc);
    }

    [Fact]
    public void The_image_data_unpacks_to_the_picture_s_rows()
    {
        var picture = Sample();
        var idat = Chunks(PngEncoder.Encode(picture))[1].Data;
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Every row is one filter byte plus 3 pixels of 4 bytes, 13 in all, so two rows make 26.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        for (int y = 0; y < 2; y++)
        {
            // Filter type 0 means the row is stored unchanged, which is why its bytes can be
            // compared directly. Row y starts at y × 13 here but at y × 12 in the picture.
            Assert.Equal(0, rows[y * 13]);
            Assert.Equal(picture.Pixels.AsSpan(y * 12, 12).ToArray(), rows.AsSpan(y * 13 + 1, 12).ToArray());
        }
    }
}
