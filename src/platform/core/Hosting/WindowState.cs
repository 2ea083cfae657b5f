namespace Loomwise.Platform.Hosting;

/// <summary>
/// The window the engine runs in, as far as a game may ask for it: whether it fills the screen, and a request to
/// change that. A host with a window reports its state every frame and acts on the request; without a window the
/// request stays unanswered and the state stays windowed.
/// </summary>
public sealed class WindowState
{
    private bool mToggleRequested;

    /// <summary>True while a host shows the game in a real window (set by the host).</summary>
    public bool HasWindow { get; set; }

    /// <summary>True while the window fills the screen (set by the host).</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>True from <see cref="RequestFullscreenToggle"/> until a host takes the request.</summary>
    public bool IsToggleRequested => mToggleRequested;

    /// <summary>Asks the host to switch between fullscreen and the window, as the fullscreen key does.</summary>
    public void RequestFullscreenToggle() => mToggleRequested = true;

    /// <summary>For the host: whether a switch was asked for since the last call; the request is taken.</summary>
    public bool TakeToggleRequest()
    {
        var requested = mToggleRequested;
        mToggleRequested = false;
        return requested;
    }
}
