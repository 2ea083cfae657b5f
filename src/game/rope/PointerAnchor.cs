using System.Numerics;
using Loomwise.Platform.Input;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>
/// Keeps the pointer on the board point it is over while the rope is held, so that a camera that glides or zooms
/// carries the pointer with the board instead of sliding the board under a still pointer (which would drag the rope's
/// free end away from where the player left it).
/// </summary>
/// <remarks>
/// After each frame's camera moves the pointer is placed over the anchored point (<see cref="PlacePointer"/>). The
/// camera moves again before the next frame's drag (fixed steps come first), so the drag does not take the pointer's
/// pixel as it stands: it takes the anchor's pixel under the camera of that moment plus the pointer's own motion since
/// it was placed. A still pointer so keeps the free end still, and a moving one moves it by its motion on screen.
/// </remarks>
internal sealed class PointerAnchor
{
    private Vector3 mBoardPoint;
    private Vector2 mPlacedAt;

    /// <summary>True from the first drag frame of a hold until <see cref="Clear"/>.</summary>
    public bool IsSet { get; private set; }

    /// <summary>The screen pixel the pointer is over on the board now: <paramref name="rPointer"/> itself when no point is
    /// anchored, else the anchored point's pixel through <paramref name="rCamera"/> plus the pointer's motion since it was placed.</summary>
    public Vector2 PointerOnBoard(Camera rCamera, Vector2 rPointer) =>
        IsSet ? Pixel(rCamera, mBoardPoint) + (rPointer - mPlacedAt) : rPointer;

    /// <summary>Anchors the pointer, which stands at <paramref name="rPointer"/> now, to <paramref name="rBoardPoint"/>, the
    /// ground point the drag took it to this frame; its motion from here on counts until it is placed.</summary>
    public void Hold(Vector3 rBoardPoint, Vector2 rPointer)
    {
        mBoardPoint = rBoardPoint;
        mPlacedAt = rPointer;
        IsSet = true;
    }

    /// <summary>Puts the pointer over the anchored point as <paramref name="rCamera"/> shows it now, even when the camera
    /// has carried that point off the screen (the desktop keeps the system's cursor on the window's edge meanwhile).</summary>
    public void PlacePointer(Camera rCamera, InputState rInput)
    {
        mPlacedAt = Pixel(rCamera, mBoardPoint);
        rInput.PlacePointer(mPlacedAt);
    }

    public void Clear() => IsSet = false;

    private static Vector2 Pixel(Camera rCamera, Vector3 rWorld)
    {
        var screen = rCamera.WorldToScreenPoint(rWorld);
        return new Vector2(screen.X, screen.Y);
    }
}
