/*
 * Drives DesktopInputSource with a fake device and checks the pointer, touches, keys and text it
 * leaves in InputState. Frame changes the device and then polls the sources in list order under
 * the next frame number; Place does the step that follows a frame, when the game's wanted pointer
 * position is applied to the cursor. Device coordinates run down from the top left and state
 * coordinates up from the bottom left, so on the 960-pixel-high window a device y of 160 is
 * reported as 800.
 */
using System.Numerics;
using Loomwise.Platform.Input;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Logging;
using Raylib_cs;

namespace Loomwise.Platform.Desktop.Tests.Input;

public class DesktopInputSourceTests
{
    private readonly FakeInputDevice mDevice = new();
    private readonly InputState mState = new();
    /// <summary>
    /// Order matters: sources share one state, so one polled later can override what an earlier one
    /// wrote.
    /// </summary>
    private readonly List<IInputSource> mSources = new();
    /// <summary>
    /// Starts below zero so that the first Frame call polls frame 0, which is what the frame
    /// numbers in a script count from.
    /// </summary>
    private int mFrame = -1;

    private readonly DesktopInputSource mMouse;

    public DesktopInputSourceTests()
    {
        mMouse = new DesktopInputSource(mDevice);
        mSources.Add(mMouse);
    }

    // The game places the pointer during a frame; the host applies it after the frame.
    private void Place(float x, float y)
    {
        mState.PlacePointer(new Vector2(x, y));
        mMouse.ApplyPlacement(mState);
    }

    private void Frame(Action<FakeInputDevice>? change = null)
    {
        change?.Invoke(mDevice);
        mFrame++;
        foreach (var source in mSources)
        {
            source.Poll(mState, mFrame);
        }

        // The wheel value is motion within one frame; left in place, it would be read as a further
        // notch on the next poll.
        mDevice.WheelMove = 0;
    }

    /// <summary>
    /// Moving the device from y 160 to 150 raises the reported y from 800 to 810, which gives a
    /// delta of (30, 10). The ended touch is still listed in the release frame and gone in the one
    /// after.
    /// </summary>
    [Fact]
    public void The_held_mouse_is_touch_0_at_the_pointer_measured_from_the_bottom_left()
    {
        Frame(d => d.MousePosition = new Vector2(100, 160));
        Assert.Equal(new Vector2(100, 800), mState.PointerPosition);
        Assert.Equal(0, mState.TouchCount);

        Frame(d => d.IsLeftButtonDown = true);
        Assert.True(mState.GetPointerDown());
        Assert.Equal(new Touch(0, new(100, 800), Vector2.Zero, TouchPhase.Began), mState.GetTouch(0));

        Frame(d => d.MousePosition = new Vector2(130, 150));
        Assert.Equal(new Touch(0, new(130, 810), new(30, 10), TouchPhase.Moved), mState.GetTouch(0));

        Frame(d => d.IsLeftButtonDown = false);
        Assert.True(mState.GetPointerUp());
        Assert.Equal(TouchPhase.Ended, mState.GetTouch(0).Phase);

        Frame();
        Assert.Equal(0, mState.TouchCount);
    }

    /// <summary>
    /// The five frames are hovering, pressing, holding, releasing and pressing without focus. Only
    /// the second may report a press.
    /// </summary>
    [Fact]
    public void The_right_button_is_a_secondary_press_on_the_frame_it_goes_down_and_never_a_touch()
    {
        var seen = new List<bool>();
        Frame(d => d.MousePosition = new Vector2(100, 160));
        seen.Add(mState.GetSecondaryPointerDown());
        Frame(d => d.IsRightButtonDown = true);
        seen.Add(mState.GetSecondaryPointerDown());
        Assert.Equal(0, mState.TouchCount);
        Assert.False(mState.GetPointerHeld());
        Frame();
        seen.Add(mState.GetSecondaryPointerDown());
        Frame(d => d.IsRightButtonDown = false);
        seen.Add(mState.GetSecondaryPointerDown());
        Frame(d => (d.IsFocused, d.IsRightButtonDown) = (false, true));
        seen.Add(mState.GetSecondaryPointerDown());

        Assert.Equal([false, true, false, false, false], seen);
    }

