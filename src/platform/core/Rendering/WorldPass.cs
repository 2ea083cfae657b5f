namespace Loomwise.Platform.Rendering;

/// <summary>Draws the main camera's view: every enabled renderer on an active node, by sort order, then far to near,
/// then hierarchy order.</summary>
internal sealed class WorldPass
{
    private Entry[] mEntries = new Entry[256];
    private int mCount;

    public void Draw(Engine engine, RenderContext context)
    {
        mCount = 0;
        var roots = engine.Scenes.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], context);
        }

        mEntries.AsSpan(0, mCount).Sort();
        for (var i = 0; i < mCount; i++)
        {
            var renderer = mEntries[i].Renderer;
            mEntries[i] = default;
            try
            {
                renderer.Draw(context);
            }
            catch (Exception error)
            {
                context.List.AbandonShape();
                engine.ReportCallbackError(renderer, "Draw", error);
            }
        }
    }

    private void Collect(Node node, RenderContext context)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { Enabled: true, IsDestroyed: false } renderer)
            {
                if (mCount == mEntries.Length)
                {
                    Array.Resize(ref mEntries, mCount * 2);
                }

                mEntries[mCount] = new Entry(renderer, renderer.SortOrder, context.DepthOf(renderer.SortPoint), mCount);
                mCount++;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), context);
        }
    }

    private readonly record struct Entry(Renderer Renderer, int SortOrder, float Depth, int Sequence) : IComparable<Entry>
    {
        public int CompareTo(Entry other)
        {
            if (SortOrder != other.SortOrder)
            {
                return SortOrder.CompareTo(other.SortOrder);
            }

            // Farther first; NaN depths (a degenerate transform) sort as nearest rather than scrambling the order.
            var depth = other.Depth.CompareTo(Depth);
            return depth != 0 ? depth : Sequence.CompareTo(other.Sequence);
        }
    }
}
