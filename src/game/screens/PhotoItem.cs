using System.Globalization;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.UI;

namespace UI.Scripts.Items;

/// <summary>
/// One picture of the gallery: shows the shape's unfinished or finished picture and its progress caption, refreshed from
/// the saved progress each time it is enabled, and hands drags on to the list below so a drag on a picture scrolls.
/// </summary>
public class PhotoItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string ProgressFormat = "{0}/{1}step";
    public const string CompleteText = "complete";

    /// <summary>Index of the shape this picture stands for.</summary>
    public int index;

    /// <summary>Shown while the shape is unfinished.</summary>
    public Node? LinePhoto;

    /// <summary>Shown when the shape is finished.</summary>
    public Node? CompletePhoto;

    /// <summary>The progress caption.</summary>
    public Text? tmp;

    private bool mPassing;

    // Reused by every pass: a drag passes its event on each frame.
    private readonly List<RaycastResult> mHits = new();

    public void OnBeginDrag(PointerEventData eventData) => PassOn(eventData, PointerEventKind.BeginDrag);

    public void OnDrag(PointerEventData eventData) => PassOn(eventData, PointerEventKind.Drag);

    public void OnEndDrag(PointerEventData eventData) => PassOn(eventData, PointerEventKind.EndDrag);

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var levels = LevelManager.Instance;
        if (levels is null || index < 0 || index >= levels.AllNailShape.Length)
        {
            return;
        }

        var stepCount = levels.AllNailShape[index].MaxStepCount;
        if (GameData.ShapeIndex(index) == 1)
        {
            GameData.SetShapeStepProgress(index, stepCount);
            GameData.SetShapeIndex(index, 0);
        }

        var progress = GameData.GetShapeStepProgress(index);
        var unfinished = progress < stepCount;
        LinePhoto?.SetActive(unfinished);
        CompletePhoto?.SetActive(!unfinished);
        if (tmp is not null)
        {
            tmp.Value = unfinished ? string.Format(CultureInfo.InvariantCulture, ProgressFormat, progress, stepCount) : CompleteText;
        }
    }

    // The same event goes to everything under the pointer except the topmost object (this picture), so the list acts on
    // it. A picture reached that way while passing on does not pass on again, which would bounce the event for ever.
    private void PassOn(PointerEventData eventData, PointerEventKind kind)
    {
        var system = EventSystem.Current;
        if (system is null || mPassing)
        {
            return;
        }

        system.RaycastAll(eventData, mHits);
        var topmost = eventData.PointerCurrentRaycast.Node;
        mPassing = true;
        try
        {
            foreach (var hit in mHits)
            {
                if (hit.Node != topmost)
                {
                    ExecuteEvents.Execute(hit.Node, eventData, kind);
                }
            }
        }
        finally
        {
            mPassing = false;
        }
    }
}
