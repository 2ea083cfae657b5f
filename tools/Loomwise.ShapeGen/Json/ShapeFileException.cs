namespace Loomwise.ShapeGen.Json;

/// <summary>A shape file that cannot be read; the message names the file, the field and the fault.</summary>
public sealed class ShapeFileException(string message) : Exception(message);
