/*
 * Computes the checksum a byte at a time through a 256-entry table built once, when the type is
 * initialised; Of runs Update over both spans in turn, so a chunk's type and data need not be
 * joined first.
 */
namespace Loomwise.Release.Icons;

/// <summary>The CRC-32 that PNG chunks end with (the ISO 3309 polynomial, reflected).</summary>
internal static class Crc32
{
    private static readonly uint[] sTable = BuildTable();

    /// <summary>The checksum of <paramref name="first"/> followed by <paramref name="second"/>.</summary>
    public static uint Of(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second)
    {
        var crc = 0xFFFFFFFFu;
        crc = Update(crc, first);
        crc = Update(crc, second);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            // The low byte of crc ^ b picks the entry that stands for eight single-bit steps.
            crc = sTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // For n = 128, seven shifts bring the bit down to 1 and the eighth step gives
                // 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
