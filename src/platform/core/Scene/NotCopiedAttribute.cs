namespace Loomwise.Platform;

/// <summary>Keeps a public component field out of copies: the copy keeps its constructor value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
