using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;

namespace Loomwise.Game.Tests.Shell;

/// <summary>A fresh engine for one shell test, its log captured from the first line, and a keyboard and pointer fed
/// frame by frame. Made over in-memory services, or over desktop services in a folder of the test's own.</summary>
internal sealed class ShellStage : IDisposable
{
    private ShellStage(EngineServices services, CapturingLogSink log)
    {
        Log = log;
        Engine = new Engine(new EngineOptions { Services = services });
        Engine.AddInputSource(Keyboard);
    }

    public Engine Engine { get; }

    public CapturingLogSink Log { get; }

    public KeyboardInput Keyboard { get; } = new();

    public IEnumerable<string> LogLines => Log.Entries.Select(e => e.Text);

    /// <summary>In-memory services: nothing of the run touches a file.</summary>
    public static ShellStage InMemory(IClock? clock = null)
    {
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        return new ShellStage(EngineServices.CreateInMemory(clock: clock, log: logger), log);
    }

    /// <summary>The desktop services over <paramref name="dataDir"/> (data and config dir), reading
    /// <paramref name="environment"/> instead of the process's variables.</summary>
    public static ShellStage Desktop(string dataDir, Func<string, string?>? environment = null)
    {
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        var services = EngineServices.CreateDesktop(new EngineServicesOptions
        {
            DataDir = dataDir,
            Log = logger,
            LogToConsole = false,
            Environment = environment ?? (_ => null),
        });
        return new ShellStage(services, log);
    }

    /// <summary>Made over services a test put together.</summary>
    public static ShellStage With(EngineServices services, CapturingLogSink log) => new(services, log);

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame();
        }
    }

    /// <summary>Presses <paramref name="key"/> for one frame and runs that frame.</summary>
    public void Press(Key key)
    {
        Keyboard.Press(key);
        Frames();
    }

    /// <summary>Types <paramref name="text"/> in one frame and runs that frame.</summary>
    public void Type(string text)
    {
        Keyboard.Type(text);
        Frames();
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Keys go down for one frame; typed text arrives in one frame; the pointer, once put somewhere, stays there.
/// Until then the pointer is left to other sources.</summary>
internal sealed class KeyboardInput : IInputSource
{
    private readonly List<Key> mPressed = new();
    private readonly List<Key> mHeld = new();
    private string mTyped = string.Empty;
    private Vector2? mPointer;
    private bool? mPointerHeld;

    public void Press(Key key) => mPressed.Add(key);

    public void Type(string text) => mTyped += text;

    public void PointerAt(Vector2 screen) => mPointer = screen;

    public void HoldPointer(bool held) => mPointerHeld = held;

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame(frame);
        foreach (var key in mHeld)
        {
            state.ReleaseKey(key);
        }

        mHeld.Clear();
        foreach (var key in mPressed)
        {
            state.PressKey(key);
            mHeld.Add(key);
        }

        mPressed.Clear();
        state.AddText(mTyped);
        mTyped = string.Empty;
        if (mPointer is { } pointer)
        {
            state.SetPointerPosition(pointer);
        }

        if (mPointerHeld is { } held)
        {
            state.SetPointerHeld(held);
        }
    }
}

/// <summary>A folder of the test's own, removed with everything in it at the end.</summary>
internal sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("loomwise-shell-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves litter in the temp folder; the test's result stands.
        }
    }
}
