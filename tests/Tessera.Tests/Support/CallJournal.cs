namespace Tessera.Tests.Support;

/// <summary>Shared by a template and its copies (a plain reference, not copied), so every hook call lands in one list.</summary>
public sealed class CallJournal
{
    public List<string> Calls { get; } = new();

    public void Add(string call) => Calls.Add(call);

    public List<string> Take()
    {
        var calls = Calls.ToList();
        Calls.Clear();
        return calls;
    }
}
