namespace Tessera;

/// <summary>Declares that a module method taking one <see cref="EventArg"/> is called for every send of <see cref="EventCode"/> on the controller's bus.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class BindUIEvent : Attribute
{
    public int EventCode;

    public BindUIEvent(int eventCode)
    {
        EventCode = eventCode;
    }
}
