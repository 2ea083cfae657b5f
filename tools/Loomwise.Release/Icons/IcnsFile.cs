using System.Buffers.Binary;
using System.Text;

namespace Loomwise.Release.Icons;

/// <summary>Writes a macOS icon (.icns): a list of typed PNG images, each size once at normal and once at double
/// density, as Finder and the Dock look them up.</summary>
internal static class IcnsFile
{
    /// <summary>Each element type with the pixel size of the PNG it holds.</summary>
    public static readonly (string Type, int Size)[] Elements =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    private const int HeaderBytes = 8;

    /// <param name="png">The PNG bytes of the icon at a pixel size.</param>
    public static byte[] Write(Func<int, byte[]> png)
    {
        var images = Elements.Select(e => (e.Type, Data: png(e.Size))).ToArray();
        using var icns = new MemoryStream();
        WriteHeader(icns, "icns", HeaderBytes + images.Sum(i => HeaderBytes + i.Data.Length));
        foreach (var (type, data) in images)
        {
            WriteHeader(icns, type, HeaderBytes + data.Length);
            icns.Write(data);
        }

        return icns.ToArray();
    }

    private static void WriteHeader(Stream icns, string type, int length)
    {
        icns.Write(Encoding.ASCII.GetBytes(type));
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, length);
        icns.Write(word);
    }
}
