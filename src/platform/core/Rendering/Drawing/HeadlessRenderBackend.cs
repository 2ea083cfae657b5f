namespace Loomwise.Platform.Rendering;

/// <summary>Draws nothing; it keeps the last frame's draw list for tests to read.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public HeadlessRenderBackend(IFontMetrics? fonts = null)
    {
        Fonts = fonts ?? ApproximateFontMetrics.Instance;
    }

    public IFontMetrics Fonts { get; }

    /// <summary>The list of the last frame executed, or null before the first.</summary>
    public DrawList? LastFrame { get; private set; }

    public void Execute(DrawList frame)
    {
        LastFrame = frame;
    }
}
