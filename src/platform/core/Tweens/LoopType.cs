namespace Loomwise.Platform.Tweens;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles alternate direction: there, then back, each leg one duration.</summary>
    Yoyo,
}
