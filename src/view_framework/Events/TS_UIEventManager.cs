using Loomwise.Platform;

namespace Tessera;

/// <summary>
/// The UI event bus of one controller: callbacks bound to integer codes, called synchronously in binding order
/// when their code is sent. Callbacks are compared by delegate equality (same method on the same object).
/// </summary>
/// <remarks>
/// A callback may bind or unbind callbacks of the code being sent: the send goes on over the list as it was when
/// the send began, and the change applies from the next send. A callback that belongs to a destroyed scene object
/// (a method of a component whose node is gone, or one a module's binding made) is skipped, also when an earlier
/// callback of the same send destroyed it, and it is unbound.
/// </remarks>
public sealed class TS_UIEventManager
{
    private readonly Dictionary<int, List<Binding>> eventDict = new();

    public void BindEvent(int code, Action<EventArg> eventCallback) =>
        BindEvent(code, eventCallback, eventCallback.Target as EngineObject);

    /// <summary>Binds a callback that belongs to <paramref name="owner"/>: it is called only while the owner lives.</summary>
    internal void BindEvent(int code, Action<EventArg> eventCallback, EngineObject? owner)
    {
        if (!eventDict.TryGetValue(code, out var list))
        {
            list = new List<Binding>();
            eventDict[code] = list;
        }

        if (IndexOf(list, eventCallback) < 0)
        {
            list.Add(new Binding(eventCallback, owner));
        }
    }

    /// <summary>Removes the first occurrence of the callback; the code keeps its (possibly empty) list.</summary>
    public void UnBindEvent(int code, Action<EventArg> eventCallback)
    {
        if (eventDict.TryGetValue(code, out var list))
        {
            var index = IndexOf(list, eventCallback);
            if (index >= 0)
            {
                list.RemoveAt(index);
            }
        }
    }

    /// <summary>The callbacks bound to <paramref name="code"/> now.</summary>
    internal int BoundCount(int code) => eventDict.TryGetValue(code, out var list) ? list.Count : 0;

    public void SendEvent(int code, params object?[] values) => SendEvent(code, new EventArg(values));

    /// <summary>Calls every callback bound to <paramref name="code"/> with the same <paramref name="eventArg"/>, in binding order.</summary>
    public void SendEvent(int code, EventArg eventArg)
    {
        if (!eventDict.TryGetValue(code, out var list) || list.Count == 0)
        {
            return;
        }

        foreach (var binding in list.ToArray())
        {
            if (binding.Owner is { } owner && !owner.IsAlive())
            {
                list.Remove(binding);
                continue;
            }

            binding.Callback(eventArg);
        }
    }

    private static int IndexOf(List<Binding> list, Action<EventArg> callback)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Callback == callback)
            {
                return i;
            }
        }

        return -1;
    }

    private sealed record Binding(Action<EventArg> Callback, EngineObject? Owner);
}
