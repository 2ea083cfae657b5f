/*
 * Searches the target's type and then its base types for the named method, and reports with it
 * whether the caller should pass a value.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Loomwise.Platform.UI;

/// <summary>Finds the method an authored UI call names, cached per target type, name and argument type.</summary>
internal static class PersistentCallResolver
{
    /// <summary>
    /// A failed search is stored as null, so a missing name is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Target, string Name, Type? Argument), ResolvedMethod?> sCache = new();

    public static ResolvedMethod? Resolve(Type targetType, string name, Type? argumentType) =>
        sCache.GetOrAdd((targetType, name, argumentType), static key => Find(key.Target, key.Name, key.Argument));

    private static ResolvedMethod? Find(Type targetType, string name, Type? argumentType)
    {
        ResolvedMethod? parameterless = null;
        for (var type = targetType; type is not null; type = type.BaseType)
        {
            // Private methods of a base type are not listed on a derived type, so each level is
            // asked for its own.
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 1 && argumentType is not null && parameters[0].ParameterType.IsAssignableFrom(argumentType))
                {
                    return new ResolvedMethod(method, true);
                }

                if (parameters.Length == 0)
                {
                    // Held back rather than returned, since a one-argument match on a base type
                    // still wins; the most derived parameterless method is kept.
                    parameterless ??= new ResolvedMethod(method, false);
                }
            }
        }

        return parameterless;
    }
}
