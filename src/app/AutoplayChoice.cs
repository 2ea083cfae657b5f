using System.Globalization;

namespace Loomwise.App;

/// <summary>What --autoplay asked the built-in player to solve: every shape, or the shape with one index.</summary>
internal readonly record struct AutoplayChoice(int? ShapeIndex)
{
    public static readonly AutoplayChoice All = new(null);

    public bool AllShapes => ShapeIndex is null;

    /// <summary>"all" or a shape index (0 or more); null for anything else.</summary>
    public static AutoplayChoice? Parse(string text)
    {
        if (string.Equals(text, "all", StringComparison.OrdinalIgnoreCase))
        {
            return All;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? new AutoplayChoice(index) : null;
    }

    public override string ToString() => ShapeIndex is { } index ? index.ToString(CultureInfo.InvariantCulture) : "all";
}