    /// <summary>
    /// The two touches lie evenly around the pointer, 300 pixels apart for one notch forward and
    /// 200 for one back. Subtracting each delta recovers the earlier positions, and the change in
    /// distance must equal the notches times PinchPixelsPerNotch, negative when the wheel turns
    /// back.
    /// </summary>
    [Theory]
    [InlineData(1f, 300f)]
    [InlineData(-1f, 200f)]
    [InlineData(2f, 400f)]
    public void A_wheel_notch_is_a_pinch_centred_on_the_pointer(float notches, float spreadNow)
    {
        Frame(d => d.MousePosition = new Vector2(270, 480));
        Frame(d => d.WheelMove = notches);

        Assert.Equal(2, mState.TouchCount);
        var (a, b) = (mState.GetTouch(0), mState.GetTouch(1));
        Assert.Equal(new Vector2(270, 480), (a.Position + b.Position) / 2);
        Assert.Equal(spreadNow, Vector2.Distance(a.Position, b.Position), 3);
        var spreadBefore = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        Assert.Equal(notches * MouseTouchMapping.PinchPixelsPerNotch, spreadNow - spreadBefore, 3);

        Frame();
        Assert.Equal(0, mState.TouchCount);
    }

    /// <summary>
    /// The device cursor stays at y 10, so its reported height goes from 960 - 10 = 950 to 600 - 10
    /// = 590 only because the window shrank.
    /// </summary>
    [Fact]
    public void The_window_size_is_read_every_frame_and_flips_the_pointer_with_the_new_height()
    {
        Frame(d => d.MousePosition = new Vector2(10, 10));
        Assert.Equal((540, 960, 950f), (mState.ScreenWidth, mState.ScreenHeight, mState.PointerPosition.Y));

        Frame(d => (d.ScreenWidth, d.ScreenHeight) = (800, 600));
        Assert.Equal((800, 600, 590f), (mState.ScreenWidth, mState.ScreenHeight, mState.PointerPosition.Y));
    }

    /// <summary>
    /// The emoji takes two UTF-16 units, so treating each typed code point as a single char would
    /// break it. Key edges and typed text last one frame, while the held state lasts until the key
    /// is released.
    /// </summary>
    [Fact]
    public void Keys_report_their_edges_once_and_typed_text_keeps_characters_outside_the_basic_plane()
    {
        Frame(d =>
        {
            d.SetKey(KeyboardKey.Space, true);
            d.Type("aé😀");
        });
        Assert.True(mState.GetKeyDown(Key.Space));
        Assert.Equal("aé😀", mState.TypedText.ToString());

        Frame();
        Assert.False(mState.GetKeyDown(Key.Space));
        Assert.True(mState.GetKeyHeld(Key.Space));
        Assert.Equal(0, mState.TypedText.Length);

        Frame(d => d.SetKey(KeyboardKey.Space, false));
        Assert.True(mState.GetKeyUp(Key.Space));
        Assert.False(mState.GetKeyHeld(Key.Space));
    }

    /// <summary>
    /// The device's button is still down throughout, so the cancelled touch and the empty list
    /// after it come from the lost focus alone.
    /// </summary>
    [Fact]
    public void Losing_focus_while_the_button_is_held_cancels_the_touch()
    {
        Frame(d => (d.MousePosition, d.IsLeftButtonDown) = (new Vector2(50, 60), true));
        Frame(d => d.IsFocused = false);

        Assert.Equal(TouchPhase.Canceled, mState.GetTouch(0).Phase);
        Assert.False(mState.GetPointerHeld());

        Frame();
        Assert.Equal(0, mState.TouchCount);
    }

    /// <summary>
    /// The script presses on frame 1, moves on frame 3 and releases on frame 5, with y counted from
    /// the top, so 100 becomes 860. The mouse is polled first on each of these frames but does not
    /// move, and so must not pull the pointer back to (400, 400). It takes over again once it moves
    /// on frame 6.
    /// </summary>
    [Fact]
    public void A_script_polled_after_the_mouse_keeps_its_pointer_held_while_the_real_mouse_lies_still()
    {
        var script = ScriptedInput.Parse(
            ["""{"frame":1,"pointer":"down","x":100,"y":100}""", """{"frame":3,"pointer":"move","x":200,"y":100}""", """{"frame":5,"pointer":"up"}"""],
            new Logger());
        mSources.Add(script);

        Frame(d => d.MousePosition = new Vector2(400, 400));
        Frame();
        Assert.Equal(TouchPhase.Began, mState.GetTouch(0).Phase);
        Frame();
        Assert.True(mState.GetPointerHeld());
        Frame();
        Assert.Equal((TouchPhase.Moved, new Vector2(200, 860)), (mState.GetTouch(0).Phase, mState.GetTouch(0).Position));
        Frame();
        Assert.Equal(TouchPhase.Stationary, mState.GetTouch(0).Phase);

        Frame();
        Assert.True(mState.GetPointerUp());

        Frame(d => d.MousePosition = new Vector2(20, 30));
        Assert.Equal(new Vector2(20, 930), mState.PointerPosition);
    }

