namespace Loomwise.Platform.UI;

/// <summary>A UI event with a value (a slider's value, a field's text, pointer data): authored calls, then runtime listeners.</summary>
/// <remarks>An authored call without an argument of its own is given the value when its method takes one.</remarks>
[Serializable]
public class UiEvent<T> : UiEventBase
{
    private Action<T>[] mListeners = [];

    public void AddListener(Action<T> listener) => mListeners = With(mListeners, listener);

    public void RemoveListener(Action<T> listener) => mListeners = Without(mListeners, listener);

    /// <summary>Removes the runtime listeners; authored calls stay.</summary>
    public void RemoveAllListeners() => mListeners = [];

    public void Invoke(T value)
    {
        if (HasPersistentCalls)
        {
            InvokePersistentCalls(value);
        }

        foreach (var listener in mListeners)
        {
            listener(value);
        }
    }
}
