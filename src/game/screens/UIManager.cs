using Bramble.UI;
using Loomwise.Platform;
using Tessera;

/// <summary>Builds the game's one view controller over the UI root and hands it to every screen and manager.</summary>
/// <remarks>Each engine has its own controller, built over its own UI root; <see cref="Instance"/> is that of the
/// engine running the current frame.</remarks>
public static class UIManager
{
    private static readonly EngineLocal<TS_Controller> mController = new();

    /// <summary>The game's view controller; before <see cref="Init"/> it logs "UIManager Not Init" and is null.</summary>
    public static TS_Controller? Instance
    {
        get
        {
            var engine = Engine.Current;
            if (engine is not null && mController.Get(engine) is { } controller)
            {
                return controller;
            }

            engine?.Log.Info("UIManager Not Init");
            return null;
        }
    }

    /// <summary>
    /// Builds the controller over <paramref name="rUIRoot"/> with a new <see cref="UIConfig"/> whose completion
    /// callback is <paramref name="rOnInitComplete"/>. The callback runs inside the build, before the controller is stored.
    /// </summary>
    public static void Init(Node rUIRoot, Action? rOnInitComplete)
    {
        var engine = rUIRoot.Engine ?? Engine.Current
            ?? throw new InvalidOperationException("UIManager.Init needs a UI root in a running engine.");
        using var scope = engine.Enter();

        // A second start (the game scene loaded again) gives back the templates the previous configuration still holds.
        mController.Get(engine)?.Dispose();
        mController.Set(engine, null);

        var config = new UIConfig { OnComplete = rOnInitComplete };
        mController.Set(engine, TS_Controller.InstantiateViewManager(config, rUIRoot));
    }
}
