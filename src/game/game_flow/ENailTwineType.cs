namespace GameCore.Manager;

/// <summary>How the rope must meet a target nail.</summary>
public enum ENailTwineType
{
    /// <summary>Clockwise pass-over.</summary>
    顺时针越过 = 0,

    /// <summary>Anticlockwise pass-over.</summary>
    逆时针越过 = 1,

    /// <summary>Clockwise, one full turn.</summary>
    顺时针绕一圈 = 2,

    /// <summary>Anticlockwise, one full turn.</summary>
    逆时针绕一圈 = 3,

    /// <summary>Clockwise start point of a step.</summary>
    顺时针起点 = 4,

    /// <summary>Clockwise end point of a step.</summary>
    顺时针终点 = 5,

    /// <summary>Anticlockwise start point of a step.</summary>
    逆时针起点 = 6,

    /// <summary>Anticlockwise end point of a step.</summary>
    逆时针终点 = 7,
}
