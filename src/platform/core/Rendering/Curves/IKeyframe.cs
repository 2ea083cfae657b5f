namespace Loomwise.Platform.Rendering;

/// <summary>A value at a time, one key of a curve, gradient or animation track.</summary>
internal interface IKeyframe<out TValue>
{
    float Time { get; }

    TValue Value { get; }
}
