using System.Runtime.CompilerServices;
using GameCore.Manager;
using Loomwise.Platform.Rendering;

namespace UI.Scripts.ViewPanel.Templates;

/// <summary>
/// The gallery pictures drawn so far, kept per shape template for as long as the template lives, so reopening the
/// gallery draws nothing new and the pictures of a gone scene (a reloaded game, a finished test) go with it.
/// </summary>
public static class ShapePictureCache
{
    private static readonly ConditionalWeakTable<StepManager, Dictionary<(int Steps, int Size), Sprite>> sPictures = new();
    private static readonly Lock sLock = new();

    /// <summary>The picture of <paramref name="rShape"/> with its first <paramref name="rSteps"/> steps, drawn on first use.</summary>
    public static Sprite Get(StepManager rShape, int rSteps, int rSize)
    {
        lock (sLock)
        {
            var pictures = sPictures.GetOrCreateValue(rShape);
            if (!pictures.TryGetValue((rSteps, rSize), out var sprite))
            {
                sprite = new ShapePictureArt(rShape, rSteps, rSize).Draw();
                pictures.Add((rSteps, rSize), sprite);
            }

            return sprite;
        }
    }
}
