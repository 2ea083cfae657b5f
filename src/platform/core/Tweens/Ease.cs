namespace Loomwise.Platform.Tweens;

/// <summary>The shape of a tween's progress over time: Penner's easing curves.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}
