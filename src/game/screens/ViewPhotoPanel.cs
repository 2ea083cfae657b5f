using System.Globalization;
using GameCore.Editor;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;

namespace UI.Scripts.ViewPanel;

/// <summary>
/// The gallery's module: a scroll list with one picture per shape; a tap on a picture (a press that did not turn into a
/// drag of the list) chooses that shape. Each opening shows how many shapes are finished and, when a shape is on the
/// board (the player comes back from it), scrolls the list to its picture.
/// </summary>
/// <remarks>The template wires <see cref="PointerDown"/> to a press on the list, <see cref="SetDrag"/> to a drag of it
/// and <see cref="ChooseShape"/> to a click on a picture, with the picture's node as argument.</remarks>
public class ViewPhotoPanel : TS_AbstractModule
{
    public const string ChooseLogFormat = "选择第{0}个图片";

    /// <summary>The header's progress line: {0} finished shapes of {1}.</summary>
    public const string ProgressFormat = "{0} of {1} finished";

    /// <summary>The name of the last card, which opens the board editor.</summary>
    public const string MakeYourOwnName = "MakeYourOwn";

    /// <summary>The name of the progress line's node in the header.</summary>
    public const string ProgressName = "Progress";

    [BindUIPath("Header/" + ProgressName)]
    private Text mProgressText = null!;

    [BindUIPath("Scroll View")]
    private ScrollRect mScrollRect = null!;

    private bool mIsDrag;

    /// <summary>Whether the current press has turned into a drag of the list.</summary>
    public bool IsDrag => mIsDrag;

    public ScrollRect ScrollRect => mScrollRect;

    /// <summary>The header's progress line.</summary>
    public Text ProgressText => mProgressText;

    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
        FirstShapeHint.Hide();
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            return;
        }

        var count = levels.AllNailShape.Length;
        var finished = 0;
        for (var i = 0; i < count; i++)
        {
            finished += levels.IsShapeFinished(i) ? 1 : 0;
        }

        mProgressText.Value = string.Format(CultureInfo.InvariantCulture, ProgressFormat, finished, count);
        if (levels.CurStepManager.IsAlive())
        {
            mScrollRect.Content?.GetComponent<GalleryGrid>()?.ScrollTo(levels.CurIndex);
        }
    }

    /// <summary>Opens the board editor on the board being drawn, or on a new one when a saved board was open in it.</summary>
    public void MakeYourOwn()
    {
        if (mIsDrag)
        {
            return;
        }

        BoardEditorSession.For(Engine).Open(null);
        ViewConnector!.CloseView();
        UIManager.Instance?.OpenView(UIPanel.EditorPanel, 0, true);
    }

    /// <summary>Opens the board editor on the player's board of the picture <paramref name="rTrans"/>.</summary>
    public void EditBoard(Node rTrans)
    {
        var levels = LevelManager.Instance!;
        var index = rTrans.GetComponent<PhotoItem>()!.index - levels.OwnShapeCount;
        if (mIsDrag || index < 0 || index >= levels.BoardSlugs.Count)
        {
            return;
        }

        var shelf = BoardShelf.For(Engine);
        BoardEditorSession.For(Engine).Open(shelf.Find(levels.BoardSlugs[index]));
        ViewConnector!.CloseView();
        UIManager.Instance?.OpenView(UIPanel.EditorPanel, 0, true);
    }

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
