using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Loomwise.Platform;

/// <summary>
/// Deep-copies a node tree with its components. Per component only authored fields are copied: public fields
/// and fields marked <see cref="SerializeFieldAttribute"/>; other fields keep their constructor values.
/// </summary>
/// <remarks>
/// A copied reference to a node or component inside the template's own tree is remapped to the copy's
/// counterpart. Arrays, <see cref="List{T}"/> and plain data records (classes marked
/// <see cref="SerializableAttribute"/>, and structs) are copied element by element with the same rule.
/// Other collections and delegates are not authored content and are left at their constructor values;
/// any other reference (materials, sprites, clips, templates outside the tree) is shared.
/// </remarks>
internal static class NodeCopier
{
    private static readonly ConditionalWeakTable<Type, StrongBox<ValueKind>> sKinds = new();

    internal enum ValueKind
    {
        AsIs,
        EngineRef,
        Array,
        List,
        Record,
        Struct,
        Skip,
    }

    /// <summary>Makes a detached copy of <paramref name="template"/>; the caller attaches it to a scene.</summary>
    public static Node CopyTree(Node template, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(CountObjects(template), EngineObjectIdentity.Instance);
        var copy = CopyNodes(template, null, map);
        foreach (var (original, clone) in map)
        {
            if (original is Component source)
            {
                FieldCopyPlan.Of(source.GetType()).Copy(source, clone, map);
            }
        }

        return copy;
    }

    // Sizing the map once saves its growth steps, each a rehash of every entry so far.
    private static int CountObjects(Node node)
    {
        var count = 1 + node.ComponentList.Count;
        foreach (var child in node.ChildList)
        {
            count += CountObjects(child);
        }

        return count;
    }

    private static Node CopyNodes(Node source, Node? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var node = Node.CreateTemplate(source.Name);
        node.ReserveForCopy(source.ComponentList.Count, source.ChildList.Count);
        node.Layer = source.Layer;
        node.LocalPosition = source.LocalPosition;
        node.LocalRotation = source.LocalRotation;
        node.LocalScale = source.LocalScale;
        if (!source.ActiveSelf)
        {
            node.SetActive(false);
        }

        map[source] = node;
        parent?.AttachDetachedChild(node);
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.Enabled = component.Enabled;
            node.AddComponentForCopy(clone);
            map[component] = clone;
        }

        foreach (var child in source.ChildList)
        {
            if (!child.IsDestroyed)
            {
                CopyNodes(child, node, map);
            }
        }

