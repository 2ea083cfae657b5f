/// <summary>The names of the game's screens; each is also the last part of its template's resource path.</summary>
public static class UIPanel
{
    public const string BeginPanel = "BeginPanel";
    public const string GamingPanel = "GamingPanel";
    public const string GameCompletePanel = "GameCompletePanel";
    public const string GameFailPanel = "GameFailPanel";
    public const string StorePanel = "StorePanel";
    public const string PrizePanel = "PrizePanel";
    public const string PhotoPanel = "PhotoPanel";

    /// <summary>The board editor, opened from the gallery's "Make your own" card.</summary>
    public const string EditorPanel = "EditorPanel";

    /// <summary>A new list of every screen name, in declaration order.</summary>
    public static List<string> GetAllPanelTable() =>
    [
        BeginPanel,
        GamingPanel,
        GameCompletePanel,
        GameFailPanel,
        StorePanel,
        PrizePanel,
        PhotoPanel,
        EditorPanel,
    ];
}
