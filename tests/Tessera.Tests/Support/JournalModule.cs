namespace Tessera.Tests.Support;

/// <summary>A module that writes each hook to a journal and can pause the open or close pass.</summary>
public class JournalModule : TS_AbstractModule
{
    public CallJournal? Journal;

    public string Label = "m";

    public bool AwaitOnOpen;

    public bool AwaitOnClose;

    /// <summary>Invokes the continuation inside the hook that paused, before the hook returns.</summary>
    public bool ContinueInsideHook;

    /// <summary>What the module does in its hooks beyond journaling; shared by a template and its copies.</summary>
    public ModuleScript? Script;

    public Action? Continuation { get; private set; }

    public Dictionary<string, TS_ViewData>? LastParameters { get; private set; }

    public override void OnInitView() => Journal?.Add(Label + ".init");

    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
        LastParameters = parameters;
        Journal?.Add(Label + ".open");
        if (AwaitOnOpen)
        {
            Continuation = ViewConnector!.Await();
            if (ContinueInsideHook)
            {
                Continuation();
            }
        }

        Script?.Open?.Invoke(this, parameters);
    }

    public override void OnCloseView()
    {
        Journal?.Add(Label + ".close");
        if (AwaitOnClose)
        {
            Continuation = ViewConnector!.Await();
            if (ContinueInsideHook)
            {
                Continuation();
            }
        }

        Script?.Close?.Invoke(this);
    }

    public override void OnDestroyView() => Journal?.Add(Label + ".destroy");
}

/// <summary>Derives from <see cref="JournalModule"/>; an exact-type look-up for the base must pass it over.</summary>
public sealed class DerivedJournalModule : JournalModule;

/// <summary>A second module kind, for views made of several modules.</summary>
public sealed class OtherModule : TS_AbstractModule;
