using System.Runtime.CompilerServices;
using static Loomwise.Platform.NodeCopier;

namespace Loomwise.Platform;

/// <summary>Copies an array or a <see cref="List{T}"/> of one element type element by element with the copy's rules,
/// typed so that elements are not read and written through reflection.</summary>
internal abstract class SequenceCopier
{
    private static readonly ConditionalWeakTable<Type, SequenceCopier> sByElement = new();
    private static readonly ConditionalWeakTable<Type, SequenceCopier> sByList = new();

    /// <summary>The copier of arrays of <paramref name="elementType"/>.</summary>
    public static SequenceCopier Of(Type elementType) => sByElement.GetValue(elementType, static t =>
        (SequenceCopier)Activator.CreateInstance(typeof(SequenceCopier<>).MakeGenericType(t))!);

    /// <summary>The copier of lists of the type <paramref name="listType"/>, found once per type.</summary>
    public static SequenceCopier OfList(Type listType) =>
        sByList.GetValue(listType, static t => Of(t.GetGenericArguments()[0]));

    public abstract Array CopyArray(Array source, Dictionary<EngineObject, EngineObject> map);

    public abstract object CopyList(object source, Dictionary<EngineObject, EngineObject> map);
}

/// <summary>The <see cref="SequenceCopier"/> of elements of type <typeparamref name="T"/>.</summary>
internal sealed class SequenceCopier<T> : SequenceCopier
{
    private readonly ValueKind mKind = KindOf(typeof(T));
    private readonly bool mPlain = IsPlain(typeof(T));

    public override Array CopyArray(Array source, Dictionary<EngineObject, EngineObject> map)
    {
        var items = (T[])source;
        var result = new T[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            result[i] = (T)CopyElement(items[i], mKind, map)!;
        }

        return result;
    }

    public override object CopyList(object source, Dictionary<EngineObject, EngineObject> map)
    {
        var items = (List<T>)source;
        if (source.GetType() != typeof(List<T>))
        {
            // A list of a derived class keeps its own class.
            var derived = (List<T>)Activator.CreateInstance(source.GetType(), items.Count)!;
            AddCopies(items, derived, map);
            return derived;
        }

        if (mPlain)
        {
            return new List<T>(items);
        }

        var result = new List<T>(items.Count);
        AddCopies(items, result, map);
        return result;
    }

    private void AddCopies(List<T> items, List<T> result, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var item in items)
        {
            result.Add((T)CopyElement(item, mKind, map)!);
        }
    }
}
