namespace Loomwise.Platform.UI;

/// <summary>A UI event without a value: its authored calls, then its runtime listeners, in the order they were added.</summary>
[Serializable]
public class UiEvent : UiEventBase
{
    private Action[] mListeners = [];

    public void AddListener(Action listener) => mListeners = With(mListeners, listener);

    public void RemoveListener(Action listener) => mListeners = Without(mListeners, listener);

    /// <summary>Removes the runtime listeners; authored calls stay.</summary>
    public void RemoveAllListeners() => mListeners = [];

    public void Invoke()
    {
        InvokePersistentCalls(null);
        foreach (var listener in mListeners)
        {
            listener();
        }
    }
}
