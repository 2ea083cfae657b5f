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

    public string? Autoplay { get; init; }
}
