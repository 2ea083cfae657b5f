using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>One property of one node over a state's time: keys sorted by time with straight lines between them,
/// held before the first and after the last. <see cref="Path"/> is relative to the animator's node ("" is the node
/// itself, "Model/Arrow" a grandchild).</summary>
[Serializable]
public sealed class AnimationTrack
{
    public string Path = "";

    public AnimatedProperty Property;

    public AnimationKey[] Keys = [];

    public AnimationTrack()
    {
    }

    public AnimationTrack(string path, AnimatedProperty property, params AnimationKey[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
    }

    public Vector4 Evaluate(float time) =>
        Keyframes.Evaluate(Keys, time, Vector4.Zero, static (a, b, elapsed, span) => Vector4.Lerp(a, b, elapsed / span));
}
