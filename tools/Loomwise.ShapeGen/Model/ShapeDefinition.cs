namespace Loomwise.ShapeGen.Model;

/// <summary>A whole shape as it is written to a shape file.</summary>
public sealed record ShapeDefinition(
    string Name,
    double MinCameraValue,
    double MaxCameraValue,
    int MaxStepCount,
    IReadOnlyList<BoardNail> Nails,
    IReadOnlyList<ShapeStep> Steps);
