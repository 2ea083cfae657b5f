/*
 * Gives each tween test its own engine, with the log sink attached before the engine is built so
 * that messages from its construction are captured too.
 */
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.Tweens;

/// <summary>An engine with a captured log, run in exact quarter-second frames.</summary>
public abstract class TweenTestBase : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so four frames add up to exactly one second.
    /// </summary>
    protected const float Frame = 0.25f;

    protected TweenTestBase()
    {
        var log = new Logger();
        log.AddSink(Log);
        Engine = new Engine(new EngineOptions { Log = log });
    }

    protected Engine Engine { get; }

    protected CapturingLogSink Log { get; } = new();

    public void Dispose() => Engine.Dispose();

    protected void Run(int frames, float delta = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.RunFrame(delta);
        }
    }
}
