/*
 * Tests ArchiveWriter.Write for both archive formats and for a failing source. The same entries go
 * through .tar.gz and .zip, and ReadTar and ReadZip reduce either to one list of path, mode and
 * bytes, so a single set of assertions serves both. The two readers also assert what is particular
 * to their format while they read, so a wrong entry type fails there.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Loomwise.Release.Packaging;

namespace Loomwise.Release.Tests.Packaging;

/// <summary>Archives read back by the framework's own readers: folders, files, bytes and Unix permissions.</summary>
public sealed class ArchiveWriterTests : IDisposable
{
    /// <summary>
    /// The time has no fraction of a second, so it compares equal after a trip through a tar
    /// header, which counts whole seconds.
    /// </summary>
    private static readonly DateTimeOffset sTime = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly string mFolder = Directory.CreateTempSubdirectory("loomwise-archive-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Theory]
    [InlineData("game.tar.gz")]
    [InlineData("game.zip")]
    public void An_archive_holds_each_folder_before_its_files_with_the_bytes_and_modes_given(string name)
    {
        var source = Path.Combine(mFolder, "source.bin");
        File.WriteAllBytes(source, [1, 2, 3]);
        var entries = new[]
        {
            ArchiveEntry.FromFile("game/loomwise", source, executable: true),
            ArchiveEntry.FromBytes("game/content/shapes/01.json", "{}"u8.ToArray()),
            ArchiveEntry.FromBytes("game/readme.txt", "hello"u8.ToArray()),
        };
        var archive = Path.Combine(mFolder, name);

        ArchiveWriter.Write(archive, entries, sTime);

        var read = name.EndsWith(".zip", StringComparison.Ordinal) ? ReadZip(archive) : ReadTar(archive);
        // The entries name files only, so the writer has to derive the three folders from their
        // paths. Folders come first, parents before children, and the files keep the order they
        // were given in.
        Assert.Equal(["game/", "game/content/", "game/content/shapes/", "game/loomwise", "game/content/shapes/01.json", "game/readme.txt"], read.Select(e => e.Path));
        // On Unix a folder needs execute permission to be entered, so folders share the mode of
        // programs.
        Assert.All(read.Where(e => e.Path.EndsWith('/')), e => Assert.Equal(ArchiveEntry.Executable, e.Mode));
        var files = read.Where(e => !e.Path.EndsWith('/')).ToDictionary(e => e.Path);
        Assert.Equal(ArchiveEntry.Executable, files["game/loomwise"].Mode);
        Assert.Equal(ArchiveEntry.Plain, files["game/readme.txt"].Mode);
        Assert.Equal([1, 2, 3], files["game/loomwise"].Bytes);
        Assert.Equal("hello"u8.ToArray(), files["game/readme.txt"].Bytes);
        // The pattern leaves out source.bin but would catch a temporary file named after the
        // archive.
        Assert.Equal([name], Directory.GetFiles(mFolder, "game*").Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_the_archive_that_was_there_and_no_partial_file()
    {
        var archive = Path.Combine(mFolder, "game.zip");
        File.WriteAllText(archive, "the previous release");
        // The source is never created, so the write fails on it while an older archive already
        // holds the target name.
        var entries = new[] { ArchiveEntry.FromFile("game/loomwise", Path.Combine(mFolder, "missing"), executable: true) };

        Assert.Throws<FileNotFoundException>(() => ArchiveWriter.Write(archive, entries, sTime));

        Assert.Equal("the previous release", File.ReadAllText(archive));
        // The whole folder is listed, so a leftover under any name fails the test.
        Assert.Equal(["game.zip"], Directory.GetFiles(mFolder).Select(Path.GetFileName));
    }

    private static List<(string Path, UnixFileMode Mode, byte[] Bytes)> ReadTar(string archive)
    {
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        var read = new List<(string, UnixFileMode, byte[])>();
        while (tar.GetNextEntry() is { } entry)
        {
            // The data is copied before the next entry is asked for, because the reader moves
            // forward through a compressed stream that cannot seek back. Folders have no data
            // stream and yield an empty array.
            using var bytes = new MemoryStream();
            entry.DataStream?.CopyTo(bytes);
            Assert.Equal(entry.EntryType == TarEntryType.Directory, entry.Name.EndsWith('/'));
            Assert.Equal(sTime, entry.ModificationTime);
            read.Add((entry.Name, entry.Mode, bytes.ToArray()));
        }

        return read;
    }

    private static List<(string Path, UnixFileMode Mode, byte[] Bytes)> ReadZip(string archive)
    {
        using var zip = ZipFile.OpenRead(archive);
        // ToList at the end runs the reading now, while the archive is still open.
        return zip.Entries.Select(entry =>
        {
            using var bytes = new MemoryStream();
            using (var data = entry.Open())
            {
                data.CopyTo(bytes);
            }

            // The upper 16 bits hold the Unix mode: 0xF000 masks the type, 0x4000 for a folder and
            // 0x8000 for a file, and 0x1FF masks the nine permission bits. An upper half of 0x81ED
            // is a file with mode 0x1ED, octal 755. The masks also drop the sign bits that the
            // shift brings in.
            var type = (entry.ExternalAttributes >> 16) & 0xF000;
            Assert.Equal(entry.FullName.EndsWith('/') ? 0x4000 : 0x8000, type);
            return (entry.FullName, (UnixFileMode)((entry.ExternalAttributes >> 16) & 0x1FF), bytes.ToArray());
        }).ToList();
    }
}
