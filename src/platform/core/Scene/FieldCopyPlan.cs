using static Loomwise.Platform.NodeCopier;

namespace Loomwise.Platform;

/// <summary>
/// How the authored fields of one type are copied. The first copy of a type reads and writes its fields by
/// reflection; a type copied again gets a compiled <see cref="FieldCopier"/>, built and compiled on a worker thread
/// and used from the copy after it is ready, reflection serving until then.
/// </summary>
/// <remarks>
/// Reflection writes were most of the time a board or a screen took to copy, but compiling a copier costs as much as
/// a few dozen reflected copies, and the start of the game copies its types in the first frames: so a type copied
/// once is never compiled, and no copier is ever compiled on the thread that copies.
/// </remarks>
internal sealed class FieldCopyPlan
{
    /// <summary>Copies of a type by reflection before its copier is compiled.</summary>
    internal const int CopiesBeforeCompiling = 2;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Type, FieldCopyPlan> sPlans = new();

    private readonly Type mType;
    private readonly AuthoredField[] mFields;
    private volatile FieldCopier? mCompiled;
    private int mCopies;

    private FieldCopyPlan(Type type)
    {
        mType = type;
        mFields = FieldsOf(type);
    }

    public static FieldCopyPlan Of(Type type) => sPlans.GetValue(type, static t => new FieldCopyPlan(t));

    public void Copy(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        if (mCompiled is { } compiled)
        {
            compiled(source, target, map);
            return;
        }

        CopyByReflection(source, target, map);
        if (Interlocked.Increment(ref mCopies) == CopiesBeforeCompiling)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static plan => plan.Compile(), this, preferLocal: false);
        }
    }

    internal void CopyByReflection(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (field, declaredKind) in mFields)
        {
            var value = field.GetValue(source);
            var kind = KindOfValue(field.FieldType, declaredKind, value);
            if (kind != ValueKind.Skip)
            {
                field.SetValue(target, CopyValue(value, kind, map));
            }
        }
    }

    private void Compile()
    {
        try
        {
            var compiled = FieldCopyCompiler.Compile(mType, mFields);
            compiled(null, null, null);
            mCompiled = compiled;
        }
        catch (Exception ex) when (ex is InvalidProgramException or NotSupportedException or ArgumentException or TypeLoadException)
        {
            // A field the compiler cannot express (a pointer, say) leaves the type to reflection, which copies it the
            // same way; a worker thread's exception would otherwise end the game.
        }
    }
}