    /// <summary>
    /// The placement is at device y 960 - 810.7 = 149.3, so the cursor goes to (130, 149). Reading
    /// that pixel back would give (130, 811), yet the pointer must stay at the exact placement. A
    /// mouse motion of 5 pixels is then added to it, giving x 135.4. With no new placement, the
    /// plain cursor position (135, 811) returns.
    /// </summary>
    [Fact]
    public void A_placement_puts_the_cursor_on_the_nearest_whole_pixel_and_the_still_mouse_then_reports_exactly_the_placement()
    {
        Frame(d => (d.MousePosition, d.IsLeftButtonDown) = (new Vector2(100, 160), true));

        Place(130.4f, 810.7f);
        Assert.Equal([new Vector2(130, 149)], mDevice.CursorMoves);

        Frame();
        Assert.Equal(new Touch(0, new(130.4f, 810.7f), Vector2.Zero, TouchPhase.Stationary), mState.GetTouch(0));

        // Placed there again, the mouse moves on from it by its own motion; once the game places no more, it is the cursor again.
        Place(130.4f, 810.7f);
        Frame(d => d.MousePosition = new Vector2(135, 149));
        Assert.Equal(new Vector2(135.4f, 810.7f), mState.PointerPosition);
        Frame();
        Assert.Equal(new Vector2(135, 811), mState.PointerPosition);
    }

    /// <summary>
    /// The late motion is 10 right and 10 up. The placement (200, 500) is device (200, 460), so the
    /// cursor goes to (210, 450) and the next poll reports (210, 510). Dropping the motion would
    /// lose part of a fast drag.
    /// </summary>
    [Fact]
    public void Motion_the_mouse_made_after_the_frames_poll_is_kept_on_top_of_the_placement()
    {
        Frame(d => (d.MousePosition, d.IsLeftButtonDown) = (new Vector2(100, 160), true));
        // Read as the frame was presented, after the game had its input.
        mDevice.MousePosition = new Vector2(110, 150);

        Place(200, 500);

        Assert.Equal([new Vector2(210, 450)], mDevice.CursorMoves);
        Frame();
        Assert.Equal(new Vector2(210, 510), mState.PointerPosition);
    }

    /// <summary>
    /// The placement (600, 1000) is device (600, -40), which is held to the last pixel at (539, 0).
    /// The second placement ends on the same pixel, so the cursor is moved only once. When placing
    /// stops, the pointer falls back to the cursor, and device y 0 is reported as 960.
    /// </summary>
    [Fact]
    public void Past_the_window_edge_the_cursor_waits_on_it_while_the_pointer_keeps_the_placement_until_the_game_stops_placing()
    {
        Frame(d => (d.MousePosition, d.IsLeftButtonDown) = (new Vector2(500, 100), true));

        Place(600, 1000);
        Assert.Equal(new Vector2(539, 0), mDevice.MousePosition);
        Frame();
        Assert.Equal(new Vector2(600, 1000), mState.PointerPosition);
        Place(620, 1000);
        Frame();
        Assert.Equal(new Vector2(620, 1000), mState.PointerPosition);

        Frame();
        Assert.Equal(new Vector2(539, 960), mState.PointerPosition);
        Assert.Single(mDevice.CursorMoves);
    }

    /// <summary>
    /// The first call has no placement to apply; the second has one, but another window may own the
    /// cursor when this one is not focused.
    /// </summary>
    [Fact]
    public void Nothing_placed_or_a_window_without_focus_leaves_the_cursor_alone()
    {
        Frame(d => d.MousePosition = new Vector2(100, 160));
        mMouse.ApplyPlacement(mState);

        mDevice.IsFocused = false;
        Place(10, 10);

        Assert.Empty(mDevice.CursorMoves);
    }
}
