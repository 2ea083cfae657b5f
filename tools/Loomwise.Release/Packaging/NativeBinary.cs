namespace Loomwise.Release.Packaging;

/// <summary>Tells machine code for Linux or macOS (an ELF or Mach-O file: a program or a native library) by its first
/// bytes.</summary>
internal static class NativeBinary
{
    private static readonly uint[] sMagics =
    [
        0x7F454C46, // ELF
        0xFEEDFACF, // Mach-O, 64-bit
        0xCFFAEDFE, // Mach-O, 64-bit, read the other way round
        0xCAFEBABE, // Mach-O holding several architectures
    ];

    public static bool IsUnixBinary(string path)
    {
        Span<byte> head = stackalloc byte[4];
        using var file = File.OpenRead(path);
        if (file.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4)
        {
            return false;
        }

        var magic = (uint)((head[0] << 24) | (head[1] << 16) | (head[2] << 8) | head[3]);
        return Array.IndexOf(sMagics, magic) >= 0;
    }
}
