/*
 * Drives a real engine for UI tests by feeding input and running frames. Press, MoveTo and Release
 * edit the one held finger and call Frame, which passes it to the input and runs the engine once;
 * DragTo and Tap are built from these. Wheel and Type feed the input themselves and leave the held
 * finger alone. Box and Resize run no frame. Press must come before MoveTo or DragTo, which read
 * the held finger.
 */
using System.Numerics;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.UI;

/// <summary>A real engine with a canvas and an event system, fed one finger (touch 0) frame by frame.</summary>
internal sealed class UiRig : IDisposable
{
    /// <summary>
    /// Holds one touch while the finger is down and none otherwise.
    /// </summary>
    private readonly List<TouchPoint> mHeld = new();

    public UiRig(int screenWidth = 1080, int screenHeight = 1920)
    {
        // The Engine property is initialised before this body runs, so the engine exists before
        // the first node, and the screen size is known before the canvas is created.
        Engine.Input.ScreenWidth = screenWidth;
        Engine.Input.ScreenHeight = screenHeight;
        Canvas = new Node("Canvas").AddComponent<Canvas>();
        Events = new Node("EventSystem").AddComponent<EventSystem>();
    }

    public Engine Engine { get; } = new();

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public Node Root => Canvas.Node;

    public List<string> Calls { get; } = new();

    /// <summary>A point-anchored node at the centre of its parent (canvas units), with an image when asked.</summary>
    public RectTransform Box(string name, Node? parent, Vector2 anchoredPosition, Vector2 size, bool image = true)
    {
        var rect = RectTransform.Create(name, parent ?? Root);
        rect.Place(new Vector2(0.5f, 0.5f), anchoredPosition, size);
        if (image)
        {
            rect.Node.AddComponent<Image>();
        }

        return rect;
    }

    public void Resize(int width, int height)
    {
        Engine.Input.ScreenWidth = width;
        Engine.Input.ScreenHeight = height;
    }

    public void Frame(float delta = 1f / 60f)
    {
        var input = Engine.Input;
        input.BeginFrame(Engine.Time.FrameCount);
        input.SetTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mHeld));
        // With no finger held the pointer stays where it last was, so a release happens at the
        // place of the last touch.
        if (mHeld.Count > 0)
        {
            input.SetPointerPosition(mHeld[0].Position);
        }

        input.SetPointerHeld(mHeld.Count > 0);
        Engine.RunFrame(delta);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public void Press(Vector2 screen)
    {
        mHeld.Clear();
        mHeld.Add(new TouchPoint(0, screen));
        Frame();
    }

    public void MoveTo(Vector2 screen)
    {
        mHeld[0] = new TouchPoint(0, screen);
        Frame();
    }

    /// <summary>Moves the finger in <paramref name="steps"/> equal frames.</summary>
    public void DragTo(Vector2 screen, int steps)
    {
        // Read once, because each MoveTo overwrites the held position. From 100 to 200 in 4 steps
        // the finger visits 125, 150, 175 and 200; zero steps move nothing.
        var from = mHeld[0].Position;
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, screen, i / (float)steps));
        }
    }

    public void Release()
    {
        mHeld.Clear();
        Frame();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    public void Wheel(Vector2 screen, float notches)
    {
        var input = Engine.Input;
        input.BeginFrame(Engine.Time.FrameCount);
        input.SetPointerPosition(screen);
        input.AddWheel(notches);
        // Reports no touches for this frame only; a finger still held is sent again by the next
        // Frame.
        input.SetTouches([]);
        Engine.RunFrame(1f / 60f);
    }

    public void Type(string text, params Key[] keys)
    {
        var input = Engine.Input;
        input.BeginFrame(Engine.Time.FrameCount);
        input.AddText(text);
        foreach (var key in keys)
        {
            input.PressKey(key);
        }

        Engine.RunFrame(1f / 60f);
        // The release goes into a frame of its own, so the keys are down for one whole frame. The
        // text is given only to the first.
        input.BeginFrame(Engine.Time.FrameCount);
        foreach (var key in keys)
        {
            input.ReleaseKey(key);
        }

        Engine.RunFrame(1f / 60f);
    }

    public void Dispose() => Engine.Dispose();
}
