using Loomwise.Platform;

namespace Loomwise.Bench.Desktop;

/// <summary>Counts the clicks on the demo scene's button.</summary>
public sealed class DemoButton : Component
{
    public int Clicks { get; private set; }

    public void Click() => Clicks++;
}
