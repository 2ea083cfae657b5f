namespace Loomwise.App;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? DataDir { get; init; }

    public (int Width, int Height)? Size { get; init; }

    public int? Seed { get; init; }

    public string? Script { get; init; }

    public string? StateOut { get; init; }

    /// <summary>From --shapes: a folder of shape files to play instead of the committed ones.</summary>
    public string? ShapesDir { get; init; }

    /// <summary>From --verbose: the log shows DEBUG lines too; without it, INFO and above.</summary>
    public bool Verbose { get; init; }

    /// <summary>From --import: a board file to check, prove and copy into the boards folder instead of running the game.</summary>
    public string? Import { get; init; }

    /// <summary>From --autoplay: which shapes the built-in player should solve, or null to let the player play.</summary>
    public AutoplayChoice? Autoplay { get; init; }
}
