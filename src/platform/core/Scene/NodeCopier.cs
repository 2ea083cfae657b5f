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
    private static readonly ConditionalWeakTable<Type, AuthoredField[]> sFields = new();
    private static readonly ConditionalWeakTable<Type, StrongBox<ValueKind>> sKinds = new();

    private enum ValueKind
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
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyNodes(template, null, map);
        foreach (var (original, clone) in map)
        {
            if (original is Component source)
            {
                CopyFields(source, (Component)clone, map);
            }
        }

        return copy;
    }

    private static Node CopyNodes(Node source, Node? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var node = Node.CreateTemplate(source.Name);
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
        foreach (var component in source.Components)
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

        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyNodes(child, node, map);
            }
        }

        return node;
    }

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (field, declaredKind) in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            var kind = KindOfValue(field.FieldType, declaredKind, value);
            if (kind == ValueKind.Skip)
            {
                continue;
            }

            field.SetValue(target, CopyValue(value, kind, map));
        }
    }

    private static object? CopyValue(object? value, ValueKind kind, Dictionary<EngineObject, EngineObject> map)
    {
        if (value is null)
        {
            return null;
        }

        switch (kind)
        {
            case ValueKind.EngineRef:
                return map.TryGetValue((EngineObject)value, out var mapped) ? mapped : value;
            case ValueKind.Array:
                {
                    var array = (Array)value;
                    var elementType = value.GetType().GetElementType()!;
                    var elementKind = KindOf(elementType);
                    var result = Array.CreateInstance(elementType, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        result.SetValue(CopyElement(array.GetValue(i), elementKind, map), i);
                    }

                    return result;
                }

            case ValueKind.List:
                {
                    var list = (IList)value;
                    var elementKind = KindOf(value.GetType().GetGenericArguments()[0]);
                    var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        result.Add(CopyElement(item, elementKind, map));
                    }

                    return result;
                }

            case ValueKind.Record:
                {
                    var type = value.GetType();
                    var result = RuntimeHelpers.GetUninitializedObject(type);
                    var ctor = type.GetConstructor(Type.EmptyTypes);
                    if (ctor is not null)
                    {
                        ctor.Invoke(result, null);
                    }

                    CopyFields(value, result, map);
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

    private static object? CopyElement(object? value, ValueKind declaredKind, Dictionary<EngineObject, EngineObject> map)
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
    private static ValueKind KindOfValue(Type declared, ValueKind declaredKind, object? value) =>
        declaredKind == ValueKind.AsIs && value is not null && value.GetType() != declared ? KindOf(value.GetType()) : declaredKind;

    // Each authored field with the kind of its declared type, found once per component type: a copy of a screen or a
    // board reads thousands of fields, and looking the kind up for each was a good part of copying them.
    private static AuthoredField[] FieldsOf(Type type)
    {
        return sFields.GetValue(type, static t =>
        {
            var fields = new List<AuthoredField>();
            for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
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
        });
    }

    private static IEnumerable<FieldInfo> AllInstanceFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    private static ValueKind KindOf(Type type)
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

    private readonly record struct AuthoredField(FieldInfo Field, ValueKind DeclaredKind);
}
