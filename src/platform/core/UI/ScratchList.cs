namespace Loomwise.Platform.UI;

/// <summary>Reusable lists for the UI's per-frame walks, so a steady frame allocates nothing.</summary>
/// <remarks>Handlers may start a walk inside another (a drag handed on to the nodes under the pointer), so lists
/// are rented and returned rather than shared. Per thread, as each engine runs on one thread.</remarks>
internal static class ScratchList<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? sFree;

    public static List<T> Rent()
    {
        sFree ??= new Stack<List<T>>();
        return sFree.Count > 0 ? sFree.Pop() : new List<T>();
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (sFree ??= new Stack<List<T>>()).Push(list);
    }
}
