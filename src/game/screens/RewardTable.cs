namespace UI.Scripts.ViewPanel;

/// <summary>The coin economy of a completed level: the base reward and the multiplier zones of the stopping bar.</summary>
/// <remarks>The zones are not symmetric; the best one lies in the middle of the bar.</remarks>
public static class RewardTable
{
    /// <summary>Coins for the next button; also the unit the multiplier multiplies.</summary>
    public const int BaseReward = 20;

    /// <summary>Coins flown into the counter when a multiplied reward is claimed.</summary>
    public const int FlightCoinCount = 20;

    /// <summary>UI units of the flight's first burst.</summary>
    public const float ScatterRadius = 200f;

    /// <summary>Prize meter value at which the prize is offered.</summary>
    public const int PrizeThreshold = 100;

    /// <summary>The zones in bar order: each runs from the previous edge (0 for the first) up to, not including, its own.</summary>
    public static readonly IReadOnlyList<(float UpperEdge, int Multiplier)> Zones =
    [
        (0.265f, 2),
        (0.43f, 3),
        (0.595f, 8),
        (0.8f, 5),
        (float.PositiveInfinity, 3),
    ];

    /// <summary>The coins after <paramref name="rReward"/> is paid on top of <paramref name="rCoins"/>: at most
    /// <see cref="int.MaxValue"/>, never wrapping round to a negative count.</summary>
    public static int Pay(int rCoins, int rReward) => (int)Math.Clamp((long)rCoins + rReward, int.MinValue, int.MaxValue);

    /// <summary>The multiplier for the bar value <paramref name="rValue"/>.</summary>
    public static int Multiplier(float rValue)
    {
        // By index: the moving bar asks every frame, and enumerating the list through its interface would allocate.
        for (var i = 0; i < Zones.Count; i++)
        {
            if (rValue < Zones[i].UpperEdge)
            {
                return Zones[i].Multiplier;
            }
        }

        return Zones[^1].Multiplier;
    }
}
