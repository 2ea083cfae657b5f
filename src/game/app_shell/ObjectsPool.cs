using Loomwise.Platform;

/// <summary>Recycles copies of one template: copies given back wait, inactive, under the pool's node until they are
/// asked for again, oldest first.</summary>
public sealed class ObjectsPool : Component
{
    /// <summary>The node copied when the pool is empty.</summary>
    public Node? template;

    private readonly Queue<Node> mPoolInstanceQueue = new();

    /// <summary>Copies waiting in the pool.</summary>
    public int Count => mPoolInstanceQueue.Count;

    /// <summary>The oldest copy given back, activated, or a new copy of the template at the scene's root when none waits.</summary>
    public Node GetInstance()
    {
        while (mPoolInstanceQueue.Count > 0)
        {
            // A copy destroyed while it waited counts as gone; handing it out would give the caller a dead node.
            var pooled = mPoolInstanceQueue.Dequeue();
            if (pooled.IsAlive())
            {
                pooled.SetActive(true);
                return pooled;
            }
        }

        if (!template.IsAlive())
        {
            throw new InvalidOperationException($"ObjectsPool on '{Node.Name}': its template is not set, so it cannot make a copy.");
        }

        return Node.Instantiate(template!);
    }

    /// <summary>Takes <paramref name="rObj"/> back: it waits inactive under the pool's node.</summary>
    public void RecoveryInstance(Node rObj)
    {
        ArgumentNullException.ThrowIfNull(rObj);
        // Queued twice, one copy would later be handed to two callers at once.
        if (!mPoolInstanceQueue.Contains(rObj))
        {
            mPoolInstanceQueue.Enqueue(rObj);
        }

        rObj.SetActive(false);
        rObj.SetParent(Node);
    }
}
