using System.Numerics;

namespace Loomwise.Platform.Input;

/// <summary>
/// Presents a mouse as a phone's fingers, so game code sees the same gestures on the desktop as on a phone.
/// </summary>
/// <remarks>
/// <para>The mouse is the primary pointer. While its left button is held it is also touch 0 (finger id
/// <see cref="PointerFingerId"/>) at the pointer's position, with phases and deltas as a finger would have.</para>
/// <para>A frame with wheel notches instead shows, for that frame only, a two-finger pinch centred on the
/// pointer: fingers 0 and 1 on a horizontal line, symmetric about the pointer, phase <see cref="TouchPhase.Moved"/>.
/// Their distance changes by <see cref="PinchPixelsPerNotch"/> per notch: up (+1) spreads them apart, down (-1)
/// brings them together, and the smaller of the two distances is <see cref="PinchNearSpread"/>. So a game that
/// zooms by (previous distance - current distance) x 0.01 gets -1.0 for one notch up and +1.0 for one down.
/// During a pinch the pointer is not reported as a touch; the frame after it continues from the held
/// button as though the pinch had not been there.</para>
/// </remarks>
public static class MouseTouchMapping
{
    public const int PointerFingerId = 0;

    public const float PinchPixelsPerNotch = 100f;

    public const float PinchNearSpread = 200f;

    /// <summary>Derives this frame's touches from the pointer and wheel already fed into <paramref name="state"/>.</summary>
    public static void PresentTouches(InputState state)
    {
        Span<TouchPoint> pointer = [new TouchPoint(PointerFingerId, state.PointerPosition)];
        state.SetTouches(state.GetPointerHeld() ? pointer : []);

        if (state.WheelDelta != 0)
        {
            PresentPinch(state, state.PointerPosition, state.WheelDelta);
        }
    }

    private static void PresentPinch(InputState state, Vector2 centre, float notches)
    {
        var spreadChange = PinchPixelsPerNotch * notches;
        var previousHalf = new Vector2((PinchNearSpread + MathF.Max(0, -spreadChange)) / 2, 0);
        var currentHalf = new Vector2((PinchNearSpread + MathF.Max(0, spreadChange)) / 2, 0);
        var move = currentHalf - previousHalf;
        Span<Touch> fingers =
        [
            new Touch(PointerFingerId, centre - currentHalf, -move, TouchPhase.Moved),
            new Touch(PointerFingerId + 1, centre + currentHalf, move, TouchPhase.Moved),
        ];
        state.PresentGesture(fingers);
    }
}
