namespace Loomwise.Platform;

/// <summary>Marks a non-public component field as authored content, so copies of a template carry its value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
