using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;

namespace UI.Scripts.ViewPanel;

/// <summary>
/// The gallery's module: a scroll list with one picture per shape; a tap on a picture (a press that did not turn into a
/// drag of the list) chooses that shape.
/// </summary>
/// <remarks>The template wires <see cref="PointerDown"/> to a press on the list, <see cref="SetDrag"/> to a drag of it
/// and <see cref="ChooseShape"/> to a click on a picture, with the picture's node as argument.</remarks>
public class ViewPhotoPanel : TS_AbstractModule
{
    public const string ChooseLogFormat = "选择第{0}个图片";

    [BindUIPath("Scroll View")]
    private ScrollRect mScrollRect = null!;

    private bool mIsDrag;

    /// <summary>Whether the current press has turned into a drag of the list.</summary>
    public bool IsDrag => mIsDrag;

    public ScrollRect ScrollRect => mScrollRect;

    public void PointerDown() => mIsDrag = false;

    public void SetDrag() => mIsDrag = true;

    /// <summary>Chooses the shape of the tapped picture: the finished shape already on the board shows again in play,
    /// any other is loaded (its begin screen follows).</summary>
    public void ChooseShape(Node rTrans)
    {
        if (mIsDrag)
        {
            return;
        }

        var index = rTrans.GetComponent<PhotoItem>()!.index;
        GameData.CurShapeIndex = index;
        Engine.Log.Debug(string.Format(ChooseLogFormat, GameData.CurShapeIndex));
        ViewConnector!.CloseView();

        var levels = LevelManager.Instance!;
        if (levels.IsShapeFinished(index) && levels.CurIndex == index)
        {
            UIManager.Instance?.OpenView(UIPanel.GamingPanel, 0, true);
            return;
        }

        levels.LoadLevel(index);
    }
}
