namespace Loomwise.Platform.Input.Scripting;

/// <summary>An input script line that cannot be run; the message reads "script line N: reason".</summary>
public sealed class ScriptFormatException : Exception
{
    public ScriptFormatException(int lineNumber, string reason)
        : base($"script line {lineNumber}: {reason}")
    {
        LineNumber = lineNumber;
        Reason = reason;
    }

    /// <summary>1-based, counting blank lines.</summary>
    public int LineNumber { get; }

    public string Reason { get; }
}
