using System.Reflection;
using System.Reflection.Emit;
using static Loomwise.Platform.NodeCopier;

namespace Loomwise.Platform;

/// <summary>Copies the authored fields of one type from a source object to a target, remapping references into the
/// copied tree. Called without a map it copies nothing: that call only has the method compiled.</summary>
internal delegate void FieldCopier(object? source, object? target, Dictionary<EngineObject, EngineObject>? map);

/// <summary>
/// Builds a type's <see cref="FieldCopier"/> as a small compiled method: plain values are moved field to field
/// without boxing, and only references, collections, records and structs call back into <see cref="NodeCopier"/>.
/// </summary>
internal static class FieldCopyCompiler
{
    private static readonly MethodInfo sTypeFromHandle = typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle))!;
    private static readonly MethodInfo sRemap = Helper(nameof(NodeCopier.Remap));
    private static readonly MethodInfo sCopyValue = Helper(nameof(NodeCopier.CopyValue));
    private static readonly MethodInfo sTryCopyLoose = Helper(nameof(NodeCopier.TryCopyLoose));

    public static FieldCopier Compile(Type type, AuthoredField[] fields)
    {
        var method = new DynamicMethod("Copy" + type.Name, null,
            [typeof(object), typeof(object), typeof(Dictionary<EngineObject, EngineObject>)], typeof(FieldCopyCompiler).Module,
            skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        var done = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Brfalse, done);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        LocalBuilder? loose = null;

        // The target, then the source's value of the field: what every field's store below starts from.
        void LoadTargetAndValue(FieldInfo field)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
        }

        foreach (var (field, kind) in fields)
        {
            var fieldType = field.FieldType;
            switch (kind)
            {
                case ValueKind.Skip:
                    break;
                case ValueKind.AsIs when fieldType.IsValueType || fieldType.IsSealed:
                    LoadTargetAndValue(field);
                    il.Emit(OpCodes.Stfld, field);
                    break;
                case ValueKind.AsIs:
                    // Declared as a base type: the value's own type decides, and may make it not authored at all.
                    loose ??= il.DeclareLocal(typeof(object));
                    var skip = il.DefineLabel();
                    il.Emit(OpCodes.Ldloc, source);
                    il.Emit(OpCodes.Ldfld, field);
                    il.Emit(OpCodes.Ldtoken, fieldType);
                    il.Emit(OpCodes.Call, sTypeFromHandle);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldloca, loose);
                    il.Emit(OpCodes.Call, sTryCopyLoose);
                    il.Emit(OpCodes.Brfalse, skip);
                    il.Emit(OpCodes.Ldloc, target);
                    il.Emit(OpCodes.Ldloc, loose);
                    il.Emit(OpCodes.Castclass, fieldType);
                    il.Emit(OpCodes.Stfld, field);
                    il.MarkLabel(skip);
                    break;
                case ValueKind.EngineRef:
                    LoadTargetAndValue(field);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, sRemap);
                    il.Emit(OpCodes.Castclass, fieldType);
                    il.Emit(OpCodes.Stfld, field);
                    break;
                default:
                    LoadTargetAndValue(field);
                    if (fieldType.IsValueType)
                    {
                        il.Emit(OpCodes.Box, fieldType);
                    }

                    il.Emit(OpCodes.Ldc_I4, (int)kind);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, sCopyValue);
                    il.Emit(fieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, fieldType);
                    il.Emit(OpCodes.Stfld, field);
                    break;
            }
        }

        il.MarkLabel(done);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
    }

    private static MethodInfo Helper(string name) =>
        typeof(NodeCopier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;
}
