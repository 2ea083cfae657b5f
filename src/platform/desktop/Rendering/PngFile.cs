using System.Diagnostics.CodeAnalysis;
using Raylib_cs;

namespace Loomwise.Platform.Desktop;

/// <summary>Writes a raylib image as a PNG file whole: encoded beside the target, then renamed over it.</summary>
internal static class PngFile
{
    public static bool TryWrite(Image image, string path, [NotNullWhen(false)] out string? error)
    {
        string? temporary = null;
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                error = $"screenshot {path}: the window had no picture to save";
                return false;
            }

            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            // raylib picks the format from the extension, so the temporary name ends in .png whatever the target's does.
            temporary = $"{full}.{Environment.ProcessId}.tmp.png";
            if (!Raylib.ExportImage(image, temporary))
            {
                error = $"screenshot {path}: the PNG could not be written";
                TryDelete(temporary);
                return false;
            }

            File.Move(temporary, full, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temporary);
            error = $"screenshot {path}: {e.Message}";
            return false;
        }
    }

    private static void TryDelete(string? file)
    {
        try
        {
            if (file is not null)
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only litter is left; the caller reports the failure that matters.
        }
    }
}
