namespace Loomwise.Platform.Audio;

/// <summary>A sound file that cannot be read or is not a sound we can play; the message names the file and the fault.</summary>
public sealed class AudioFileException : IOException
{
    public AudioFileException(string path, string fault, Exception? inner = null)
        : base($"{path}: {fault}", inner)
    {
        FilePath = path;
        Fault = fault;
    }

    public string FilePath { get; }

    /// <summary>What is wrong with the file, without its name.</summary>
    public string Fault { get; }
}
