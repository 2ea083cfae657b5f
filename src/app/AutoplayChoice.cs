using System.Globalization;

namespace Loomwise.App;

/// <summary>What --autoplay asked the built-in player to solve: every shape, or one shape by its number (counted
/// from 1, as the gallery numbers shapes).</summary>
internal readonly record struct AutoplayChoice(int? ShapeNumber)
{
    public static readonly AutoplayChoice All = new(null);

    public bool AllShapes => ShapeNumber is null;

    /// <summary>"all" or a shape number (1 or more); null for anything else.</summary>
    public static AutoplayChoice? Parse(string text)
    {
        if (string.Equals(text, "all", StringComparison.OrdinalIgnoreCase))
        {
            return All;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 1
            ? new AutoplayChoice(number)
            : null;
    }

    public override string ToString() => ShapeNumber is { } number ? number.ToString(CultureInfo.InvariantCulture) : "all";
}
