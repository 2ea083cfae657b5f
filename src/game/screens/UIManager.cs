using Bramble.UI;
using Loomwise.Platform;
using Tessera;

/// <summary>Builds the game's one view controller over the UI root and hands it to every screen and manager.</summary>
public static class UIManager
{
    private static TS_Controller? mController;

    /// <summary>The game's view controller; before <see cref="Init"/> it logs "UIManager Not Init" and is null.</summary>
    public static TS_Controller? Instance
    {
        get
        {
            if (mController is not null)
            {
                return mController;
            }

            Engine.Current?.Log.Info("UIManager Not Init");
            return null;
        }
    }

    /// <summary>
    /// Builds the controller over <paramref name="rUIRoot"/> with a new <see cref="UIConfig"/> whose completion
    /// callback is <paramref name="rOnInitComplete"/>. The callback runs inside the build, before the controller is stored.
    /// </summary>
    public static void Init(Node rUIRoot, Action? rOnInitComplete)
    {
        // A second start (the game scene loaded again) gives back the templates the previous configuration still holds.
        mController?.Dispose();
        mController = null;

        var config = new UIConfig { OnComplete = rOnInitComplete };
        mController = TS_Controller.InstantiateViewManager(config, rUIRoot);
    }

    /// <summary>Forgets the controller so that the next caller starts as before <see cref="Init"/>.</summary>
    internal static void Reset() => mController = null;
}
