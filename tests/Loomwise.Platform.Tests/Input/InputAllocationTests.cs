/*
 * Measures the bytes the current thread allocates over 400 frames of input and requires exactly
 * zero. One test drives InputState directly through FeedAndRead, the other plays a parsed script
 * into it; both read the state back through ReadEverything. Each first runs 100 frames unmeasured,
 * so that growing buffers and first-time work are done before the counter is read.
 */
using System.Numerics;
using Loomwise.Platform.Input;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.Input;

/// <summary>Feeding and reading input must not allocate per frame once buffers have grown (a correctness check, not a timing one).</summary>
public class InputAllocationTests
{
    private static void FeedAndRead(InputState state, int frame)
    {
        state.BeginFrame(frame);
        state.SetPointerPosition(new Vector2(frame % 300, 100));
        // Held for 30 frames of each 40, so presses, holds and releases occur in the warm-up as
        // well as in the measured run.
        state.SetPointerHeld(frame % 40 < 30);
        state.AddWheel(frame % 7 == 0 ? 1 : 0);
        if (frame % 5 == 0)
        {
            state.PressKey(Key.Space);
        }
        else
        {
            state.ReleaseKey(Key.Space);
        }

        state.AddText("ab");
        // This code point lies outside the 16-bit range and takes two chars, so each frame types
        // four in all.
        state.AddCodePoint(0x1F600);
        MouseTouchMapping.PresentTouches(state);
        ReadEverything(state);
    }

    /// <summary>
    /// Folds what it reads into a sum; the value has no meaning and the callers drop it, since the
    /// reading itself is under test.
    /// </summary>
    private static float ReadEverything(InputState state)
    {
        var sum = state.PointerPosition.X + state.WheelDelta + state.TypedText.Length;
        for (var i = 0; i < state.TouchCount; i++)
        {
            var touch = state.GetTouch(i);
            sum += touch.Position.X + touch.DeltaPosition.Y + touch.FingerId + (int)touch.Phase;
        }

        if (state.GetPointerDown() || state.GetPointerHeld() || state.GetPointerUp() || state.GetKeyDown(Key.Space))
        {
            sum++;
        }

        return sum;
    }

    [Fact]
    public void Feeding_the_mouse_mapping_allocates_nothing_in_steady_state()
    {
        var state = new InputState();
        for (var frame = 0; frame < 100; frame++)
        {
            FeedAndRead(state, frame);
        }

        // The counter belongs to this thread, so tests running on others do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 100; frame < 500; frame++)
        {
            FeedAndRead(state, frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Playing_a_script_allocates_nothing_per_frame()
    {
        var lines = new List<string>();
        for (var frame = 0; frame < 500; frame++)
        {
            // The arms go by the frame's place in a cycle of 50: frame 130 gives 30 and two
            // touches, while frame 133 gives 33 and, as 133 does not divide by 3, a move. The
            // warm-up covers two whole cycles.
            lines.Add((frame % 50) switch
            {
                0 => $"{{\"frame\":{frame},\"pointer\":\"down\",\"x\":{frame % 300},\"y\":100}}",
                25 => $"{{\"frame\":{frame},\"pointer\":\"up\"}}",
                30 => $"{{\"frame\":{frame},\"touches\":[{{\"id\":0,\"x\":1,\"y\":2}},{{\"id\":1,\"x\":{frame},\"y\":2}}]}}",
                40 => $"{{\"frame\":{frame},\"touches\":[]}}",
                45 => $"{{\"frame\":{frame},\"wheel\":-1}}",
                _ when frame % 3 == 0 => $"{{\"frame\":{frame},\"key\":\"J\"}}",
                _ => $"{{\"frame\":{frame},\"pointer\":\"move\",\"world\":[{frame % 9},1]}}",
            });
        }

        var script = ScriptedInput.Parse(lines, new Logger());
        script.WorldToScreen = board => board * 10;
        var state = new InputState();
        for (var frame = 0; frame < 100; frame++)
        {
            script.Poll(state, frame);
            ReadEverything(state);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 100; frame < 500; frame++)
        {
            script.Poll(state, frame);
            ReadEverything(state);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
