namespace Loomwise.Platform.UI;

/// <summary>
/// An authored call of a UI event: a method of a target component (or node) by name, with an optional object argument.
/// A plain data record, so a template's copy calls the copy's own target with the copy's own argument.
/// </summary>
/// <remarks>The method is found by reflection once per target type and name (public or not): one taking the argument
/// (or, without one, the event's value, such as its pointer data), else one taking nothing.</remarks>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? Target;

    public string MethodName = string.Empty;

    public EngineObject? Argument;

    private object?[]? mArguments;
    private Action? mBoundAction;
    private EngineObject? mBoundTarget;
    private System.Reflection.MethodInfo? mBoundMethod;
    private bool mReportedMissing;

    public PersistentCall()
    {
    }

    public PersistentCall(EngineObject target, string methodName, EngineObject? argument = null)
    {
        Target = target;
        MethodName = methodName;
        Argument = argument;
    }

    /// <summary>Calls the method; nothing when the target is gone. A method that cannot be found is logged once.</summary>
    internal void Invoke(object? eventValue)
    {
        if (!Target.IsAlive())
        {
            return;
        }

        var target = Target!;
        var value = Argument ?? eventValue;
        var resolved = PersistentCallResolver.Resolve(target.GetType(), MethodName, value?.GetType());
        if (resolved is null)
        {
            if (!mReportedMissing)
            {
                mReportedMissing = true;
                Engine.Current?.Log.Error($"UI event: {target.GetType().Name} has no method {MethodName} to call.");
            }

            return;
        }

        var (method, takesValue) = resolved;
        if (!takesValue && method.ReturnType == typeof(void))
        {
            // Calls repeat every frame of a drag, so the plain case runs through a bound delegate.
            if (mBoundAction is null || !ReferenceEquals(mBoundTarget, target) || mBoundMethod != method)
            {
                mBoundAction = method.CreateDelegate<Action>(target);
                mBoundTarget = target;
                mBoundMethod = method;
            }

            mBoundAction();
            return;
        }

        mArguments ??= new object?[1];
        mArguments[0] = value;
        try
        {
            method.Invoke(target, System.Reflection.BindingFlags.DoNotWrapExceptions, null, takesValue ? mArguments : null, null);
        }
        finally
        {
            mArguments[0] = null;
        }
    }
}
