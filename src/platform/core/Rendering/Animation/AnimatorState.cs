namespace Loomwise.Platform.Rendering;

/// <summary>A named animation of an <see cref="Animator"/>: tracks over <see cref="Duration"/> seconds, played
/// once (holding the last pose) or looped.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";

    public float Duration = 1f;

    public bool Loop;

    public List<AnimationTrack> Tracks = new();

    public AnimatorState()
    {
    }

    public AnimatorState(string name, float duration, bool loop, params AnimationTrack[] tracks)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
        Tracks = [.. tracks];
    }
}
