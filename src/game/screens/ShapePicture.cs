using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel.Templates;

namespace UI.Scripts.Items;

/// <summary>
/// Shows a gallery picture of shape <see cref="shapeIndex"/> in the image on its node each time it is shown: the finished
/// picture with every step, or the nails with the steps saved so far. Pictures are drawn once and cached.
/// </summary>
public class ShapePicture : Component
{
    public int shapeIndex;

    /// <summary>The finished picture (every step) rather than the saved progress.</summary>
    public bool finished;

    /// <summary>Pixels of the square texture.</summary>
    public int size = 360;

    protected override void OnEnable()
    {
        var levels = LevelManager.Instance;
        var image = GetComponent<Image>();
        if (levels is null || image is null || shapeIndex < 0 || shapeIndex >= levels.AllNailShape.Length)
        {
            return;
        }

        var shape = levels.AllNailShape[shapeIndex];
        var steps = finished ? int.MaxValue : GameData.GetShapeStepProgress(shapeIndex);
        image.Sprite = ShapePictureCache.Get(shape, Math.Min(steps, StepCount(shape)), size);
    }

    private static int StepCount(StepManager rShape) => rShape.Node.GetComponentsInChildren<Step>().Count;
}
