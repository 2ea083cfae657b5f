using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Tweens;
using Loomwise.Platform.UI;

namespace UI.Scripts.ViewPanel;

/// <summary>Tweens of UI rect values that the engine's node tweens do not cover; each ends when its node goes.</summary>
public static class UiTweens
{
    /// <summary>Tweens the anchored position of <paramref name="rect"/> to <paramref name="end"/>.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        rect.Engine.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect.Node);

    /// <summary>Tweens the anchored y of <paramref name="rect"/> to <paramref name="endY"/>, leaving x where it is.</summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float endY, float duration) =>
        rect.Engine.Tweens.To(
            () => rect.AnchoredPosition.Y,
            y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y),
            endY,
            duration).SetTarget(rect.Node);

    /// <summary>Tweens the scale of the node of <paramref name="component"/> to a uniform <paramref name="scale"/>.</summary>
    public static Tween TweenScale(this Component component, float scale, float duration) =>
        component.Node.TweenScale(new Vector3(scale), duration);

    /// <summary>Sets the node of <paramref name="component"/> to a uniform <paramref name="scale"/> at once.</summary>
    public static void SetScale(this Component component, float scale) => component.Node.LocalScale = new Vector3(scale);
}
