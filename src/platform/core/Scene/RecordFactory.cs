using System.Runtime.CompilerServices;

namespace Loomwise.Platform;

/// <summary>Makes the fresh instance a copied data record is filled into: through its public parameterless constructor
/// when it has one, otherwise uninitialised; the choice is made once per type.</summary>
internal static class RecordFactory
{
    private static readonly ConditionalWeakTable<Type, Func<object>> sFactories = new();

    public static Func<object> Of(Type type) => sFactories.GetValue(type, static t =>
        t.GetConstructor(Type.EmptyTypes) is not null
            ? () => Activator.CreateInstance(t)!
            : () => RuntimeHelpers.GetUninitializedObject(t));
}
