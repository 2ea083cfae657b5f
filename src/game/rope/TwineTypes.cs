using GameCore.Manager;

namespace GameCore.Game;

/// <summary>Which way each twine type winds the rope.</summary>
internal static class TwineTypes
{
    /// <summary>True for the clockwise types: pass-over, full turn, start and end.</summary>
    public static bool IsClockwise(ENailTwineType rType) => rType is ENailTwineType.顺时针越过 or ENailTwineType.顺时针绕一圈
        or ENailTwineType.顺时针起点 or ENailTwineType.顺时针终点;
}
