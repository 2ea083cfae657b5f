using System.Runtime.InteropServices;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// One vertex of the draw list: a position in screen pixels from the bottom-left corner, texture coordinates
/// from the texture's top-left (0..1), and a colour that multiplies the texture (or is the colour when untextured).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct DrawVertex(float X, float Y, float U, float V, Rgba32 Color);
