namespace Loomwise.Platform.UI;

/// <summary>One line of an event trigger: the pointer event it answers and the calls it makes.</summary>
[Serializable]
public sealed class EventTriggerEntry
{
    public PointerEventKind EventId;

    public TriggerEvent Callback = new();
}
