/*
 * Tests the PNG, .ico and .icns bytes that the icon code produces. The PNG test compares every
 * pixel after a round trip. The two container tests walk the file by the lengths and offsets
 * stored in it and require the walk to end exactly at the last byte, so a gap or trailing bytes
 * fail. Expected pictures are drawn afresh with AppIcon.Draw, so the tests need it to give the
 * same pixels for the same size each time.
 */
using System.Buffers.Binary;
using System.Text;
using Loomwise.Platform.Desktop.Tests.Window;
using Loomwise.Platform.Rendering;
using Loomwise.Release.Icons;

namespace Loomwise.Release.Tests.Icons;

/// <summary>The icon's files read back: the PNGs by an independent decoder, the .ico and .icns by their layouts.</summary>
public sealed class IconFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own folder and Dispose
    /// removes only that one.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-icons-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    // The icon at 48 pixels has rows for each of the five row filters.
    [Theory]
    [InlineData("varied", 1, 1)]
    [InlineData("varied", 64, 3)]
    [InlineData("icon", 48, 48)]
    [InlineData("icon", 16, 16)]
    public void A_png_decodes_to_the_same_pixels_with_valid_chunks(string kind, int width, int height)
    {
        // Only the width reaches AppIcon.Draw, so the icon cases must give equal width and height.
        // The 1 by 1 picture covers the smallest input.
        var picture = kind == "icon" ? AppIcon.Draw(width) : Varied(width, height);

        var png = PngEncoder.Encode(picture);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        Assert.Equal(0xAE426082u, chunks[^1].Crc); // the CRC every empty IEND chunk carries
        var decoded = Decode(png);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixels are four bytes each, row after row from the top: in a picture 64 wide,
                // pixel (2, 1) starts at (64 + 2) * 4 = 264.
                var o = ((y * width) + x) * 4;
                var c = decoded.At(x, y);
                Assert.Equal((picture.Pixels[o], picture.Pixels[o + 1], picture.Pixels[o + 2], picture.Pixels[o + 3]), (c.R, c.G, c.B, c.A));
            }
        }
    }

    [Fact]
    public void The_ico_holds_each_size_once_small_ones_as_bitmaps_with_their_mask_and_256_as_png()
    {
        var icons = new IconSet();

        var ico = icons.Ico();

        // The header is three 16-bit numbers: a reserved zero, type 1 for an icon, and the image
        // count.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IcoFile.Sizes.Length, count);
        // Images begin right after the 6-byte header and one 16-byte entry per image; four entries
        // would put the first at 6 + 64 = 70. Adding each length in turn makes the loop demand
        // images packed in entry order.
        var expectedOffset = 6 + (16 * count);
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // One byte cannot hold 256, so the format writes that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(IcoFile.Sizes[i], size);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(expectedOffset, offset);
            expectedOffset += length;
            var image = ico.AsSpan(offset, length);
            var picture = AppIcon.Draw(size);
            if (size == 256)
            {
                Assert.Equal(icons.Png(256), image.ToArray());
                continue;
            }

            AssertBitmap(image, picture);
        }

        Assert.Equal(ico.Length, expectedOffset);
    }

    [Fact]
    public void The_icns_lists_typed_pngs_of_the_sizes_their_types_stand_for()
    {
        var icns = new IconSet().Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // The first element follows the 4-byte magic and the 4-byte total length. An element's
        // length counts its own 8-byte header, hence the data of length - 8 and the step of a full
        // length. A length below 8 makes the slice throw, so a corrupt file cannot loop forever.
        var offset = 8;
        var seen = new List<(string, int)>();
        while (offset < icns.Length)
        {
            var type = Encoding.ASCII.GetString(icns, offset, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(offset + 4));
            var png = icns.AsSpan(offset + 8, length - 8).ToArray();
            var decoded = Decode(png);
            Assert.Equal(decoded.Width, decoded.Height);
            seen.Add((type, decoded.Width));
            offset += length;
        }

        Assert.Equal(icns.Length, offset);
        // Order counts here as well as content: the elements must appear as IcnsFile.Elements
        // lists them, each with the width its type promises.
        Assert.Equal(IcnsFile.Elements, seen);
        Assert.Contains(("ic10", 1024), seen);
        Assert.Contains(("icp4", 16), seen);
    }

    // A bitmap inside an icon: 40-byte header with twice the height, BGRA rows from the bottom, then the 1-bit mask
    // with a set bit where the pixel is clear.
    private static void AssertBitmap(ReadOnlySpan<byte> image, Texture picture)
    {
        var size = picture.Width;
        Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(image));
        Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(image[4..]));
        Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(image[8..]));
        // Mask rows hold one bit per pixel, padded to a multiple of four bytes: 16 pixels take 4
        // bytes and 48 pixels take 8. A 16-pixel bitmap is therefore 40 + 1024 + 64 = 1128 bytes
        // long.
        var maskStride = ((size + 31) / 32) * 4;
        Assert.Equal(40 + (size * size * 4) + (maskStride * size), image.Length);
        foreach (var (x, y) in new[] { (0, 0), (size / 2, size / 2), (size - 1, 3), (size / 4, size - 2) })
        {
            var source = ((y * size) + x) * 4;
            // Rows are stored bottom up. At size 48, point (47, 3) is at byte 764 of the picture
            // but in stored row 44, so its colour is at 40 + (44 * 48 + 47) * 4 = 8676.
            var row = size - 1 - y;
            var pixel = image.Slice(40 + (((row * size) + x) * 4), 4);
            Assert.Equal(
                (picture.Pixels[source + 2], picture.Pixels[source + 1], picture.Pixels[source], picture.Pixels[source + 3]),
                (pixel[0], pixel[1], pixel[2], pixel[3]));
            // The mask follows the colours in the same bottom-up order, with the leftmost pixel in
            // the highest bit. For (47, 3) at size 48 that is byte 40 + 9216 + 352 + 5 = 9613, bit
            // 0x80 >> 7.
            var masked = (image[40 + (size * size * 4) + (row * maskStride) + (x / 8)] & (0x80 >> (x % 8))) != 0;
            Assert.Equal(picture.Pixels[source + 3] == 0, masked);
        }

        Assert.Equal(0, picture.Pixels[3]); // the corner is clear, so the mask above was tested both ways
    }

    // Smooth runs, sharp edges and partial alpha, so that every row filter has something to do.
    private static Texture Varied(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                // The casts keep the low eight bits, so values wrap and make the sharp edges: red
                // climbs to 222 at x = 6 and drops to 3 at x = 7, where 259 overflows.
                pixels[o] = (byte)(x * 37);
                pixels[o + 1] = (byte)(y * 91);
                pixels[o + 2] = (byte)((x + y) % 3 == 0 ? 255 : 0);
                pixels[o + 3] = (byte)(255 - (x * 13) - y);
            }
        }

        return new Texture("varied", width, height, pixels);
    }

    private static List<(string Type, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, uint)>();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, so it spans 12
        // bytes more than its length. IHDR has 13 bytes of data: it starts at 8, its CRC is at 29
        // and the next chunk is at 33.
        for (var offset = 8; offset < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            chunks.Add((Encoding.ASCII.GetString(png, offset + 4, 4), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + length))));
            offset += 12 + length;
        }

        return chunks;
    }

    // raylib's image loader, a decoder written by others, reads the file.
    private Screenshot Decode(byte[] png)
    {
        // A fresh name each time lets one test decode several pictures without overwriting an
        // earlier one.
        var path = Path.Combine(mFolder, $"{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, png);
        return Screenshot.Load(path);
    }
}
