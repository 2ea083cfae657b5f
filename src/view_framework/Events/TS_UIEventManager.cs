namespace Tessera;

/// <summary>
/// The UI event bus of one controller: callbacks bound to integer codes, called synchronously in binding order
/// when their code is sent. Callbacks are compared by delegate equality (same method on the same object).
/// </summary>
/// <remarks>
/// A callback may bind or unbind callbacks of the code being sent: the send goes on over the list as it was when
/// the send began, and the change applies from the next send.
/// </remarks>
public sealed class TS_UIEventManager
{
    private readonly Dictionary<int, List<Action<EventArg>>> eventDict = new();

    public void BindEvent(int code, Action<EventArg> eventCallback)
    {
        if (!eventDict.TryGetValue(code, out var list))
        {
            list = new List<Action<EventArg>>();
            eventDict[code] = list;
        }

        if (!list.Contains(eventCallback))
        {
            list.Add(eventCallback);
        }
    }

    /// <summary>Removes the first occurrence of the callback; the code keeps its (possibly empty) list.</summary>
    public void UnBindEvent(int code, Action<EventArg> eventCallback)
    {
        if (eventDict.TryGetValue(code, out var list))
        {
            list.Remove(eventCallback);
        }
    }

    public void SendEvent(int code, params object?[] values) => SendEvent(code, new EventArg(values));

    /// <summary>Calls every callback bound to <paramref name="code"/> with the same <paramref name="eventArg"/>, in binding order.</summary>
    public void SendEvent(int code, EventArg eventArg)
    {
        if (!eventDict.TryGetValue(code, out var list) || list.Count == 0)
        {
            return;
        }

        foreach (var callback in list.ToArray())
        {
            callback(eventArg);
        }
    }
}
