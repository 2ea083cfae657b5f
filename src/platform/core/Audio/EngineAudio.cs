namespace Loomwise.Platform.Audio;

/// <summary>Gives every engine its <see cref="AudioSystem"/> as <c>engine.Audio</c>.</summary>
public static class EngineAudio
{
    extension(Engine engine)
    {
        /// <summary>The engine's sound: backend and global mute.</summary>
        public AudioSystem Audio => AudioSystem.For(engine);
    }
}
