using System.Numerics;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Input.Scripting;

/// <summary>
/// Plays an input script (JSON Lines, one event per line, applied at the start of its frame in file order)
/// as though a player were at the mouse, so tests and headless runs drive the game through its real input path.
/// </summary>
/// <remarks>
/// <para>The scripted pointer is presented like the desktop mouse (<see cref="MouseTouchMapping"/>): while held it
/// is touch 0, and a "wheel" event is a pinch around it. While a "touches" list is held those fingers are the
/// touches instead, wheel or not, and the primary pointer is held on the lowest finger id, as a phone does.</para>
/// <para>"x"/"y" are window pixels from the top-left corner, turned bottom-left with the screen height of the
/// frame they apply at. "world" points go through <see cref="WorldToScreen"/> and "click" paths through
/// <see cref="FindUiNodeCentre"/>; an event whose hook is missing or finds nothing is logged and skipped.</para>
/// </remarks>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>The latest frame a script line may name: past a year at 60 frames a second, and far enough below the
    /// 32-bit limit that a run counting a few frames past the last event never wraps round.</summary>
    public const int MaxFrame = 2_000_000_000;

    private readonly ScriptEvent[] mEvents;
    private readonly Logger mLog;
    private readonly List<(Key Key, int Frame)> mKeyReleases = new();

    private int mNext;
    private bool mPointerHeld;
    private int mClickReleaseFrame = -1;
    private TouchPoint[] mTouches = [];
    private int mTouchCount;

    private ScriptedInput(List<ScriptEvent> events, Logger log)
    {
        mEvents = [.. events];
        mLog = log;
        LastFrame = -1;
        foreach (var scripted in mEvents)
        {
            var releasesNextFrame = scripted is KeyScriptEvent or ClickScriptEvent;
            LastFrame = Math.Max(LastFrame, releasesNextFrame ? scripted.Frame + 1 : scripted.Frame);
        }
    }

    /// <summary>Maps a board point to screen pixels (bottom-left origin) through this frame's camera; set by the host.</summary>
    public Func<Vector2, Vector2>? WorldToScreen { get; set; }

    /// <summary>Finds the screen centre (pixels, bottom-left origin) of the UI node at a "View/Path/Node" path, or null.</summary>
    public Func<string, Vector2?>? FindUiNodeCentre { get; set; }

    /// <summary>The last frame at which the script changes the input (a tap's release included); -1 when empty.</summary>
    public int LastFrame { get; }

    /// <summary>Reads a script file in full, before any frame runs.</summary>
    /// <exception cref="ScriptFormatException">A line is malformed.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ScriptedInput Load(string path, Logger log) => Parse(File.ReadLines(path), log);

    /// <summary>Reads script lines in full, before any frame runs; blank lines are skipped but counted.</summary>
    /// <exception cref="ScriptFormatException">A line is malformed.</exception>
    public static ScriptedInput Parse(IEnumerable<string> lines, Logger log) => new(ScriptParser.Parse(lines), log);

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame(frame);
        ReleaseTaps(state, frame);
        while (mNext < mEvents.Length && mEvents[mNext].Frame <= frame)
        {
            Apply(mEvents[mNext++], state, frame);
        }

        if (mTouchCount > 0)
        {
            state.SetTouches(mTouches.AsSpan(0, mTouchCount));
        }
        else
        {
            MouseTouchMapping.PresentTouches(state);
        }
    }

    private void ReleaseTaps(InputState state, int frame)
    {
        if (mClickReleaseFrame >= 0 && mClickReleaseFrame <= frame)
        {
            mClickReleaseFrame = -1;
            SetPointerHeld(state, false);
        }

        for (var i = mKeyReleases.Count - 1; i >= 0; i--)
        {
            if (mKeyReleases[i].Frame <= frame)
            {
                state.ReleaseKey(mKeyReleases[i].Key);
                mKeyReleases.RemoveAt(i);
            }
        }
    }

    private void Apply(ScriptEvent scripted, InputState state, int frame)
    {
        switch (scripted)
        {
            case PointerScriptEvent pointer:
                ApplyPointer(pointer, state, frame);
                break;
            case ClickScriptEvent click:
                ApplyClick(click, state, frame);
                break;
            case KeyScriptEvent key:
                state.PressKey(key.Key);
                if (KeyText.CharOf(key.Key) is { } typed)
                {
                    state.AddCodePoint(typed);
                }

                mKeyReleases.Add((key.Key, NextFrame(frame)));
                break;
            case WheelScriptEvent wheel:
                state.AddWheel(wheel.Notches);
                break;
            case TouchesScriptEvent touches:
                ApplyTouches(touches, state);
                break;
        }
    }

    private void ApplyPointer(PointerScriptEvent pointer, InputState state, int frame)
    {
        if (pointer.WorldPosition is { } board)
        {
            if (WorldToScreen is null)
            {
                mLog.Error($"script line {pointer.Line}: no world-to-screen mapping at frame {frame}; event skipped");
                return;
            }

            state.SetPointerPosition(WorldToScreen(board));
        }
        else if (pointer.WindowPosition is { } window)
        {
            state.SetPointerPosition(FromWindow(window, state));
        }

        if (pointer.Phase == ScriptPointerPhase.Right)
        {
            state.PressSecondary();
        }
        else if (pointer.Phase != ScriptPointerPhase.Move)
        {
            SetPointerHeld(state, pointer.Phase == ScriptPointerPhase.Down);
        }
    }

    private void ApplyClick(ClickScriptEvent click, InputState state, int frame)
    {
        if (FindUiNodeCentre?.Invoke(click.Path) is not { } centre)
        {
            mLog.Error($"script line {click.Line}: no UI node at \"{EchoedInput.Cut(click.Path)}\" at frame {frame}; click skipped");
            return;
        }

        state.SetPointerPosition(centre);
        SetPointerHeld(state, true);
        mClickReleaseFrame = NextFrame(frame);
    }

    private void ApplyTouches(TouchesScriptEvent touches, InputState state)
    {
        if (mTouches.Length < touches.Touches.Length)
        {
            mTouches = new TouchPoint[touches.Touches.Length];
        }

        mTouchCount = touches.Touches.Length;
        var lowest = 0;
        for (var i = 0; i < mTouchCount; i++)
        {
            var point = touches.Touches[i];
            mTouches[i] = point with { Position = FromWindow(point.Position, state) };
            if (point.FingerId < touches.Touches[lowest].FingerId)
            {
                lowest = i;
            }
        }

        if (mTouchCount > 0)
        {
            state.SetPointerPosition(mTouches[lowest].Position);
        }

        SetPointerHeld(state, mPointerHeld);
    }

    private void SetPointerHeld(InputState state, bool held)
    {
        mPointerHeld = held;
        state.SetPointerHeld(held || mTouchCount > 0);
    }

    private static Vector2 FromWindow(Vector2 window, InputState state) => new(window.X, state.ScreenHeight - window.Y);

    private static int NextFrame(int frame) => frame == int.MaxValue ? frame : frame + 1;
}
