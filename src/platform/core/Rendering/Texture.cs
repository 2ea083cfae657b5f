namespace Loomwise.Platform.Rendering;

/// <summary>An RGBA8 image in memory, made by code or read from a file; the backend uploads it when drawn.</summary>
/// <remarks>A texture made with a painter holds no pixels until something reads <see cref="Pixels"/>: a headless run
/// never paints it, and a window paints it the first time it is drawn. Painting is safe from any thread and runs
/// once. A texture made with a layout works out what to paint only when first drawn too, on the drawing thread.</remarks>
public sealed class Texture
{
    private readonly Lock mPaintLock = new();
    private Func<byte[]>? mPainter;
    private Func<Func<byte[]>>? mLayout;
    private byte[]? mPixels;

    public Texture(string name, int width, int height, byte[]? pixels = null)
        : this(name, width, height)
    {
        mPixels = Checked(pixels ?? new byte[width * height * 4]);
    }

    /// <summary>A texture whose pixels <paramref name="painter"/> makes on first use: RGBA8 rows from the top,
    /// <paramref name="width"/> x <paramref name="height"/> of them. The painter must read nothing that changes.</summary>
    public Texture(string name, int width, int height, Func<byte[]> painter)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(painter);
        mPainter = painter;
    }

    /// <summary>A texture whose <paramref name="layout"/> reads what the picture shows (the scene, say) and returns the
    /// painter of its pixels. Both run on first use only: the layout on the thread that draws (<see cref="LayOut"/>)
    /// or reads <see cref="Pixels"/>, the painter on any thread after it.</summary>
    public Texture(string name, int width, int height, Func<Func<byte[]>> layout)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(layout);
        mLayout = layout;
    }

    private Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, four bytes (R, G, B, A) per pixel; painted now if the texture has a painter that has not run.</summary>
    public byte[] Pixels => Volatile.Read(ref mPixels) ?? Paint();

    /// <summary>Whether the pixels are in memory (always, for a texture made from pixels).</summary>
    public bool IsPainted => Volatile.Read(ref mPixels) is not null;

    /// <summary>Raised by <see cref="MarkChanged"/> so a backend knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Runs the texture's layout, if it has one not yet run, so the painting can go to another thread; called
    /// on the thread that may read what the layout reads.</summary>
    public void LayOut()
    {
        lock (mPaintLock)
        {
            if (mLayout is { } layout)
            {
                mPainter = layout();
                mLayout = null;
            }
        }
    }

    private byte[] Paint()
    {
        LayOut();
        lock (mPaintLock)
        {
            if (mPixels is null)
            {
                var painter = mPainter!;
                Volatile.Write(ref mPixels, Checked(painter()));
                mPainter = null;
            }

            return mPixels;
        }
    }

    private byte[] Checked(byte[] pixels) => pixels.Length == Width * Height * 4
        ? pixels
        : throw new ArgumentException($"Texture '{Name}' needs {Width * Height * 4} bytes, got {pixels.Length}.", nameof(pixels));
}
