namespace Loomwise.Platform;

/// <summary>
/// Copies of a node's component or child list to walk while callbacks change the original, taken from a
/// per-thread pool so that activating, disabling and destroying nodes allocate nothing once warm.
/// </summary>
internal static class Snapshot<T>
{
    private static readonly List<T> sEmpty = new(0);

    [ThreadStatic]
    private static Stack<List<T>>? tFree;

    /// <summary>A pooled copy of <paramref name="items"/>; give it back with <see cref="Return"/> when the walk ends.</summary>
    /// <remarks>An empty list is handed back shared: there is nothing to walk, and nothing is added to it.</remarks>
    public static List<T> Take(List<T> items)
    {
        if (items.Count == 0)
        {
            return sEmpty;
        }

        var free = tFree ??= new Stack<List<T>>();
        var copy = free.Count > 0 ? free.Pop() : new List<T>(Math.Max(items.Count, 4));
        copy.AddRange(items);
        return copy;
    }

    public static void Return(List<T> copy)
    {
        if (ReferenceEquals(copy, sEmpty))
        {
            return;
        }

        copy.Clear();
        (tFree ??= new Stack<List<T>>()).Push(copy);
    }
}
