namespace Loomwise.Platform.Rendering;

/// <summary>An RGBA8 image in memory, made by code or read from a file; the backend uploads it when drawn.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {Pixels.Length}.", nameof(pixels));
        }
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, four bytes (R, G, B, A) per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="MarkChanged"/> so a backend knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
