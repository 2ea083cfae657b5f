namespace Loomwise.Platform.UI;

/// <summary>Runs a pointer event's handlers on a given node, or on the nearest node up the hierarchy that has one.</summary>
/// <remarks>A handler is an enabled component on an active node that implements the kind's interface. A handler that
/// throws is logged as a callback error and the others still run.</remarks>
public static class ExecuteEvents
{
    /// <summary>Runs the <paramref name="kind"/> handlers on exactly <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute(Node? target, PointerEventData eventData, PointerEventKind kind)
    {
        if (!target.IsAlive())
        {
            return false;
        }

        var handlers = ScratchList<Component>.Rent();
        try
        {
            var components = target!.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (Handles(components[i], kind))
                {
                    handlers.Add(components[i]);
                }
            }

            foreach (var handler in handlers)
            {
                if (handler.IsActiveAndEnabled)
                {
                    Invoke(handler, eventData, kind);
                }
            }

            return handlers.Count > 0;
        }
        finally
        {
            ScratchList<Component>.Return(handlers);
        }
    }

    /// <summary>Runs the handlers of the nearest node from <paramref name="start"/> upward that has any; returns that node.</summary>
    public static Node? ExecuteHierarchy(Node? start, PointerEventData eventData, PointerEventKind kind)
    {
        var handlerNode = GetEventHandler(start, kind);
        return handlerNode is not null && Execute(handlerNode, eventData, kind) ? handlerNode : null;
    }

    /// <summary>The nearest node from <paramref name="start"/> upward with a <paramref name="kind"/> handler, or null.</summary>
    public static Node? GetEventHandler(Node? start, PointerEventKind kind)
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (CanHandle(node, kind))
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="node"/> has a <paramref name="kind"/> handler that would run now.</summary>
    public static bool CanHandle(Node? node, PointerEventKind kind)
    {
        if (!node.IsAlive())
        {
            return false;
        }

        var components = node!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (Handles(components[i], kind))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Handles(Component component, PointerEventKind kind)
    {
        if (!component.IsActiveAndEnabled)
        {
            return false;
        }

        var implements = kind switch
        {
            PointerEventKind.PointerDown => component is IPointerDownHandler,
            PointerEventKind.PointerUp => component is IPointerUpHandler,
            PointerEventKind.PointerClick => component is IPointerClickHandler,
            PointerEventKind.BeginDrag => component is IBeginDragHandler,
            PointerEventKind.Drag => component is IDragHandler,
            PointerEventKind.EndDrag => component is IEndDragHandler,
            PointerEventKind.Scroll => component is IScrollHandler,
            PointerEventKind.InitializePotentialDrag => component is IInitializePotentialDragHandler,
            _ => false,
        };
        return implements && (component is not ISelectiveHandler selective || selective.HandlesEvent(kind));
    }

    private static void Invoke(Component handler, PointerEventData eventData, PointerEventKind kind)
    {
        try
        {
            switch (kind)
            {
                case PointerEventKind.PointerDown:
                    ((IPointerDownHandler)handler).OnPointerDown(eventData);
                    break;
                case PointerEventKind.PointerUp:
                    ((IPointerUpHandler)handler).OnPointerUp(eventData);
                    break;
                case PointerEventKind.PointerClick:
                    ((IPointerClickHandler)handler).OnPointerClick(eventData);
                    break;
                case PointerEventKind.BeginDrag:
                    ((IBeginDragHandler)handler).OnBeginDrag(eventData);
                    break;
                case PointerEventKind.Drag:
                    ((IDragHandler)handler).OnDrag(eventData);
                    break;
                case PointerEventKind.EndDrag:
                    ((IEndDragHandler)handler).OnEndDrag(eventData);
                    break;
                case PointerEventKind.Scroll:
                    ((IScrollHandler)handler).OnScroll(eventData);
                    break;
                case PointerEventKind.InitializePotentialDrag:
                    ((IInitializePotentialDragHandler)handler).OnInitializePotentialDrag(eventData);
                    break;
            }
        }
        catch (Exception error) when (handler.Node.Engine is { } engine)
        {
            engine.ReportCallbackError(handler, kind.ToString(), error);
        }
    }
}
