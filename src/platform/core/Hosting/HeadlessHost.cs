namespace Loomwise.Platform.Hosting;

/// <summary>Runs an engine without a window: no drawing, no sound, the deterministic clock, as fast as it can.</summary>
public sealed class HeadlessHost
{
    /// <summary>Runs <paramref name="frames"/> frames, or until <paramref name="stop"/> says so after a frame.</summary>
    public static int Run(Engine engine, int frames, Func<bool>? stop = null)
    {
        var ran = 0;
        while (ran < frames)
        {
            engine.RunFrame();
            ran++;
            if (stop?.Invoke() == true)
            {
                break;
            }
        }

        return ran;
    }
}
