namespace Loomwise.Platform.Input;

/// <summary>Something that feeds the input state once per frame: a device backend or a script.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's input into <paramref name="state"/>; called first in every frame.</summary>
    void Poll(InputState state, int frame);
}
