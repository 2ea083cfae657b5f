namespace Loomwise.Content.Files;

/// <summary>A shape file (or the folder of them) cannot be used; the message is one line naming the file, the field and the fault.</summary>
public sealed class ShapeFileException : Exception
{
    public ShapeFileException(string message)
        : base(message)
    {
    }

    public ShapeFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>"&lt;file&gt;: &lt;field&gt;: &lt;fault&gt;".</summary>
    public static ShapeFileException At(string rFile, string rField, string rFault) => new($"{rFile}: {rField}: {rFault}");
}
