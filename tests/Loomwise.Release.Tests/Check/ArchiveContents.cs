/*
 * Loads a zip or a gzipped tar into one table, so checks on a release need not care which kind it
 * is. Read picks the format by the file's ending and drops folder entries; the other members look
 * up paths in the table, with case counting.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Loomwise.Release.Tests.Check;

/// <summary>A release archive read whole into memory: each file's bytes and Unix permissions by its path.</summary>
public sealed class ArchiveContents
{
    private ArchiveContents(Dictionary<string, (UnixFileMode Mode, byte[] Bytes)> files) => Files = files;

    public IReadOnlyDictionary<string, (UnixFileMode Mode, byte[] Bytes)> Files { get; }

    public static ArchiveContents Read(string archive)
    {
        var files = new Dictionary<string, (UnixFileMode, byte[])>(StringComparer.Ordinal);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var data = entry.Open();
                // The upper 16 bits hold the Unix mode and the mask keeps its nine permission
                // bits: 0x81ED0000 gives 0x1ED, which is 755 in octal. It also cuts off the sign
                // bits that the shift brings in.
                files[entry.FullName] = ((UnixFileMode)((entry.ExternalAttributes >> 16) & 0x1FF), ReadAll(data));
            }
        }
        else
        {
            using var file = File.OpenRead(archive);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } entry)
            {
                if (entry.EntryType == TarEntryType.RegularFile)
                {
                    // Read at once, since the gzip stream only runs forward and the entry's data
                    // is gone after the next entry is fetched.
                    files[entry.Name] = (entry.Mode, ReadAll(entry.DataStream!));
                }
            }
        }

        return new ArchiveContents(files);
    }

    public byte[] Bytes(string path) =>
        Files.TryGetValue(path, out var file) ? file.Bytes : throw new Xunit.Sdk.XunitException($"the archive has no {path}");

    /// <summary>
    /// Looks at the owner's execute bit only. An absent path throws KeyNotFoundException, not the
    /// test failure Bytes raises.
    /// </summary>
    public bool IsExecutable(string path) => (Files[path].Mode & UnixFileMode.UserExecute) != 0;

    /// <summary>The file names directly in <paramref name="folder"/> (which ends with a slash).</summary>
    public IEnumerable<string> NamesIn(string folder) =>
        Files.Keys.Where(p => p.StartsWith(folder, StringComparison.Ordinal) && !p[folder.Length..].Contains('/')).Select(p => p[folder.Length..]);

    private static byte[] ReadAll(Stream data)
    {
        using var bytes = new MemoryStream();
        data.CopyTo(bytes);
        return bytes.ToArray();
    }
}
