/*
 * Checks the effect, sound and vibration managers of a running harness game. Effects are either
 * fresh copies that are destroyed after their lifetime or pooled ones that go back to an idle
 * list. Sounds take an idle audio source or add one, and vibrations end up as requests recorded by
 * the harness. Effects and sounds end only as game time passes, so those tests run frames or
 * seconds between the call and the check.
 */
using System.Numerics;
using GameCore.Manager;
using GameCore.Scenes;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Services;

namespace Loomwise.Game.Tests.Flow;

public sealed class FeedbackServiceTests : IDisposable
{
    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// The managers are reached through static instances, which exist here because mGame has
    /// started a game before any test body runs.
    /// </summary>
    private static EffectManager Effects => EffectManager.Instance!;

    private static AudioManager Audio => AudioManager.Instance!;

    private static VibrationManager Vibration => VibrationManager.Instance!;

    [Fact]
    public void EachPlayedEffectIsAFreshCopyThatPlaysAndIsGoneAfterTheEffectLifetime()
    {
        var first = Effects.PlayEffect(EffectType.ConnectSuccess, new Vector3(1f, 2f, -0.8f), Quaternion.Identity);
        var second = Effects.PlayEffect(EffectType.ConnectSuccess, new Vector3(1f, 2f, -0.8f), Quaternion.Identity);
        mGame.RunFrames(1);

        Assert.NotSame(first, second);
        Assert.Null(first.Parent);
        Assert.True(first.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(new Vector3(1f, 2f, -0.8f), first.Position);

        // A frame has already run since the effects started, so this wait takes them past their
        // lifetime.
        mGame.RunSeconds(Effects.particleEffectLifetime);
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void APooledEffectGoesBackIdleAfterItsLifetimeAndPlaysAgainWhereItIsNextAskedFor()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var instance = Effects.PlayEffectByPool(EffectType.Rainbow, new Vector3(0f, 0f, -6f), Quaternion.Identity);
        // While it plays, the instance is not in the idle list, so a second request could not take
        // it.
        Assert.Empty(Effects.IdleInstances(EffectType.Rainbow));

        // The small extra time makes sure a frame falls after the lifetime has ended.
        mGame.RunSeconds(Effects.particleEffectLifetime + 0.05f);
        Assert.Same(instance, Assert.Single(Effects.IdleInstances(EffectType.Rainbow)));
        Assert.False(instance.ActiveSelf);
        // An idle instance hangs under the manager's own node, inactive, until it is asked for
        // again.
        Assert.Same(Effects.Node, instance.Parent);

        var again = Effects.PlayEffectByPool(EffectType.Rainbow, new Vector3(1f, 1f, -6f), rotation);
        mGame.RunFrames(1);
        // The same object comes back, so position, rotation and playback must all be set anew, or
        // it would show up where it last played.
        Assert.Same(instance, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 1f, -6f), again.Position);
        // Two unit quaternions with a dot product near 1 describe the same rotation, which avoids
        // comparing floats one by one.
        Assert.True(Quaternion.Dot(rotation, again.Rotation) > 0.9999f);
        Assert.Empty(Effects.IdleInstances(EffectType.Rainbow));
        Assert.True(again.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void SoundsReuseTheLastIdleSourceAndAddOneOnlyWhenAllArePlaying()
    {
        Audio.PlaySound(EAudioClipType.Tie);
        // No time passes between the two calls, so the first source is still busy and a second has
        // to be added.
        Audio.PlaySound(EAudioClipType.Tie);
        Assert.Equal(2, Audio.Sources.Count);
        Assert.All(Audio.Sources, s => Assert.True(s.IsPlaying));

        // Longer than the 0.14 seconds of the Tie clip, so both sources fall idle but are kept.
        mGame.RunSeconds(0.5f);
        Assert.All(Audio.Sources, s => Assert.False(s.IsPlaying));
        Audio.PlaySound(EAudioClipType.Tie);

        Assert.Equal(2, Audio.Sources.Count);
        // With both idle the last one is taken, so source 0 stays silent and no third is added.
        Assert.False(Audio.Sources[0].IsPlaying);
        Assert.True(Audio.Sources[1].IsPlaying);
        Assert.All(Audio.Sources, s => Assert.Same(Audio.Node, s.Node));
    }

    // Each sound type with a clip, and how long its sound is: a clip cut short or drawn out is a different sound.
    public static TheoryData<EAudioClipType, float> SoundLengths => new() { { EAudioClipType.Tie, 0.14f }, { EAudioClipType.Wrong, 0.26f } };

    [Theory]
    [MemberData(nameof(SoundLengths))]
    public void ASoundTypePlaysAnAudibleClipOfItsLengthThatFadesOut(EAudioClipType type, float seconds)
    {
        // Single also fails if a type has no clip or more than one.
        var clip = Assert.Single(SoundClips.Build(), d => d.audioType == type).audioClip!;

        // The length may differ by one sample, since a clip holds a whole number of them.
        Assert.Equal(seconds, clip.Length, 1f / clip.SampleRate);
        var samples = clip.Samples.ToArray();
        Assert.All(samples, v => Assert.InRange(v, -1f, 1f));
        Assert.True(samples.Max(MathF.Abs) > 0.2f, "the sound is too quiet to hear");
        // A sound that jumps from or to silence is heard as a click, so the first sample and the
        // last 64 must be close to zero.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && samples[^64..].Max(MathF.Abs) < 0.05f, "the sound clicks at its start or end");

        Audio.PlaySound(type);
        var source = Audio.Sources[^1];
        // The end is pinned between two checks at 60 frames a second: still playing two frames
        // before the clip's length, stopped one frame after it.
        mGame.RunSeconds(seconds - (2f / 60f));
        Assert.True(source.IsPlaying);
        mGame.RunSeconds(3f / 60f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASoundTypeWithoutAClipStillTakesASourceButPlaysNothing()
    {
        // Keeps the first source busy, so the type without a clip has to take a second one.
        Audio.PlaySound(EAudioClipType.Tie);

        Audio.PlaySound(EAudioClipType.None);

        Assert.Equal(2, Audio.Sources.Count);
        Assert.Null(Audio.Sources[1].Clip);
        Assert.False(Audio.Sources[1].IsPlaying);
    }

    [Theory]
    [InlineData(EVibrationType.Success, HapticKind.Success)]
    [InlineData(EVibrationType.Light, HapticKind.Light)]
    [InlineData(EVibrationType.Medium, HapticKind.Medium)]
    [InlineData(EVibrationType.Heavy, HapticKind.Heavy)]
    public void OneShotTypesAskForTheirKind(EVibrationType type, HapticKind kind)
    {
        Vibration.Vibrate(type);

        // Single fails on a second request too, so one call must lead to exactly one haptic.
        var request = Assert.Single(mGame.Haptics);
        Assert.Equal(HapticRequestType.OneShot, request.Type);
        Assert.Equal(kind, request.Kind);
    }

    [Theory]
    [InlineData(EVibrationType.Default)]
    [InlineData(EVibrationType.UpdateContinue)]
    public void DefaultAndUpdateContinueAskForNothing(EVibrationType type)
    {
        Vibration.Vibrate(type);

        Assert.Empty(mGame.Haptics);
        Assert.False(Vibration.IsContinue);
    }

    [Fact]
    public void AContinuousHapticIsStoppedOnlyWhenThisServiceStartedIt()
    {
        // With nothing started, a stop must send no request, as it could end a haptic begun
        // elsewhere.
        Vibration.StopContinueVibrate();
        Assert.Empty(mGame.Haptics);

        Vibration.Vibrate(EVibrationType.Continue);
        Assert.True(Vibration.IsContinue);
        Assert.Equal(new HapticRequest(HapticRequestType.Continuous, null, 0.5f, 0.3f, 10f), Assert.Single(mGame.Haptics));

        Vibration.StopContinueVibrate();
        // The first stop clears IsContinue, so this second one sends nothing and the list below
        // holds a single Stop.
        Vibration.StopContinueVibrate();
        Assert.False(Vibration.IsContinue);
        Assert.Equal([HapticRequestType.Continuous, HapticRequestType.Stop], mGame.Haptics.Select(h => h.Type));
    }
}
