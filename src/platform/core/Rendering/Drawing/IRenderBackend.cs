namespace Loomwise.Platform.Rendering;

/// <summary>Executes a frame's draw list: the desktop backend draws it in the window, the headless one keeps it.</summary>
public interface IRenderBackend
{
    /// <summary>Metrics of the font the backend draws text with.</summary>
    IFontMetrics Fonts { get; }

    /// <summary>Draws <paramref name="frame"/> and presents it. The list is reused for the next frame, so a backend
    /// that keeps anything past this call copies it.</summary>
    void Execute(DrawList frame);
}
