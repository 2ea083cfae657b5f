using Loomwise.Platform;
using Loomwise.Platform.Logging;
using Tessera;

namespace Loomwise.Game.Tests.Screens;

/// <summary>A fresh engine with a captured log, a UI root named "Canvas" and a clean <see cref="UIManager"/>, for one test.</summary>
internal sealed class UiSetupStage : IDisposable
{
    public UiSetupStage()
    {
        Engine = new Engine();
        Engine.Log.AddSink(Log);
        Canvas = new Node("Canvas");
    }

    public Engine Engine { get; }

    public CapturingLogSink Log { get; } = new();

    public Node Canvas { get; }

    public List<string> InfoLines => Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Text).ToList();

    /// <summary>Serves "UIPrefabs/<paramref name="name"/>" with a template carrying a view.</summary>
    public void RegisterScreen(string name) =>
        Engine.Resources.Register("UIPrefabs/" + name, () => Node.CreateTemplate(name).AddComponent<UiSetupView>().Node);

    public void Dispose()
    {
        Engine.Dispose();
    }
}

/// <summary>The smallest screen: a view without modules.</summary>
public sealed class UiSetupView : TS_AbstractView;
