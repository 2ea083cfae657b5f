/*
 * Checks how InputState derives touch phases and deltas by comparing the fingers fed in a frame
 * with those of the frame before. SetTouches takes the whole set of held fingers, so a known
 * finger left out of it has ended, while a frame with no SetTouches call keeps the fingers down at
 * rest. Touches come back in finger id order, whatever order they were fed in. Cancelling, a
 * gesture shown in place of the fingers and a pointer placed by code are the special cases tested
 * on top of that.
 */
using System.Numerics;
using Loomwise.Platform.Input;

namespace Loomwise.Platform.Tests.Input;

public class InputStateTouchTests
{
    private readonly InputState mState = new();
    private int mFrame;

    /// <summary>
    /// Plays one whole frame and returns a copy of its touches, which later frames cannot change.
    /// Called with no fingers it feeds an empty set, which lifts those still down.
    /// </summary>
    private Touch[] Frame(params TouchPoint[] held)
    {
        mState.BeginFrame(++mFrame);
        mState.SetTouches(held);
        return mState.Touches.ToArray();
    }

    private static TouchPoint Finger(int id, float x, float y) => new(id, new Vector2(x, y));

    [Fact]
    public void A_finger_begins_moves_rests_ends_and_then_is_gone()
    {
        Assert.Equal([new Touch(0, new(10, 20), Vector2.Zero, TouchPhase.Began)], Frame(Finger(0, 10, 20)));
        Assert.Equal([new Touch(0, new(15, 18), new(5, -2), TouchPhase.Moved)], Frame(Finger(0, 15, 18)));
        Assert.Equal([new Touch(0, new(15, 18), Vector2.Zero, TouchPhase.Stationary)], Frame(Finger(0, 15, 18)));
        Assert.Equal([new Touch(0, new(15, 18), Vector2.Zero, TouchPhase.Ended)], Frame());
        Assert.Empty(Frame());
        Assert.Equal(0, mState.TouchCount);
    }

    [Fact]
    public void A_finger_not_fed_again_stays_down_without_moving()
    {
        Frame(Finger(3, 1, 1));
        Frame(Finger(3, 4, 5));

        mState.BeginFrame(++mFrame);

        Assert.Equal(new Touch(3, new(4, 5), Vector2.Zero, TouchPhase.Stationary), Assert.Single(mState.Touches.ToArray()));
    }

    [Fact]
    public void Touches_are_indexed_in_finger_id_order_with_the_lifted_one_reported_in_place()
    {
        Frame(Finger(2, 20, 0), Finger(0, 0, 0), Finger(5, 50, 0));

        // Against the frame before, 0 has not moved, 2 is missing and so ended, 5 went from x 50
        // to 55, and 7 is new. The ended finger keeps index 1 for this frame.
        var touches = Frame(Finger(5, 55, 0), Finger(7, 70, 0), Finger(0, 0, 0));

        Assert.Equal([0, 2, 5, 7], touches.Select(t => t.FingerId));
        Assert.Equal(
            [TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Moved, TouchPhase.Began],
            touches.Select(t => t.Phase));
        Assert.Equal(4, mState.TouchCount);
        Assert.Equal(new Vector2(20, 0), mState.GetTouch(1).Position);
        Assert.Equal(new Vector2(5, 0), mState.GetTouch(2).DeltaPosition);
    }

    [Fact]
    public void Feeding_twice_in_a_frame_measures_deltas_from_the_previous_frame()
    {
        Frame(Finger(0, 0, 0));
        mState.BeginFrame(++mFrame);
        mState.SetTouches([Finger(0, 5, 0)]);
        // The second feed replaces the first but still measures from x 0, so the delta is 8 and
        // not 3.
        mState.SetTouches([Finger(0, 8, 0)]);

        Assert.Equal(new Vector2(8, 0), mState.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void Canceled_touches_are_reported_once_and_none_stay_down()
    {
        Frame(Finger(0, 1, 1), Finger(1, 2, 2));

        mState.BeginFrame(++mFrame);
        mState.CancelTouches();

        Assert.Equal([TouchPhase.Canceled, TouchPhase.Canceled], mState.Touches.ToArray().Select(t => t.Phase));
        mState.BeginFrame(++mFrame);
        Assert.Equal(0, mState.TouchCount);
        Assert.Equal(TouchPhase.Began, Frame(Finger(0, 1, 1))[0].Phase);
    }

    [Fact]
    public void A_gesture_hides_the_held_fingers_for_one_frame_only()
    {
        Frame(Finger(0, 10, 10));
        mState.BeginFrame(++mFrame);
        mState.SetTouches([Finger(0, 12, 10)]);
        // Given in the order 1, 0 and read back as 0, 1, with the gesture's own position for
        // finger 0.
        mState.PresentGesture([new Touch(1, new(1, 1), new(1, 0), TouchPhase.Moved), new Touch(0, new(9, 9), new(-1, 0), TouchPhase.Moved)]);

        Assert.Equal([0, 1], mState.Touches.ToArray().Select(t => t.FingerId));
        Assert.Equal(new Vector2(9, 9), mState.GetTouch(0).Position);

        // The held finger was tracked under the gesture: its delta runs from the hidden x 12 to
        // 15, not from the gesture's 9.
        var after = Frame(Finger(0, 15, 10));

        Assert.Equal(new Touch(0, new(15, 10), new(3, 0), TouchPhase.Moved), Assert.Single(after));
    }

    [Fact]
    public void Two_fingers_with_one_id_are_refused_and_leave_the_frame_as_it_was()
    {
        Frame(Finger(0, 1, 1));
        mState.BeginFrame(++mFrame);

        // The refused set must leave no half-applied finger 4, so finger 0 is still there at rest.
        Assert.Throws<ArgumentException>(() => mState.SetTouches([Finger(4, 0, 0), Finger(4, 1, 1)]));
        Assert.Equal(new Touch(0, new(1, 1), Vector2.Zero, TouchPhase.Stationary), Assert.Single(mState.Touches.ToArray()));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Reading_a_touch_past_the_count_throws(int index)
    {
        Frame(Finger(0, 1, 1));

        Assert.Throws<ArgumentOutOfRangeException>(() => mState.GetTouch(index));
    }

    [Fact]
    public void Many_fingers_grow_the_buffers_without_losing_any()
    {
        var many = Enumerable.Range(0, 25).Select(i => Finger(i, i, i)).ToArray();
        Frame(many);

        var moved = Frame(many.Select(f => f with { Position = f.Position + Vector2.One }).ToArray());

        Assert.Equal(25, moved.Length);
        Assert.All(moved, t => Assert.Equal((TouchPhase.Moved, Vector2.One), (t.Phase, t.DeltaPosition)));
        Assert.Equal(25, Frame().Count(t => t.Phase == TouchPhase.Ended));
    }

    [Fact]
    public void Placing_the_pointer_moves_only_the_finger_that_stands_at_it()
    {
        // Puts the pointer exactly on finger 0; that match decides which finger PlacePointer
        // carries along.
        mState.SetPointerPosition(new Vector2(1, 1));
        Frame(Finger(0, 1, 1), Finger(1, 50, 50));

        mState.PlacePointer(new Vector2(5, 6));
        mState.BeginFrame(++mFrame);

        Assert.Equal(
            [new Touch(0, new(5, 6), Vector2.Zero, TouchPhase.Stationary), new Touch(1, new(50, 50), Vector2.Zero, TouchPhase.Stationary)],
            mState.Touches.ToArray());
    }
}
