namespace Loomwise.Platform.Services;

/// <summary>The game's random numbers; a seeded source gives the same sequence for the same seed.</summary>
public interface IRandom
{
    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including
    /// <paramref name="maxExclusive"/>; an empty range gives <paramref name="minInclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number between the two bounds, both included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A number from 0 to 1, both included.</summary>
    float Value { get; }
}
