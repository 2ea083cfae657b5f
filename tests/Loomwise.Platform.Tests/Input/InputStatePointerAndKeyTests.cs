/*
 * Checks how InputState turns fed pointer, key, wheel and text changes into per-frame answers.
 * Down and up edges and the wheel and text sums belong to one frame, while the held level lasts
 * until a release. BeginFrame with a new number clears the per-frame part, and the same number
 * again leaves it as it is. The tests therefore begin a frame, feed it, and then read the buttons
 * as a down, held, up triple.
 */
using System.Numerics;
using Loomwise.Platform.Input;

namespace Loomwise.Platform.Tests.Input;

public class InputStatePointerAndKeyTests
{
    private readonly InputState mState = new();
    /// <summary>
    /// Incremented before use, so the first frame is 1 and no two BeginFrame calls made through it
    /// share a number.
    /// </summary>
    private int mFrame;

    private (bool Down, bool Held, bool Up) Pointer() =>
        (mState.GetPointerDown(), mState.GetPointerHeld(), mState.GetPointerUp());

    private (bool Down, bool Held, bool Up) KeyA() =>
        (mState.GetKeyDown(Key.A), mState.GetKeyHeld(Key.A), mState.GetKeyUp(Key.A));

    [Fact]
    public void Pointer_edges_last_one_frame_and_the_held_level_carries_over()
    {
        mState.BeginFrame(++mFrame);
        mState.SetPointerHeld(true);
        Assert.Equal((true, true, false), Pointer());

        mState.BeginFrame(++mFrame);
        Assert.Equal((false, true, false), Pointer());

        mState.BeginFrame(++mFrame);
        mState.SetPointerHeld(false);
        Assert.Equal((false, false, true), Pointer());

        mState.BeginFrame(++mFrame);
        Assert.Equal((false, false, false), Pointer());
    }

    [Fact]
    public void A_press_and_release_within_one_frame_reports_both_edges()
    {
        mState.BeginFrame(++mFrame);
        mState.SetPointerHeld(true);
        // The release clears the held level but not the down edge already noted, hence down and up
        // without held.
        mState.SetPointerHeld(false);
        mState.PressKey(Key.A);
        mState.ReleaseKey(Key.A);

        Assert.Equal((true, false, true), Pointer());
        Assert.Equal((true, false, true), KeyA());
    }

    [Fact]
    public void Key_edges_last_one_frame_and_repeated_presses_do_not_repeat_the_edge()
    {
        mState.BeginFrame(++mFrame);
        mState.PressKey(Key.A);
        Assert.Equal((true, true, false), KeyA());

        mState.BeginFrame(++mFrame);
        // The key is still held from the frame before, so this press makes no new edge.
        mState.PressKey(Key.A);
        Assert.Equal((false, true, false), KeyA());

        mState.BeginFrame(++mFrame);
        mState.ReleaseKey(Key.A);
        mState.ReleaseKey(Key.A);
        Assert.Equal((false, false, true), KeyA());

        mState.BeginFrame(++mFrame);
        Assert.Equal((false, false, false), KeyA());
        Assert.False(mState.GetKeyHeld(Key.B));
    }

    [Theory]
    [InlineData(Key.None)]
    [InlineData((Key)10_000)]
    public void Feeding_a_value_that_is_no_key_throws_but_asking_about_it_is_false(Key notAKey)
    {
        // Feeding is strict and reading is lenient: the same bad value throws here and gives false
        // below.
        Assert.Throws<ArgumentOutOfRangeException>(() => mState.PressKey(notAKey));
        Assert.False(mState.GetKeyDown(notAKey) || mState.GetKeyHeld(notAKey) || mState.GetKeyUp(notAKey));
    }

    [Fact]
    public void Wheel_and_text_add_up_within_a_frame_and_clear_at_the_next()
    {
        mState.BeginFrame(++mFrame);
        mState.AddWheel(1);
        mState.AddWheel(0.5f);
        // Not a number is dropped; added in, it would turn the whole sum into NaN instead of 1 +
        // 0.5 = 1.5.
        mState.AddWheel(float.NaN);
        mState.AddText("ab");
        mState.AddCodePoint('c');
        mState.AddCodePoint(0x1F600);
        mState.AddCodePoint(0xD800);
        mState.AddText(new string('x', 40));

        Assert.Equal(1.5f, mState.WheelDelta);
        Assert.Equal("abc\U0001F600" + new string('x', 40), mState.TypedText.ToString());

        mState.BeginFrame(++mFrame);
        Assert.Equal(0f, mState.WheelDelta);
        Assert.True(mState.TypedText.IsEmpty);
    }

    [Fact]
    public void Sources_polled_in_the_same_frame_add_up_instead_of_wiping_each_other()
    {
        mState.BeginFrame(7);
        mState.SetPointerHeld(true);
        mState.AddWheel(1);

        // Same number as above, so this starts nothing new: the pointer press stays and the wheel
        // goes from 1 to 2.
        mState.BeginFrame(7);
        mState.PressKey(Key.J);
        mState.AddWheel(1);

        Assert.Equal((true, 2f, true), (mState.GetPointerDown(), mState.WheelDelta, mState.GetKeyDown(Key.J)));
        mState.BeginFrame(8);
        Assert.Equal((false, 0f, false), (mState.GetPointerDown(), mState.WheelDelta, mState.GetKeyDown(Key.J)));
        Assert.Equal(8, mState.Frame);
    }
}
