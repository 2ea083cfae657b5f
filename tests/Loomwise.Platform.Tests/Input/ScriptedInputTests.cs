/*
 * Plays parsed scripts into an InputState frame by frame and checks the pointer, touches, keys,
 * wheel and text that come out. Poll starts the given frame on the state and applies the events
 * due by then, so the tests call it with rising frame numbers and read the state in between.
 * Window points in a script count y from the top and are turned with the screen height, board
 * points go through WorldToScreen, and click paths go through FindUiNodeCentre. An event whose
 * board point or click path cannot be resolved is logged with its script line and skipped.
 */
using System.Numerics;
using Loomwise.Platform.Input;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// The height turns a script's y over: 160 becomes 960 - 160 = 800.
    /// </summary>
    private readonly InputState mState = new() { ScreenWidth = 540, ScreenHeight = 960 };
    private readonly CapturingLogSink mLog = new();

    private ScriptedInput Script(params string[] lines)
    {
        var log = new Logger();
        log.AddSink(mLog);
        return ScriptedInput.Parse(lines, log);
    }

    private (bool Down, bool Held, bool Up) Pointer() =>
        (mState.GetPointerDown(), mState.GetPointerHeld(), mState.GetPointerUp());

    /// <summary>
    /// Scales by 100 about the point (270, 480), so board point (1.5, -2) lands on (420, 280).
    /// </summary>
    private static Vector2 BoardToScreen(Vector2 board) => board * 100 + new Vector2(270, 480);

    [Fact]
    public void A_right_press_is_a_secondary_press_for_its_frame_at_its_point_and_leaves_the_primary_button_alone()
    {
        var script = Script(
            "{\"frame\":1,\"pointer\":\"down\",\"x\":10,\"y\":20}",
            "{\"frame\":2,\"pointer\":\"right\",\"world\":[1,1]}",
            "{\"frame\":4,\"pointer\":\"up\"}",
            "{\"frame\":5,\"pointer\":\"right\",\"x\":270,\"y\":160}");
        script.WorldToScreen = BoardToScreen;

        var seen = new List<(bool Secondary, bool Held, Vector2 At)>();
        for (var frame = 0; frame <= 6; frame++)
        {
            script.Poll(mState, frame);
            seen.Add((mState.GetSecondaryPointerDown(), mState.GetPointerHeld(), mState.PointerPosition));
        }

        // The secondary press shows on frames 2 and 5 alone; the primary button runs through it,
        // held from 1 to 3 and released on 4.
        Assert.Equal([false, false, true, false, false, true, false], seen.Select(s => s.Secondary));
        Assert.Equal([false, true, true, true, false, false, false], seen.Select(s => s.Held));
        // Board point (1, 1) gives (370, 580); the window point checked next gives y 960 - 160 =
        // 800.
        Assert.Equal(new Vector2(370, 580), seen[2].At);
        Assert.Equal(new Vector2(270, 800), seen[5].At);
        Assert.Equal(0, mState.TouchCount);
    }

    [Fact]
    public void A_script_played_frame_by_frame_gives_the_input_it_describes()
    {
        var script = Script(
            "{\"frame\":1,\"pointer\":\"down\",\"x\":270,\"y\":160}",
            "{\"frame\":2,\"pointer\":\"move\",\"world\":[1.5,-2]}",
            "{\"frame\":3,\"pointer\":\"up\"}",
            "{\"frame\":5,\"click\":\"GamingPanel/HomeBtn\"}",
            "{\"frame\":7,\"key\":\"Space\"}",
            "{\"frame\":9,\"wheel\":-1}");
        script.WorldToScreen = BoardToScreen;
        script.FindUiNodeCentre = path => path == "GamingPanel/HomeBtn" ? new Vector2(100, 50) : null;

        script.Poll(mState, 0);
        Assert.Equal(((false, false, false), 0), (Pointer(), mState.TouchCount));

        script.Poll(mState, 1);
        Assert.Equal((true, true, false), Pointer());
        Assert.Equal(new Vector2(270, 800), mState.PointerPosition);
        Assert.Equal(new Touch(0, new(270, 800), Vector2.Zero, TouchPhase.Began), Assert.Single(mState.Touches.ToArray()));

        script.Poll(mState, 2);
        Assert.Equal((false, true, false), Pointer());
        // The delta is (420 - 270, 280 - 800) = (150, -520).
        Assert.Equal(new Touch(0, new(420, 280), new(150, -520), TouchPhase.Moved), Assert.Single(mState.Touches.ToArray()));

        script.Poll(mState, 3);
        Assert.Equal((false, false, true), Pointer());
        Assert.Equal(TouchPhase.Ended, Assert.Single(mState.Touches.ToArray()).Phase);

        script.Poll(mState, 4);
        Assert.Equal(((false, false, false), 0), (Pointer(), mState.TouchCount));

        script.Poll(mState, 5);
        Assert.Equal(((true, true, false), new Vector2(100, 50)), (Pointer(), mState.PointerPosition));
        Assert.Equal(TouchPhase.Began, mState.GetTouch(0).Phase);

        // No script line names frame 6: the click made on 5 releases by itself one frame later, at
        // the same point.
        script.Poll(mState, 6);
        Assert.Equal(((false, false, true), new Vector2(100, 50)), (Pointer(), mState.PointerPosition));

        script.Poll(mState, 7);
        Assert.Equal((true, true, false), (mState.GetKeyDown(Key.Space), mState.GetKeyHeld(Key.Space), mState.GetKeyUp(Key.Space)));

        script.Poll(mState, 8);
        Assert.Equal((false, false, true), (mState.GetKeyDown(Key.Space), mState.GetKeyHeld(Key.Space), mState.GetKeyUp(Key.Space)));

        script.Poll(mState, 9);
        // A wheel turn with no finger down is shown as a two-finger pinch, hence two touches; both
        // are gone a frame later without ending.
        Assert.Equal((-1f, 2), (mState.WheelDelta, mState.TouchCount));

        script.Poll(mState, 10);
        Assert.Equal((0f, 0), (mState.WheelDelta, mState.TouchCount));
        Assert.Empty(mLog.Entries);
    }

    [Fact]
    public void Held_touches_stay_until_lifted_and_hold_the_pointer_on_the_lowest_finger()
    {
        // Finger 1 is listed first, yet finger 0 comes first when read and leads the pointer.
        var script = Script(
            "{\"frame\":1,\"touches\":[{\"id\":1,\"x\":300,\"y\":500},{\"id\":0,\"x\":200,\"y\":400}]}",
            "{\"frame\":3,\"touches\":[{\"id\":0,\"x\":150,\"y\":400},{\"id\":1,\"x\":350,\"y\":500}]}",
            "{\"frame\":4,\"touches\":[]}");

        script.Poll(mState, 1);
        Assert.Equal(
            [new Touch(0, new(200, 560), Vector2.Zero, TouchPhase.Began), new Touch(1, new(300, 460), Vector2.Zero, TouchPhase.Began)],
            mState.Touches.ToArray());
        Assert.Equal(((true, true, false), new Vector2(200, 560)), (Pointer(), mState.PointerPosition));

        script.Poll(mState, 2);
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Stationary], mState.Touches.ToArray().Select(t => t.Phase));

        script.Poll(mState, 3);
        Assert.Equal([new Vector2(-50, 0), new Vector2(50, 0)], mState.Touches.ToArray().Select(t => t.DeltaPosition));

        script.Poll(mState, 4);
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], mState.Touches.ToArray().Select(t => t.Phase));
        Assert.Equal((false, false, true), Pointer());

        script.Poll(mState, 5);
        Assert.Equal(0, mState.TouchCount);
    }

    [Fact]
    public void Events_of_one_frame_apply_in_file_order()
    {
        var script = Script(
            "{\"frame\":2,\"pointer\":\"down\",\"x\":10,\"y\":10}",
            "{\"frame\":2,\"pointer\":\"move\",\"x\":20,\"y\":10}");

        // The press at x 10 and the move to 20 merge into one touch that begins at the last point;
        // in the opposite order it would begin at 10.
        script.Poll(mState, 2);

        Assert.Equal(new Touch(0, new(20, 950), Vector2.Zero, TouchPhase.Began), mState.GetTouch(0));
        Assert.True(mState.GetPointerDown());
    }

    [Fact]
    public void Window_points_are_turned_with_the_screen_height_of_their_own_frame()
    {
        var script = Script(
            "{\"frame\":1,\"pointer\":\"move\",\"x\":5,\"y\":100}",
            "{\"frame\":2,\"pointer\":\"move\",\"x\":5,\"y\":100}");

        mState.ScreenHeight = 960;
        script.Poll(mState, 1);
        Assert.Equal(new Vector2(5, 860), mState.PointerPosition);

        // The same script y of 100 now gives 400 - 100 = 300, so the height is read when the event
        // plays and not when it is parsed.
        mState.ScreenHeight = 400;
        script.Poll(mState, 2);
        Assert.Equal(new Vector2(5, 300), mState.PointerPosition);
    }

    [Fact]
    public void A_board_point_without_a_camera_mapping_is_logged_once_and_its_event_skipped()
    {
        var script = Script("{\"frame\":4,\"pointer\":\"down\",\"world\":[1,2]}");

        for (var frame = 0; frame < 8; frame++)
        {
            script.Poll(mState, frame);
        }

        Assert.Equal(new LogEntry(LogLevel.Error, "script line 1: no world-to-screen mapping at frame 4; event skipped"), Assert.Single(mLog.Entries));
        Assert.False(mState.GetPointerHeld());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_a_path_that_finds_nothing_is_logged_with_its_line_and_skipped(bool resolverSet)
    {
        var script = Script(
            "{\"frame\":1,\"key\":\"J\"}",
            "{\"frame\":3,\"click\":\"GamingPanel/Missing\"}");
        // With no resolver set, the result must be the same as with one that finds nothing.
        if (resolverSet)
        {
            script.FindUiNodeCentre = _ => null;
        }

        for (var frame = 0; frame < 6; frame++)
        {
            script.Poll(mState, frame);
            // Checked on the frames after 3 as well, so a press that came late would show up.
            Assert.False(mState.GetPointerDown() || mState.GetPointerHeld());
        }

        Assert.Equal(
            new LogEntry(LogLevel.Error, "script line 2: no UI node at \"GamingPanel/Missing\" at frame 3; click skipped"),
            Assert.Single(mLog.Entries));
    }

    [Fact]
    public void A_click_path_of_any_length_is_logged_cut_to_its_first_200_characters()
    {
        // The cut keeps 200 characters of the path: the 12 of the panel name and slash, then 188
        // of the filler.
        var path = "GamingPanel/" + new string('n', 1_000_000);
        var script = Script($"{{\"frame\":1,\"click\":\"{path}\"}}");
        script.FindUiNodeCentre = _ => null;

        script.Poll(mState, 1);

        Assert.Equal(
            new LogEntry(LogLevel.Error, $"script line 1: no UI node at \"{path[..200]}…\" at frame 1; click skipped"),
            Assert.Single(mLog.Entries));
    }

    [Fact]
    public void A_wheel_turned_while_touches_are_held_does_not_replace_them()
    {
        var script = Script(
            "{\"frame\":1,\"touches\":[{\"id\":4,\"x\":10,\"y\":960}]}",
            "{\"frame\":2,\"wheel\":1}");

        script.Poll(mState, 1);
        script.Poll(mState, 2);

        // A pinch would show two touches here. Finger 4 stays alone, at y 960 - 960 = 0, and the
        // wheel is still reported by WheelDelta.
        Assert.Equal(new Touch(4, new(10, 0), Vector2.Zero, TouchPhase.Stationary), Assert.Single(mState.Touches.ToArray()));
        Assert.Equal(1f, mState.WheelDelta);
    }

    [Fact]
    public void Frames_the_host_skipped_still_deliver_their_events_late()
    {
        var script = Script(
            "{\"frame\":2,\"key\":\"A\"}",
            "{\"frame\":3,\"pointer\":\"down\"}");

        script.Poll(mState, 0);
        // Frames 1 to 4 are never polled, so the events of 2 and 3 both arrive here.
        script.Poll(mState, 5);

        Assert.True(mState.GetKeyDown(Key.A) && mState.GetPointerDown());
        // The key's release follows its late press by one frame, on 6, and not on 3 as the script
        // alone would give.
        script.Poll(mState, 6);
        Assert.True(mState.GetKeyUp(Key.A));
    }

    [Theory]
    [InlineData("Digit3", "3")]
    [InlineData("K", "k")]
    [InlineData("Space", " ")]
    [InlineData("Enter", "")]
    [InlineData("LeftShift", "")]
    public void A_key_event_types_the_character_its_key_types_in_its_frame_only(string key, string typed)
    {
        var script = Script($"{{\"frame\":1,\"key\":\"{key}\"}}");

        var text = new List<string>();
        for (var frame = 0; frame < 3; frame++)
        {
            // Begins the frame ahead of Poll; as both use the same number, they do not clash and
            // the typed text is still there to read.
            mState.BeginFrame(frame);
            script.Poll(mState, frame);
            text.Add(mState.TypedText.ToString());
        }

        // The key goes down on frame 1 and up on 2, yet the text shows on 1 alone; keys that type
        // no character add nothing even then.
        Assert.Equal(["", typed, ""], text);
    }
}
