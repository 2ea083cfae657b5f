/*
 * Checks how a mouse is shown as touches: the held button becomes touch 0, and a wheel turn
 * becomes a two-finger pinch around the pointer that lasts one frame. MouseFrame feeds one frame
 * of mouse state and then has PresentTouches derive the touches from it. GameZoom reads touches 0
 * and 1 back as a zoom amount, which ties the size of the pinch to the wheel notches. The real
 * pointer state stays readable during a pinch, and a drag picks up again after it.
 */
using System.Numerics;
using Loomwise.Platform.Input;

namespace Loomwise.Platform.Tests.Input;

public class MouseTouchMappingTests
{
    private readonly InputState mState = new();
    private int mFrame;

    /// <summary>
    /// The mapping works from what was fed, so PresentTouches has to come last. A wheel of 0 asks
    /// for no pinch.
    /// </summary>
    private void MouseFrame(float x, float y, bool held, float wheel = 0)
    {
        mState.BeginFrame(++mFrame);
        mState.SetPointerPosition(new Vector2(x, y));
        mState.SetPointerHeld(held);
        mState.AddWheel(wheel);
        MouseTouchMapping.PresentTouches(mState);
    }

    /// <summary>The zoom the game's two-finger handler computes from touches 0 and 1.</summary>
    private float GameZoom()
    {
        var a = mState.GetTouch(0);
        var b = mState.GetTouch(1);
        // Position minus delta is where a finger stood a frame ago. Fingers moving apart give a
        // negative zoom: a spread grown by 100 gives -100 * 0.01 = -1, the answer expected for a
        // notch of 1.
        var previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        var now = Vector2.Distance(a.Position, b.Position);
        return (previous - now) * 0.01f;
    }

    [Fact]
    public void The_held_left_button_is_touch_0_with_finger_phases()
    {
        MouseFrame(100, 200, held: false);
        Assert.Equal(0, mState.TouchCount);

        MouseFrame(100, 200, held: true);
        Assert.Equal(new Touch(0, new(100, 200), Vector2.Zero, TouchPhase.Began), mState.GetTouch(0));

        MouseFrame(130, 190, held: true);
        Assert.Equal(new Touch(0, new(130, 190), new(30, -10), TouchPhase.Moved), mState.GetTouch(0));
        Assert.Equal(new Vector2(130, 190), mState.PointerPosition);

        MouseFrame(130, 190, held: false);
        Assert.Equal((TouchPhase.Ended, 1), (mState.GetTouch(0).Phase, mState.TouchCount));
        Assert.True(mState.GetPointerUp());

        MouseFrame(130, 190, held: false);
        Assert.Equal(0, mState.TouchCount);
    }

    [Theory]
    [InlineData(1, -1.0)]
    [InlineData(-1, 1.0)]
    [InlineData(3, -3.0)]
    [InlineData(-2, 2.0)]
    [InlineData(0.25, -0.25)]
    public void A_wheel_notch_is_a_pinch_the_game_reads_as_one_zoom_step_per_notch(float notches, float zoom)
    {
        MouseFrame(270, 480, held: false, wheel: notches);

        Assert.Equal(2, mState.TouchCount);
        Assert.Equal(zoom, GameZoom(), 4);
        Assert.Equal(notches, mState.WheelDelta);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_pinch_is_centred_on_the_pointer_now_and_before(float notches)
    {
        MouseFrame(123, 456, held: false, wheel: notches);

        var a = mState.GetTouch(0);
        var b = mState.GetTouch(1);
        var centre = new Vector2(123, 456);
        Assert.Equal(centre, (a.Position + b.Position) / 2);
        // The old pair of points must average to the pointer just as the new pair does, or the
        // pinch would drift as it zooms.
        Assert.Equal(centre, (a.Position - a.DeltaPosition + b.Position - b.DeltaPosition) / 2);
        Assert.All(new[] { a, b }, t => Assert.Equal(TouchPhase.Moved, t.Phase));
        Assert.True(Vector2.Distance(a.Position, b.Position) >= MouseTouchMapping.PinchNearSpread);
    }

    [Fact]
    public void During_a_pinch_the_held_pointer_is_no_touch_and_the_drag_goes_on_after_it()
    {
        MouseFrame(100, 100, held: true);

        MouseFrame(110, 100, held: true, wheel: 1);
        Assert.Equal(2, mState.TouchCount);
        // Touch 0 is now a pinch finger, away from the pointer; the button itself still reads as
        // held.
        Assert.NotEqual(new Vector2(110, 100), mState.GetTouch(0).Position);
        Assert.True(mState.GetPointerHeld());

        MouseFrame(120, 100, held: true);
        // The delta is 120 - 110 = 10, so the drag followed the pointer through the pinch frame
        // and does not jump by 20.
        Assert.Equal(new Touch(0, new(120, 100), new(10, 0), TouchPhase.Moved), Assert.Single(mState.Touches.ToArray()));
    }

    [Fact]
    public void The_pinch_leaves_no_ended_fingers_behind()
    {
        MouseFrame(100, 100, held: false, wheel: -1);

        // A finger that vanishes is normally reported as ended for a frame; pinch fingers must not
        // be.
        MouseFrame(100, 100, held: false);

        Assert.Equal(0, mState.TouchCount);
    }

    [Fact]
    public void A_pointer_the_game_places_is_there_at_once_its_held_touch_follows_without_motion_and_the_mouse_then_moves_it_on()
    {
        MouseFrame(100, 100, held: true);

        mState.PlacePointer(new Vector2(130.5f, 90.25f));
        Assert.Equal(new Vector2(130.5f, 90.25f), mState.PointerPosition);
        Assert.Equal(new Vector2(130.5f, 90.25f), mState.PointerPlacement);

        // A still mouse feeds no position: the next frame finds the finger where the pointer was placed, at rest.
        mState.BeginFrame(++mFrame);
        mState.SetPointerHeld(true);
        MouseTouchMapping.PresentTouches(mState);
        Assert.Null(mState.PointerPlacement);
        Assert.Equal(new Touch(0, new(130.5f, 90.25f), Vector2.Zero, TouchPhase.Stationary), Assert.Single(mState.Touches.ToArray()));

        // Motion is measured from the placed point: 140 - 130.5 = 9.5 and 95 - 90.25 = 4.75.
        MouseFrame(140, 95, held: true);
        Assert.Equal(new Touch(0, new(140, 95), new(9.5f, 4.75f), TouchPhase.Moved), Assert.Single(mState.Touches.ToArray()));
    }
}
