namespace Loomwise.Content.Model;

/// <summary>A whole shape as it is written to a shape file.</summary>
public sealed record ShapeDefinition(
    string Name,
    double MinCameraValue,
    double MaxCameraValue,
    int MaxStepCount,
    IReadOnlyList<BoardNail> Nails,
    IReadOnlyList<ShapeStep> Steps)
{
    /// <summary>Each nail's position by name; of two nails with one name the first counts (the validator reports the other).</summary>
    public Dictionary<string, Geometry.Point> NailPositions()
    {
        var positions = new Dictionary<string, Geometry.Point>(StringComparer.Ordinal);
        foreach (var nail in Nails)
        {
            positions.TryAdd(nail.Name, nail.Position);
        }

        return positions;
    }
}
