using System.Buffers.Binary;
using Loomwise.Platform.Rendering;

namespace Loomwise.Release.Icons;

/// <summary>Writes a Windows icon (.ico): one image per size, the 256-pixel one as PNG, the smaller ones as 32-bit
/// bitmaps with their transparency mask, which every part of Windows reads.</summary>
internal static class IcoFile
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int DirectoryHeaderBytes = 6;
    private const int DirectoryEntryBytes = 16;

    /// <param name="pictures">Square pictures, 256 pixels wide at most.</param>
    /// <param name="png">The PNG bytes of a picture, for the sizes stored as PNG.</param>
    public static byte[] Write(IReadOnlyList<Texture> pictures, Func<Texture, byte[]> png)
    {
        var images = pictures.Select(p => p.Width >= 256 ? png(p) : Bitmap(p)).ToArray();
        using var ico = new MemoryStream();
        Span<byte> header = stackalloc byte[DirectoryHeaderBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        ico.Write(header);

        var offset = DirectoryHeaderBytes + (DirectoryEntryBytes * images.Length);
        Span<byte> entry = stackalloc byte[DirectoryEntryBytes];
        for (var i = 0; i < images.Length; i++)
        {
            var size = pictures[i].Width;
            if (size > 256 || pictures[i].Height != size)
            {
                throw new ArgumentException($"an icon image must be square and 256 pixels at most, not {size} x {pictures[i].Height}");
            }

            entry.Clear();
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += images[i].Length;
        }

        foreach (var image in images)
        {
            ico.Write(image);
        }

        return ico.ToArray();
    }

    // A bitmap inside an icon: its header gives twice the height (the colours, then the mask), rows run from the
    // bottom, pixels are BGRA, and the 1-bit mask marks the fully clear pixels.
    private static byte[] Bitmap(Texture picture)
    {
        const int HeaderBytes = 40;
        var size = picture.Width;
        var colourBytes = size * size * 4;
        var maskStride = ((size + 31) / 32) * 4;
        var bitmap = new byte[HeaderBytes + colourBytes + (maskStride * size)];
        BinaryPrimitives.WriteInt32LittleEndian(bitmap, HeaderBytes);
        BinaryPrimitives.WriteInt32LittleEndian(bitmap.AsSpan(4), size);
        BinaryPrimitives.WriteInt32LittleEndian(bitmap.AsSpan(8), size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bitmap.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bitmap.AsSpan(14), 32);
        BinaryPrimitives.WriteInt32LittleEndian(bitmap.AsSpan(20), colourBytes + (maskStride * size));
        for (var row = 0; row < size; row++)
        {
            var fromTop = size - 1 - row;
            for (var x = 0; x < size; x++)
            {
                var source = ((fromTop * size) + x) * 4;
                var target = HeaderBytes + (((row * size) + x) * 4);
                bitmap[target] = picture.Pixels[source + 2];
                bitmap[target + 1] = picture.Pixels[source + 1];
                bitmap[target + 2] = picture.Pixels[source];
                bitmap[target + 3] = picture.Pixels[source + 3];
                if (picture.Pixels[source + 3] == 0)
                {
                    bitmap[HeaderBytes + colourBytes + (row * maskStride) + (x / 8)] |= (byte)(0x80 >> (x % 8));
                }
            }
        }

        return bitmap;
    }
}
