using Loomwise.Platform.Input;

namespace Loomwise.Game.Tests.Scenarios;

/// <summary>
/// The one hand on a scenario's game: it passes each frame's input on to the source now in use (a short input script
/// or the built-in player), and when a source is put down it lifts the finger in the next frame, so the press of the
/// source after it is a fresh press.
/// </summary>
internal sealed class ScenarioHand : IInputSource
{
    private IInputSource? mSource;
    private bool mLiftPending;

    /// <summary>The source that feeds the input from the next frame on, in place of one that has already lifted its finger.</summary>
    public void Use(IInputSource rSource) => mSource = rSource;

    /// <summary>Puts the source down; <paramref name="rLift"/>: its finger may still be held, so the next frame lifts it.</summary>
    public void PutDown(bool rLift)
    {
        mSource = null;
        mLiftPending = rLift;
    }

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame(frame);
        if (mLiftPending)
        {
            mLiftPending = false;
            state.SetPointerHeld(false);
            MouseTouchMapping.PresentTouches(state);
            return;
        }

        if (mSource is null)
        {
            MouseTouchMapping.PresentTouches(state);
            return;
        }

        mSource.Poll(state, frame);
    }
}
