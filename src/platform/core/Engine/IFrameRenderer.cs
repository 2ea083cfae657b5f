namespace Loomwise.Platform;

/// <summary>Draws the frame: the last step of every frame, after end-of-frame destruction.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