        return node;
    }

    /// <summary>Copies a field's value declared as <paramref name="declared"/> whose own type may differ; false when the
    /// value is not authored content and the target keeps its constructor value.</summary>
    internal static bool TryCopyLoose(object? value, Type declared, Dictionary<EngineObject, EngineObject> map, out object? copy)
    {
        var kind = KindOfValue(declared, ValueKind.AsIs, value);
        copy = kind == ValueKind.Skip ? null : CopyValue(value, kind, map);
        return kind != ValueKind.Skip;
    }

    internal static object? Remap(EngineObject? value, Dictionary<EngineObject, EngineObject> map) =>
        value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;

    internal static object? CopyValue(object? value, ValueKind kind, Dictionary<EngineObject, EngineObject> map)
    {
        if (value is null)
        {
            return null;
        }

        switch (kind)
        {
            case ValueKind.EngineRef:
                return Remap((EngineObject)value, map);
            case ValueKind.Array:
                {
                    var elementType = value.GetType().GetElementType()!;
                    return IsPlain(elementType) ? ((Array)value).Clone() : SequenceCopier.Of(elementType).CopyArray((Array)value, map);
                }

            case ValueKind.List:
                return SequenceCopier.OfList(value.GetType()).CopyList(value, map);
            case ValueKind.Record:
                {
                    var type = value.GetType();
                    var result = RecordFactory.Of(type)();
                    FieldCopyPlan.Of(type).Copy(value, result, map);
                    return result;
                }

            case ValueKind.Struct:
                {
                    var boxed = RuntimeHelpers.GetUninitializedObject(value.GetType());
                    foreach (var field in AllInstanceFields(value.GetType()))
                    {
                        var fieldValue = field.GetValue(value);
                        var fieldKind = KindOfValue(field.FieldType, KindOf(field.FieldType), fieldValue);
                        field.SetValue(boxed, fieldKind == ValueKind.Skip ? fieldValue : CopyValue(fieldValue, fieldKind, map));
                    }

                    return boxed;
                }

            default:
                return value;
        }
    }

    internal static object? CopyElement(object? value, ValueKind declaredKind, Dictionary<EngineObject, EngineObject> map)
    {
        if (value is null)
        {
            return null;
        }

        // An element declared as a base class may hold a derived record or engine object.
        var kind = declaredKind == ValueKind.AsIs || declaredKind == ValueKind.Skip ? KindOf(value.GetType()) : declaredKind;
        return kind == ValueKind.Skip ? null : CopyValue(value, kind, map);
    }

    // A field declared as a base class (object, say) may hold a record, struct or engine object: the value's own
    // kind decides then, as it does for list and array elements.
    internal static ValueKind KindOfValue(Type declared, ValueKind declaredKind, object? value) =>
        declaredKind == ValueKind.AsIs && value is not null && value.GetType() != declared ? KindOf(value.GetType()) : declaredKind;

    /// <summary>Each authored field of <paramref name="type"/> with the kind of its declared type.</summary>
    internal static AuthoredField[] FieldsOf(Type type)
    {
        var fields = new List<AuthoredField>();
        for (var current = type; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var authored = (f.IsPublic && !f.IsInitOnly) || f.IsDefined(typeof(SerializeFieldAttribute));
                if (authored && !f.IsDefined(typeof(NotCopiedAttribute)) && !f.IsDefined(typeof(NonSerializedAttribute)))
                {
                    fields.Add(new AuthoredField(f, KindOf(f.FieldType)));
                }
            }
        }

        return fields.ToArray();
    }

    private static IEnumerable<FieldInfo> AllInstanceFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>A plain value, or a string: each is its own copy, so a sequence of them is copied in one go.</summary>
    internal static bool IsPlain(Type type) => KindOf(type) == ValueKind.AsIs && (type.IsValueType || type.IsSealed);

    internal static ValueKind KindOf(Type type)
    {
        return sKinds.GetValue(type, static t => new StrongBox<ValueKind>(Classify(t))).Value;
    }

    private static ValueKind Classify(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal))
        {
            return ValueKind.AsIs;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ValueKind.EngineRef;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return ValueKind.Skip;
        }

        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? ValueKind.Array : ValueKind.AsIs;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ValueKind.List;
        }

        if (type.IsValueType)
        {
            return ContainsReferences(type, 0) ? ValueKind.Struct : ValueKind.AsIs;
        }

        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            return ValueKind.Skip;
        }

        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract && type != typeof(object))
        {
            return ValueKind.Record;
        }

        return ValueKind.AsIs;
    }

    private static bool ContainsReferences(Type type, int depth)
    {
        if (depth > 4)
        {
            return false;
        }

        foreach (var f in AllInstanceFields(type))
        {
            var ft = f.FieldType;
            if (typeof(EngineObject).IsAssignableFrom(ft) || ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                || (ft.IsClass && ft.IsDefined(typeof(SerializableAttribute), false) && ft != typeof(string)))
            {
                return true;
            }

            if (ft.IsValueType && !ft.IsPrimitive && !ft.IsEnum && ContainsReferences(ft, depth + 1))
            {
                return true;
            }
        }

        return false;
    }

    internal readonly record struct AuthoredField(FieldInfo Field, ValueKind DeclaredKind);
}
