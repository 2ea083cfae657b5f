using Loomwise.Platform.Rendering;

namespace Loomwise.Release.Icons;

/// <summary>The game's icon in every form a release carries: PNGs at the usual sizes, the Windows .ico and the macOS
/// .icns. Each size is drawn and encoded once.</summary>
internal sealed class IconSet
{
    /// <summary>The PNG sizes: those the desktops' icon themes use, up to the 1024 pixels of a macOS app icon.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private readonly Dictionary<int, Texture> mPictures = new();
    private readonly Dictionary<int, byte[]> mPngs = new();

    public byte[] Png(int size)
    {
        if (!mPngs.TryGetValue(size, out var png))
        {
            png = PngEncoder.Encode(Picture(size));
            mPngs[size] = png;
        }

        return png;
    }

    public byte[] Ico() => IcoFile.Write(IcoFile.Sizes.Select(Picture).ToArray(), p => Png(p.Width));

    public byte[] Icns() => IcnsFile.Write(Png);

    private Texture Picture(int size)
    {
        if (!mPictures.TryGetValue(size, out var picture))
        {
            picture = AppIcon.Draw(size);
            mPictures[size] = picture;
        }

        return picture;
    }
}
