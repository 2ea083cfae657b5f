namespace Tessera.Tests.Support;

/// <summary>
/// Actions a <see cref="JournalModule"/> runs at the end of its open or close hook, for probes that call back into
/// the framework from inside a hook. A plain reference: a template and its copies share one script.
/// </summary>
public sealed class ModuleScript
{
    public Action<JournalModule, Dictionary<string, TS_ViewData>>? Open;

    public Action<JournalModule>? Close;
}
