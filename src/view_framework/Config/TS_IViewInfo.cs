namespace Tessera;

/// <summary>How the instances of one view name are made and live: their template, and whether they are created in advance or used once.</summary>
public interface TS_IViewInfo
{
    string GetTable();

    /// <summary>Whether every instance is destroyed when it closes.</summary>
    bool IsOnce();

    /// <summary>Whether an instance is created in advance and kept closed.</summary>
    bool IsCache();

    /// <summary>The view component on the template node that the controller copies.</summary>
    TS_AbstractView? GetView();
}
