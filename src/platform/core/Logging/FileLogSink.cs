using System.Globalization;
using System.Text;

namespace Loomwise.Platform.Logging;

/// <summary>Appends plain log lines (mark-up removed) to a file, rotating it to name.1.log, name.2.log … when it
/// would pass a size cap. A file that cannot be written turns the sink off; it never throws into the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 2;

    private static readonly UTF8Encoding sUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock mGate = new();
    private readonly string mPath;
    private readonly long mMaxBytes;
    private readonly int mKeptFiles;
    private FileStream? mStream;

    /// <summary>Opens (or creates, with its folder) the log at <paramref name="path"/>; on failure
    /// <see cref="Failure"/> says why and lines are dropped.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        mPath = Path.GetFullPath(path);
        mMaxBytes = maxBytes;
        mKeptFiles = keptFiles;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(mPath)!);
            Open();
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Fail(e);
        }
    }

    /// <summary>Why the sink stopped writing, or null while it works.</summary>
    public string? Failure { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {LevelNames.Tag(level)} {ColorMarkup.ToPlain(message)}\n");
        var bytes = sUtf8.GetBytes(line);
        lock (mGate)
        {
            if (mStream is null)
            {
                return;
            }

            try
            {
                if (mStream.Length > 0 && mStream.Length + bytes.Length > mMaxBytes)
                {
                    Rotate();
                }

                mStream!.Write(bytes);
                mStream.Flush();
            }
            catch (Exception e) when (IsFileFault(e))
            {
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (mGate)
        {
            mStream?.Dispose();
            mStream = null;
        }
    }

    private void Open() =>
        mStream = new FileStream(mPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate()
    {
        mStream!.Dispose();
        mStream = null;
        if (mKeptFiles == 0)
        {
            File.Delete(mPath);
        }

        for (var i = mKeptFiles; i >= 1; i--)
        {
            var source = i == 1 ? mPath : Numbered(i - 1);
            if (File.Exists(source))
            {
                File.Move(source, Numbered(i), overwrite: true);
            }
        }

        Open();
    }

    private string Numbered(int index) =>
        Path.Combine(
            Path.GetDirectoryName(mPath)!,
            $"{Path.GetFileNameWithoutExtension(mPath)}.{index.ToString(CultureInfo.InvariantCulture)}{Path.GetExtension(mPath)}");

    private static bool IsFileFault(Exception e) => e is IOException or UnauthorizedAccessException;

    private void Fail(Exception e)
    {
        Failure = $"log file {mPath} cannot be written: {e.Message}";
        try
        {
            // Closing flushes what the failed write left in the buffer, which can fail the same way.
            mStream?.Dispose();
        }
        catch (Exception closing) when (IsFileFault(closing))
        {
        }

        mStream = null;
    }
}
