/*
 * Builds a PNG in memory as the signature followed by a header chunk, one chunk with all rows
 * compressed, and an empty end chunk, an order the format requires. One writer frames each chunk
 * with its length, type and checksum. Saving encodes the whole picture before the path is touched.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hearth.Engine;

/// <summary>Writes a picture as an 8-bit RGBA PNG file, so generated art can be looked at outside the game or served.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Picture picture)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero: deflate compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", CompressRows(picture));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void Save(Picture picture, string path) => Hearth.Engine.Storage.AtomicFile.WriteAllBytes(path, Encode(picture));

    private static byte[] CompressRows(Picture picture)
    {
        int stride = picture.Width * 4;
        using var packed = new MemoryStream();
        // The inner block must close before the bytes are read, since disposing the stream writes
        // the last compressed data and its checksum; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < picture.Height; y++)
            {
                z.WriteByte(0); // no row filter
                z.Write(picture.Pixels, y * stride, stride);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum runs on from type into data but leaves out the length, which counts data
        // bytes only.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit: 128 reaches 1 after seven, so the eighth makes entry 128
            // equal 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
