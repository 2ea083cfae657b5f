namespace Loomwise.Content.Model;

/// <summary>One coloured step of a shape: the rope's look and the ordered targets it must meet.</summary>
public sealed record ShapeStep(string Color, double LineWidth, double OffsetValue, IReadOnlyList<Target> Sequence);
