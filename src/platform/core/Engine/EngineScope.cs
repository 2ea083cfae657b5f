namespace Loomwise.Platform;

/// <summary>The time an engine is <see cref="Engine.Current"/> on a thread; disposing it brings the previous one back.</summary>
public readonly struct EngineScope : IDisposable
{
    private readonly Engine? mPrevious;
    private readonly bool mEntered;

    internal EngineScope(Engine? previous, bool entered)
    {
        mPrevious = previous;
        mEntered = entered;
    }

    public void Dispose()
    {
        if (mEntered)
        {
            Engine.Restore(mPrevious);
        }
    }
}
