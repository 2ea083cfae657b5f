using System.Formats.Tar;
using System.IO.Compression;

namespace Loomwise.Release.Packaging;

/// <summary>Writes release archives, .tar.gz or .zip by the file name, with the folders above each file and every
/// file's Unix permissions, so the programs inside stay executable once unpacked. An archive is written beside its
/// target and renamed over it, so a failed run leaves no half archive.</summary>
internal static class ArchiveWriter
{
    private const UnixFileMode FolderMode = ArchiveEntry.Executable;

    // A zip entry's external attributes carry the Unix mode in their upper half, with the file type bits.
    private const int UnixRegularFile = 0x8000;
    private const int UnixDirectory = 0x4000;
    private const int DosDirectory = 0x10;

    public static void Write(string archivePath, IReadOnlyList<ArchiveEntry> entries, DateTimeOffset time)
    {
        var partial = archivePath + ".partial";
        try
        {
            using (var file = File.Create(partial))
            {
                if (archivePath.EndsWith(".zip", StringComparison.Ordinal))
                {
                    WriteZip(file, entries, time);
                }
                else
                {
                    WriteTarGz(file, entries, time);
                }
            }

            File.Move(partial, archivePath, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>Every folder above the entries, parents first, each once.</summary>
    public static IEnumerable<string> Folders(IEnumerable<ArchiveEntry> entries)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var parts = entry.PathInArchive.Split('/');
            for (var depth = 1; depth < parts.Length; depth++)
            {
                var folder = string.Join('/', parts[..depth]) + "/";
                if (seen.Add(folder))
                {
                    yield return folder;
                }
            }
        }
    }

    private static void WriteTarGz(Stream file, IReadOnlyList<ArchiveEntry> entries, DateTimeOffset time)
    {
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var folder in Folders(entries))
        {
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder) { Mode = FolderMode, ModificationTime = time });
        }

        foreach (var entry in entries)
        {
            using var data = entry.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, entry.PathInArchive)
            {
                Mode = entry.Mode,
                ModificationTime = time,
                DataStream = data,
            });
        }
    }

    private static void WriteZip(Stream file, IReadOnlyList<ArchiveEntry> entries, DateTimeOffset time)
    {
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var folder in Folders(entries))
        {
            var entry = zip.CreateEntry(folder, CompressionLevel.NoCompression);
            entry.ExternalAttributes = ((UnixDirectory | (int)FolderMode) << 16) | DosDirectory;
            entry.LastWriteTime = time;
        }

        foreach (var entry in entries)
        {
            var zipped = zip.CreateEntry(entry.PathInArchive, CompressionLevel.SmallestSize);
            zipped.ExternalAttributes = (UnixRegularFile | (int)entry.Mode) << 16;
            zipped.LastWriteTime = time;
            using var source = entry.Open();
            using var target = zipped.Open();
            source.CopyTo(target);
        }
    }
}
