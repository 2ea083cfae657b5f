namespace Loomwise.Platform.UI;

/// <summary>The authored half of a UI event: persistent calls, copied with templates. Runtime listeners live in the subclasses.</summary>
[Serializable]
public abstract class UiEventBase
{
    [SerializeField]
    private List<PersistentCall> mPersistentCalls = new();

    public IReadOnlyList<PersistentCall> PersistentCalls => mPersistentCalls;

    /// <summary>Wires the event to <paramref name="methodName"/> on <paramref name="target"/>, with an optional argument.</summary>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName, EngineObject? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var call = new PersistentCall(target, methodName, argument);
        mPersistentCalls.Add(call);
        return call;
    }

    public void RemoveAllPersistentCalls() => mPersistentCalls.Clear();

    protected void InvokePersistentCalls(object? value)
    {
        for (var i = 0; i < mPersistentCalls.Count; i++)
        {
            mPersistentCalls[i].Invoke(value);
        }
    }

    protected bool HasPersistentCalls => mPersistentCalls.Count > 0;

    /// <summary>Returns <paramref name="listeners"/> with <paramref name="listener"/> added; a new array, so an invocation
    /// in progress goes on over the listeners it started with.</summary>
    protected static T[] With<T>(T[] listeners, T listener)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        return [.. listeners, listener];
    }

    protected static T[] Without<T>(T[] listeners, T listener)
        where T : Delegate
    {
        var index = Array.IndexOf(listeners, listener);
        if (index < 0)
        {
            return listeners;
        }

        var result = new T[listeners.Length - 1];
        listeners.AsSpan(0, index).CopyTo(result);
        listeners.AsSpan(index + 1).CopyTo(result.AsSpan(index));
        return result;
    }
}
