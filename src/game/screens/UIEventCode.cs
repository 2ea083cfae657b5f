namespace Bramble.UI;

/// <summary>The coded UI events of the game, sent on the view controller's event bus.</summary>
public static class UIEventCode
{
    public const int Update_MenuInfo = 1000;
}
