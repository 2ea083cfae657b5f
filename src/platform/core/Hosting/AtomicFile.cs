using System.Diagnostics.CodeAnalysis;

namespace Loomwise.Platform.Hosting;

/// <summary>Writes small files whole: into a temporary file beside the target, then renamed over it.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/>, creating its folder; false with a
    /// one-line reason naming the file when it cannot (the old file, if any, is then left as it was).</summary>
    public static bool TryWriteAllText(string path, string contents, [NotNullWhen(false)] out string? error)
    {
        string? temporary = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            temporary = $"{full}.{Environment.ProcessId}.tmp";
            File.WriteAllText(temporary, contents);
            File.Move(temporary, full, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temporary);
            error = $"cannot write {path}: {e.Message}";
            return false;
        }
    }

    private static void TryDelete(string? file)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is only litter; the caller already reports the real failure.
        }
    }
}
