namespace Loomwise.Platform;

/// <summary>Carries out activation and enabling: Awake, OnEnable and OnDisable in hierarchy order.</summary>
internal static class Lifecycle
{
    /// <summary>The node's active-in-hierarchy state just changed to <paramref name="active"/>; tell its subtree.</summary>
    public static void HierarchyActiveChanged(Node node, bool active)
    {
        // The node itself may be the one just switched off; below it, a child that is off itself sees no change.
        if (node.IsDestroyed)
        {
            return;
        }

        // Callbacks may change the tree, so walk pooled snapshots and re-check state before each call.
        var components = Snapshot<Component>.Take(node.ComponentList);
        try
        {
            foreach (var component in components)
            {
                if (component.IsDestroyed || node.ActiveInHierarchy != active)
                {
                    continue;
                }

                if (active)
                {
                    ActivateComponent(component);
                }
                else if (component.mAwoken && component.Enabled)
                {
                    Disable(component);
                }
            }
        }
        finally
        {
            Snapshot<Component>.Return(components);
        }

        var children = Snapshot<Node>.Take(node.ChildList);
        try
        {
            foreach (var child in children)
            {
                if (child.Parent == node && child.ActiveSelf)
                {
                    HierarchyActiveChanged(child, active);
                }
            }
        }
        finally
        {
            Snapshot<Node>.Return(children);
        }
    }

    /// <summary>Disables every enabled component in an active subtree that is about to be destroyed.</summary>
    public static void DisableTreeForDestroy(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var components = Snapshot<Component>.Take(node.ComponentList);
        try
        {
            foreach (var component in components)
            {
                if (!component.IsDestroyed && component.mAwoken)
                {
                    Disable(component);
                }
            }
        }
        finally
        {
            Snapshot<Component>.Return(components);
        }

        var children = Snapshot<Node>.Take(node.ChildList);
        try
        {
            foreach (var child in children)
            {
                DisableTreeForDestroy(child);
            }
        }
        finally
        {
            Snapshot<Node>.Return(children);
        }
    }

    public static void ComponentAddedToActiveNode(Component component) => ActivateComponent(component);

    private static void ActivateComponent(Component component)
    {
        if (!component.mAwoken)
        {
            component.mAwoken = true;
            component.InvokeAwake();
        }

        if (component.Enabled && !component.IsDestroyed && component.Node.ActiveInHierarchy && !component.mRegistered)
        {
            Enable(component);
        }
    }

    public static void Enable(Component component)
    {
        component.Node.Engine?.Components.Register(component);
        component.InvokeOnEnable();
    }

    public static void Disable(Component component)
    {
        if (!component.mRegistered)
        {
            return;
        }

        Unregister(component);
        component.InvokeOnDisable();
    }

    public static void Unregister(Component component)
    {
        if (component.mRegistered)
        {
            component.Node.Engine?.Components.Unregister(component);
        }
    }
}
