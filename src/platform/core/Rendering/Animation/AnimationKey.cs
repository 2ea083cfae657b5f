using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>A value an animation track passes through, <see cref="Time"/> seconds into its state.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value) : IKeyframe<Vector4>
{
    public AnimationKey(float time, Vector3 value)
        : this(time, new Vector4(value, 0f))
    {
    }

    public AnimationKey(float time, Color value)
        : this(time, new Vector4(value.R, value.G, value.B, value.A))
    {
    }
}
