namespace Loomwise.Platform.Desktop;

/// <summary>Where the window was and how big (screen pixels, top-left origin), remembered between runs.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The largest side a remembered window may have; anything larger came from a damaged file.</summary>
    public const int MaxSide = 16384;

    public bool IsPlausible => Width is > 0 and <= MaxSide && Height is > 0 and <= MaxSide
        && Math.Abs((long)X) <= MaxSide * 4L && Math.Abs((long)Y) <= MaxSide * 4L;
}
