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

    public Vector4 Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return Vector4.Zero;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
            }
        }

        return keys[^1].Value;
    }
}
