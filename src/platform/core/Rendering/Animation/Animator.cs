using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// The animation controller: named states that drive local position, rotation, scale and colour of nodes under
/// it. Each layer plays one state; layers are applied in order, so a higher layer wins on a property both drive.
/// While enabled it advances once per frame, after the frame's updates, routines and tweens.
/// </summary>
/// <remarks>
/// A state played during a frame shows its start pose in that frame and advances from the next one. When enabled
/// (also on activation) it plays <see cref="DefaultState"/> from its start, if one is named. Disabling it freezes
/// the pose where it is.
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>The states, by name; copied with templates.</summary>
    public List<AnimatorState> States = new();

    /// <summary>The state played on layer 0 whenever the animator is enabled; null or empty plays nothing.</summary>
    public string? DefaultState;

    private LayerPlayback[] mLayers = [];
    // Per state, the node each track drives, found on first use and again when it is destroyed.
    private readonly Dictionary<AnimatorState, Node?[]> mTargets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The state playing on layer 0, or null.</summary>
    public string? CurrentState => GetCurrentState(0);

    /// <summary>How far layer 0 is through its state (see <see cref="GetNormalizedTime"/>).</summary>
    public float NormalizedTime => GetNormalizedTime(0);

    /// <summary>Plays <paramref name="state"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/>
    /// (0 = its start, 1 = its end). An unknown state is logged and changes nothing.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        var index = IndexOf(state);
        if (index < 0)
        {
            Node.Engine?.Log.Warning($"Animator on '{Node.Name}': no state named '{state}'.");
            return;
        }

        if (layer >= mLayers.Length)
        {
            var old = mLayers.Length;
            Array.Resize(ref mLayers, layer + 1);
            mLayers.AsSpan(old).Fill(LayerPlayback.Idle);
        }

        var duration = DurationOf(States[index]);
        mLayers[layer] = new LayerPlayback(index, normalizedTime * duration, Node.Engine?.Time.FrameCount ?? -1);
        Apply(layer);
    }

    /// <summary>The state playing on <paramref name="layer"/>, or null.</summary>
    public string? GetCurrentState(int layer) => IsPlayingOn(layer) ? States[mLayers[layer].StateIndex].Name : null;

    /// <summary>Seconds into the state over its duration: 0 at the start, 1 at the end, 2.5 halfway through the
    /// third round of a looping state. 0 when nothing plays on the layer.</summary>
    public float GetNormalizedTime(int layer)
    {
        if (!IsPlayingOn(layer))
        {
            return 0f;
        }

        var playback = mLayers[layer];
        return playback.Time / DurationOf(States[playback.StateIndex]);
    }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(DefaultState))
        {
            Play(DefaultState);
        }
    }

    protected override void LateUpdate()
    {
        var frame = Engine.Time.FrameCount;
        var delta = Engine.Time.DeltaTime;
        for (var layer = 0; layer < mLayers.Length; layer++)
        {
            ref var playback = ref mLayers[layer];
            if (!IsPlayingOn(layer))
            {
                continue;
            }

            if (playback.PlayedFrame != frame)
            {
                playback.Time += delta;
            }

            Apply(layer);
        }
    }

    private void Apply(int layer)
    {
        var playback = mLayers[layer];
        var state = States[playback.StateIndex];
        var duration = DurationOf(state);
        var time = state.Loop
            ? playback.Time - (MathF.Floor(playback.Time / duration) * duration)
            : Math.Clamp(playback.Time, 0f, duration);

        var targets = TargetsOf(state);
        for (var i = 0; i < state.Tracks.Count; i++)
        {
            var track = state.Tracks[i];
            var target = targets[i];
            if (!target.IsAlive())
            {
                target = targets[i] = Node.Find(track.Path);
                if (target is null)
                {
                    continue;
                }
            }

            var value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target!.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalRotation:
                    target!.LocalRotation = Rotations.Euler(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    target!.LocalScale = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.Color:
                    if (target!.GetComponent<Renderer>() is { } renderer)
                    {
                        renderer.Color = new Color(value.X, value.Y, value.Z, value.W);
                    }

                    break;
            }
        }
    }

    private Node?[] TargetsOf(AnimatorState state)
    {
        if (!mTargets.TryGetValue(state, out var targets) || targets.Length != state.Tracks.Count)
        {
            targets = new Node?[state.Tracks.Count];
            mTargets[state] = targets;
        }

        return targets;
    }

    // States removed from the list after a play leave their layer idle.
    private bool IsPlayingOn(int layer) =>
        layer >= 0 && layer < mLayers.Length && mLayers[layer].StateIndex >= 0 && mLayers[layer].StateIndex < States.Count;

    private int IndexOf(string state)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == state)
            {
                return i;
            }
        }

        return -1;
    }

    private static float DurationOf(AnimatorState state) => MathF.Max(1e-4f, state.Duration);

    private record struct LayerPlayback(int StateIndex, float Time, int PlayedFrame)
    {
        public static readonly LayerPlayback Idle = new(-1, 0f, -1);
    }
}
