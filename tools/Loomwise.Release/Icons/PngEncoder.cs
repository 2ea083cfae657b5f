/*
 * Builds the PNG in memory: the signature, then the IHDR, IDAT and IEND chunks, in that order.
 * Encode sends the pixels through Filter, which puts a filter-type byte before each row, and then
 * through Compress; WriteChunk frames each chunk with its length and CRC. Pixels must hold four
 * bytes per pixel in RGBA order, top row first, with no padding between rows.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Loomwise.Platform.Rendering;

namespace Loomwise.Release.Icons;

/// <summary>Writes a picture as a PNG file's bytes: 8-bit RGBA, no interlacing, each row filtered by the filter that
/// suits it best (the usual heuristic), compressed with zlib.</summary>
internal static class PngEncoder
{
    private static readonly byte[] sSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture picture)
    {
        using var png = new MemoryStream();
        png.Write(sSignature);

        // Bytes 10 to 12 stay zero: the standard compression method, the standard filter method
        // and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(Filter(picture)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    // Each row gets the filter whose output has the smallest sum of absolute values, which compresses best in practice.
    private static byte[] Filter(Texture picture)
    {
        var stride = picture.Width * 4;
        var filtered = new byte[(stride + 1) * picture.Height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < picture.Height; y++)
        {
            var row = picture.Pixels.AsSpan(y * stride, stride);
            // The top row has none above it, so zeros stand in, as a PNG decoder also assumes.
            var above = y == 0 ? new byte[stride] : picture.Pixels.AsSpan((y - 1) * stride, stride);
            var bestType = 0;
            var bestCost = long.MaxValue;
            for (var type = 0; type <= 4; type++)
            {
                long cost = 0;
                for (var i = 0; i < stride; i++)
                {
                    var left = i >= 4 ? row[i - 4] : (byte)0;
                    var upLeft = i >= 4 ? above[i - 4] : (byte)0;
                    // The difference wraps modulo 256, which a decoder undoes by adding the same
                    // way: 5 - 250 is stored as 11, and 11 + 250 gives 5 again.
                    candidate[i] = (byte)(row[i] - Predict(type, left, above[i], upLeft));
                    // Read as signed, a byte of 255 costs 1, not 255. The cast to int lets
                    // Math.Abs take -128, which its sbyte overload rejects with an exception.
                    cost += Math.Abs((int)(sbyte)candidate[i]);
                }

                // On a tie the lower type stays, so an all-zero row keeps type 0.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            var o = y * (stride + 1);
            filtered[o] = (byte)bestType;
            best.CopyTo(filtered, o + 1);
        }

        return filtered;
    }

    private static int Predict(int type, byte left, byte up, byte upLeft) => type switch
    {
        1 => left,
        2 => up,
        3 => (left + up) / 2,
        4 => Paeth(left, up, upLeft),
        _ => 0,
    };

    /// <summary>
    /// Returns the neighbour closest to a + b - c, with ties going to a, then b; decoders use the
    /// same order, so it must not change. For a = 10, b = 20, c = 12, p is 18, the distances are 8,
    /// 2 and 6, and b wins.
    /// </summary>
    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var compressed = new MemoryStream();
        // The inner block disposes the zlib stream before ToArray runs, because disposal writes
        // the last compressed data and the trailing checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The CRC covers the type and the data but not the length, and the length counts the data
        // alone.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typeBytes, data));
        png.Write(word);
    }
}
