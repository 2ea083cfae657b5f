/*
 * Tells from the first bytes of a file whether it is an ELF, Mach-O or PE image, then reads fixed
 * header offsets to describe it. Of chooses the format and hands the longer walks to MachO and Pe;
 * all of them name the processor through ProcessorOf. Nothing is loaded or run, so a file for one
 * system can be examined on another.
 */
using System.Buffers.Binary;

namespace Loomwise.Release.Tests.Check;

/// <summary>What the headers of a program or native library say: the system and processor it is for, and for a
/// Windows program its subsystem and whether it carries an icon; for a Mac one whether it is signed.</summary>
public sealed record MachineCode(string System, string Processor, int WindowsSubsystem = 0, bool HasIcon = false, bool IsSigned = false)
{
    private const int WindowsGui = 2;

    public bool IsWindowsGui => WindowsSubsystem == WindowsGui;

    public static MachineCode Of(byte[] file)
    {
        // The processor code takes bytes 18 and 19, hence the length of more than 20.
        if (file.Length > 20 && file[0] == 0x7F && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F')
        {
            return new MachineCode("linux", ProcessorOf(BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(18))));
        }

        if (file.Length > 32 && BinaryPrimitives.ReadUInt32LittleEndian(file) == 0xFEEDFACF)
        {
            return MachO(file);
        }

        if (file.Length > 64 && file[0] == (byte)'M' && file[1] == (byte)'Z')
        {
            return Pe(file);
        }

        return new MachineCode("unknown", "unknown");
    }

    /// <summary>
    /// Each format has its own number for the same processor, so one row lists several. An unlisted
    /// code is shown in hex, such as 0x14C, which keeps it readable in a failed comparison.
    /// </summary>
    private static string ProcessorOf(int code) => code switch
    {
        0x3E or 0x8664 or 0x01000007 => "x64",
        0xB7 or 0xAA64 or 0x0100000C => "arm64",
        _ => $"0x{code:X}",
    };

    private static MachineCode MachO(byte[] file)
    {
        const uint CodeSignature = 0x1D;
        var processor = ProcessorOf(BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        var commands = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        // Load commands start right after the 32 byte header. Each begins with its type and then
        // its full size, so one of 72 bytes at 32 puts the next at 104.
        var offset = 32;
        var signed = false;
        for (var i = 0; i < commands; i++)
        {
            // Notes that a signature command is present; the signature itself is not verified.
            signed |= BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset)) == CodeSignature;
            offset += BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(offset + 4));
        }

        return new MachineCode("macos", processor, IsSigned: signed);
    }

    // The PE header, then the optional header's subsystem and resource directory, then the resource types at the
    // root of that directory, one of which is the icon group (type 14).
    private static MachineCode Pe(byte[] file)
    {
        const int IconGroup = 14;
        var pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        var processor = ProcessorOf(BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 4)));
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 6));
        var optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 20));
        var optional = pe + 24;
        var subsystem = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional + 68));
        // The 64-bit optional header (0x20B) is 16 bytes longer before its directories. Entries
        // take 8 bytes and resources are the third, hence the 16 added below.
        var directories = optional + (BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional)) == 0x20B ? 112 : 96);
        var resourceRva = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(directories + 16));
        var hasIcon = false;
        // An address of zero means the program has no resources, so the search is skipped and
        // there is no icon.
        for (var s = 0; s < sections && resourceRva != 0; s++)
        {
            var header = optional + optionalSize + (40 * s);
            var virtualSize = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(header + 8));
            var virtualAddress = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(header + 12));
            var rawSize = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(header + 16));
            var rawPointer = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(header + 20));
            if (resourceRva < virtualAddress || resourceRva >= virtualAddress + Math.Max(virtualSize, rawSize))
            {
                continue;
            }

            // Turns an address in memory into a place in the file: 0x5010 in a section loaded at
            // 0x5000 and stored at 0x3200 is found at 0x3210.
            var root = rawPointer + (resourceRva - virtualAddress);
            var named = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(root + 12));
            var numbered = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(root + 14));
            for (var e = 0; e < named + numbered; e++)
            {
                // Entries of 8 bytes follow the 16 byte directory header, named ones first. A
                // named entry has its top bit set and so cannot equal 14.
                hasIcon |= BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(root + 16 + (8 * e))) == IconGroup;
            }
        }

        return new MachineCode("windows", processor, subsystem, hasIcon);
    }
}
