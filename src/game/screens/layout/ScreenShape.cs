namespace UI.Scripts.ViewPanel.Layout;

/// <summary>How the screens over the board arrange their controls for the window's shape.</summary>
public enum ScreenShape
{
    /// <summary>A phone-like window: the level card and the coins in a band at the top, buttons in the bottom corners.</summary>
    Tall,

    /// <summary>A wide window: every control in a column down the left side, the board in the rest.</summary>
    Wide,
}
