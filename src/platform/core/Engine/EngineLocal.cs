namespace Loomwise.Platform;

/// <summary>
/// A value that each engine holds for itself, as a static would for the whole process: the single instances,
/// controllers and cached templates of the layers above the engine, which must never pass from one engine to another.
/// </summary>
/// <typeparam name="T">The kind of value held.</typeparam>
public sealed class EngineLocal<T>
    where T : class
{
    private readonly int mSlot = Engine.AllocateSlot();

    /// <summary>The value of the <see cref="Engine.Current"/> engine; null without one, or before it was set.</summary>
    public T? Current => Engine.Current is { } engine ? Get(engine) : null;

    public T? Get(Engine engine) => (T?)engine.GetSlot(mSlot);

    /// <summary>Sets the value <paramref name="engine"/> holds; a disposed engine holds nothing and keeps nothing.</summary>
    public void Set(Engine engine, T? value) => engine.SetSlot(mSlot, value);
}
