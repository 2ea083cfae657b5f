using System.Runtime.InteropServices;

namespace Loomwise.Platform.Rendering;

/// <summary>A colour as four bytes in R, G, B, A order, the layout a backend hands to the GPU.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba32 White = new(255, 255, 255, 255);

    public static Rgba32 From(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Rgba32(r, g, b, a);
    }

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public override string ToString() => ToColor().ToString();
}
