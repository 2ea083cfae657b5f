namespace Loomwise.Release.Packaging;

/// <summary>One file of a release archive: where it goes inside, its Unix permissions, and its bytes, read from a
/// published file or made by the tool.</summary>
internal sealed record ArchiveEntry(string PathInArchive, UnixFileMode Mode, string? SourceFile, byte[]? Bytes)
{
    public const UnixFileMode Executable =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    public const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public static ArchiveEntry FromFile(string pathInArchive, string sourceFile, bool executable) =>
        new(pathInArchive, executable ? Executable : Plain, sourceFile, null);

    public static ArchiveEntry FromBytes(string pathInArchive, byte[] bytes, bool executable = false) =>
        new(pathInArchive, executable ? Executable : Plain, null, bytes);

    public bool IsExecutable => (Mode & UnixFileMode.UserExecute) != 0;

    public Stream Open() => Bytes is { } bytes ? new MemoryStream(bytes, writable: false) : File.OpenRead(SourceFile!);
}
