/*
 * Checks when an AudioSource starts, keeps playing and stops, using an engine whose audio backend
 * makes no sound. Time moves only when Frames runs the engine, so clip lengths are measured in
 * frames and not by the clock. Tests set up a source through the Source and Clip helpers, then
 * look at the source itself and at what the backend recorded: play count, last clip and volume.
 */
using Loomwise.Platform.Audio;

namespace Loomwise.Platform.Tests.Audio;

/// <summary>Sound sources on the headless host: silent, but playing for their clip's length in game time.</summary>
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own engine and
    /// a play count that starts at zero.
    /// </summary>
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    /// <summary>
    /// The cast fails the test at once if the engine was given any other kind of backend.
    /// </summary>
    private HeadlessAudioBackend Backend => (HeadlessAudioBackend)mEngine.Audio.Backend;

    /// <summary>A silent clip of <paramref name="seconds"/> at 1,000 frames per second.</summary>
    private static AudioClip Clip(float seconds, string name = "tie") => new(name, new float[(int)(seconds * 1000f)], 1000);

    /// <summary>
    /// Without a node of its own the source gets a fresh one; tests that switch a node on and off
    /// pass theirs in.
    /// </summary>
    private AudioSource Source(Node? node = null) => (node ?? new Node("audio")).AddComponent<AudioSource>();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            mEngine.RunFrame();
        }
    }

    /// <summary>
    /// The limits fit 60 frames per second: 0.5 s is 30 frames, so the sound must still play after
    /// 27 and be over by 33. The few frames of slack allow for rounding at either end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 27, 33)]
    [InlineData(1f, 57, 63)]
    [InlineData(0.1f, 5, 7)]
    public void A_played_clip_reports_playing_for_its_length_of_game_time(float seconds, int stillPlayingAfter, int doneAfter)
    {
        var source = Source();
        source.Clip = Clip(seconds);

        source.Play();

        Assert.True(source.IsPlaying);
        Frames(stillPlayingAfter);
        Assert.True(source.IsPlaying);
        // Runs only the frames still missing, so the total since Play is doneAfter.
        Frames(doneAfter - stillPlayingAfter);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, Backend.PlayCount);
        Assert.Same(source.Clip, Backend.LastClip);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_and_a_looped_clip_plays_until_stopped()
    {
        var once = Source();
        once.Clip = Clip(0.5f);
        once.Play();
        Frames(20);
        // Forty frames pass in all, more than the clip's 30, but only 20 since the second Play, so
        // the source is still playing only if that call restarted it.
        once.Play();
        Frames(20);
        Assert.True(once.IsPlaying);

        var looped = Source();
        looped.Clip = Clip(0.5f);
        looped.Loop = true;
        looped.Play();
        // Four times the clip's length, so only looping can keep it playing.
        Frames(120);
        Assert.True(looped.IsPlaying);

        looped.Stop();
        Assert.False(looped.IsPlaying);
    }

    [Fact]
    public void A_source_that_finished_can_take_a_new_clip_and_play_it()
    {
        var source = Source();
        source.Clip = Clip(0.1f, "first");
        source.Play();
        // The clip lasts about 6 frames, so 10 are enough for it to end by itself without Stop.
        Frames(10);
        Assert.False(source.IsPlaying);

        source.Clip = Clip(0.5f, "second");
        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal("second", Backend.LastClip!.Name);
    }

    [Fact]
    public void Changing_the_clip_of_a_playing_source_stops_it()
    {
        var source = Source();
        source.Clip = Clip(1f);
        source.Play();

        source.Clip = Clip(1f, "other");

        // No frame runs after the assignment, so the setter itself has to stop the sound.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var source = Source();
        source.Clip = null;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.PlayCount);
    }

    [Fact]
    public void A_disabled_source_or_one_on_an_inactive_node_does_not_play_and_switching_off_stops_a_sound()
    {
        var disabled = Source();
        disabled.Clip = Clip(1f);
        disabled.Enabled = false;
        disabled.Play();
        Assert.False(disabled.IsPlaying);

        var node = new Node("hidden");
        var hidden = Source(node);
        hidden.Clip = Clip(1f);
        node.SetActive(false);
        // Play on an inactive node is ignored; once the node is active again the test calls Play
        // anew.
        hidden.Play();
        Assert.False(hidden.IsPlaying);

        node.SetActive(true);
        hidden.Play();
        Assert.True(hidden.IsPlaying);
        node.SetActive(false);
        Assert.False(hidden.IsPlaying);

        var destroyed = Source();
        destroyed.Clip = Clip(1f);
        destroyed.Play();
        EngineObject.DestroyImmediate(destroyed.Node);
        // Asks the backend instead of the source, since the backend must let go of the sound when
        // the node is destroyed.
        Assert.False(Backend.IsPlaying(destroyed));
    }

    [Fact]
    public void Muting_a_source_or_all_audio_keeps_it_playing_at_zero_volume()
    {
        var source = Source();
        source.Clip = Clip(1f);
        source.Volume = 0.6f;
        source.Play();
        Assert.Equal(0.6f, Backend.VolumeOf(source));

        source.Mute = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Backend.VolumeOf(source));

        // The source's own mute is lifted before the engine-wide one is set, so the next zero
        // comes from the engine-wide mute alone.
        source.Mute = false;
        mEngine.Audio.Muted = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Backend.VolumeOf(source));

        mEngine.Audio.Muted = false;
        // Muting leaves the source's Volume as it was, so the old level returns without being set
        // again.
        Assert.Equal(0.6f, Backend.VolumeOf(source));
    }

    [Fact]
    public void A_copied_source_shares_its_clip_and_settings_but_is_not_playing()
    {
        var template = Node.CreateTemplate("speaker");
        var original = template.AddComponent<AudioSource>();
        original.Clip = Clip(1f);
        original.Volume = 0.3f;
        original.Loop = true;

        // The copy comes from a template node, and the settings are compared on the new node's
        // component.
        var copy = Node.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Same(original.Clip, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void Each_engine_has_its_own_audio()
    {
        using var other = new Engine();

        Assert.NotSame(mEngine.Audio, other.Audio);
        // Looking up the audio system for an engine must give the instance the engine already
        // holds, not make a second one.
        Assert.Same(mEngine.Audio, AudioSystem.For(mEngine));
    }
}
