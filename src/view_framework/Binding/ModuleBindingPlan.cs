using System.Collections.Concurrent;
using System.Reflection;

namespace Tessera;

/// <summary>
/// The binding declarations of one module type, found by reflection once and cached: fields with
/// <see cref="BindUIPath"/>, methods with <see cref="BindUIEvent"/> or <see cref="BindUIButton"/>, in declaration order.
/// </summary>
internal sealed class ModuleBindingPlan
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ModuleBindingPlan> sPlans = new();

    private ModuleBindingPlan(Type moduleType)
    {
        var fields = new List<BoundField>();
        var events = new List<(MethodInfo, BindUIEvent)>();
        var buttons = new List<(MethodInfo, BindUIButton)>();
        foreach (var type in HierarchyBaseFirst(moduleType))
        {
            foreach (var field in type.GetFields(DeclaredInstance).OrderBy(static f => f.MetadataToken))
            {
                if (field.GetCustomAttribute<BindUIPath>() is { } declaration)
                {
                    fields.Add(new BoundField(field, declaration, declaration.IsArray ? ListElementType(field.FieldType) : null));
                }
            }
        }

        foreach (var method in MethodsInDeclarationOrder(moduleType))
        {
            if (method.GetCustomAttribute<BindUIEvent>(inherit: true) is { } onEvent)
            {
                events.Add((method, onEvent));
            }

            if (method.GetCustomAttribute<BindUIButton>(inherit: true) is { } onButton)
            {
                buttons.Add((method, onButton));
            }
        }

        Fields = fields;
        EventMethods = events;
        ButtonMethods = buttons;
    }

    public IReadOnlyList<BoundField> Fields { get; }

    public IReadOnlyList<(MethodInfo Method, BindUIEvent Declaration)> EventMethods { get; }

    public IReadOnlyList<(MethodInfo Method, BindUIButton Declaration)> ButtonMethods { get; }

    public static ModuleBindingPlan For(Type moduleType) => sPlans.GetOrAdd(moduleType, static t => new ModuleBindingPlan(t));

    private static List<Type> HierarchyBaseFirst(Type moduleType)
    {
        var types = new List<Type>();
        for (var t = moduleType; t is not null && t != typeof(TS_AbstractModule); t = t.BaseType)
        {
            types.Insert(0, t);
        }

        return types;
    }

    // An override stands in the place of the method it overrides, so a virtual method is bound once.
    private static IEnumerable<MethodInfo> MethodsInDeclarationOrder(Type moduleType)
    {
        var order = new List<MethodInfo>();
        var slotOf = new Dictionary<MethodInfo, int>();
        foreach (var type in HierarchyBaseFirst(moduleType))
        {
            foreach (var method in type.GetMethods(DeclaredInstance).OrderBy(static m => m.MetadataToken))
            {
                var root = method.GetBaseDefinition();
                if (slotOf.TryGetValue(root, out var slot))
                {
                    order[slot] = method;
                }
                else
                {
                    slotOf[root] = order.Count;
                    order.Add(method);
                }
            }
        }

        return order;
    }

    // A list field is List<T>, or a type derived from it that names T as its single type argument.
    private static Type? ListElementType(Type fieldType)
    {
        if (!fieldType.IsGenericType || fieldType.IsAbstract)
        {
            return null;
        }

        var arguments = fieldType.GetGenericArguments();
        if (arguments.Length != 1 || !typeof(List<>).MakeGenericType(arguments[0]).IsAssignableFrom(fieldType))
        {
            return null;
        }

        return fieldType.GetConstructor(Type.EmptyTypes) is null ? null : arguments[0];
    }

    /// <summary>A field with its declaration; for a list declaration, the element kind, or null when the field is not a usable list.</summary>
    public sealed record BoundField(FieldInfo Field, BindUIPath Declaration, Type? ElementType);
}
