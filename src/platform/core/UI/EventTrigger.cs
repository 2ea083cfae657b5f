namespace Loomwise.Platform.UI;

/// <summary>
/// Wires pointer events on its node to methods, as authored content: each entry maps an event kind to calls
/// (a target component, a method name, an optional argument), copied and remapped with templates.
/// </summary>
/// <remarks>It handles only the kinds it has entries for; other events pass on up the hierarchy as though it were not
/// there (a trigger for clicks on a list item leaves the list's drag alone).</remarks>
public sealed class EventTrigger : Component, ISelectiveHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IInitializePotentialDragHandler
{
    public List<EventTriggerEntry> Entries = new();

    /// <summary>The first entry for <paramref name="kind"/>, made when there is none.</summary>
    public EventTriggerEntry GetOrAddEntry(PointerEventKind kind)
    {
        foreach (var entry in Entries)
        {
            if (entry.EventId == kind)
            {
                return entry;
            }
        }

        var added = new EventTriggerEntry { EventId = kind };
        Entries.Add(added);
        return added;
    }

    /// <summary>Wires <paramref name="kind"/> to <paramref name="methodName"/> on <paramref name="target"/> as authored content.</summary>
    public PersistentCall AddPersistentCall(PointerEventKind kind, EngineObject target, string methodName, EngineObject? argument = null) =>
        GetOrAddEntry(kind).Callback.AddPersistentCall(target, methodName, argument);

    public void AddListener(PointerEventKind kind, Action<PointerEventData> listener) =>
        GetOrAddEntry(kind).Callback.AddListener(listener);

    bool ISelectiveHandler.HandlesEvent(PointerEventKind kind)
    {
        foreach (var entry in Entries)
        {
            if (entry?.EventId == kind)
            {
                return true;
            }
        }

        return false;
    }

    public void OnPointerDown(PointerEventData eventData) => Fire(PointerEventKind.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Fire(PointerEventKind.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Fire(PointerEventKind.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Fire(PointerEventKind.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Fire(PointerEventKind.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Fire(PointerEventKind.EndDrag, eventData);

    public void OnScroll(PointerEventData eventData) => Fire(PointerEventKind.Scroll, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Fire(PointerEventKind.InitializePotentialDrag, eventData);

    private void Fire(PointerEventKind kind, PointerEventData eventData)
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            if (entry?.EventId == kind)
            {
                entry.Callback?.Invoke(eventData);
            }
        }
    }
}
