namespace GameCore.Manager;

/// <summary>The kinds of particle effect; each value indexes its template in the effect service.</summary>
public enum EffectType
{
    /// <summary>A target nail was met.</summary>
    ConnectSuccess = 0,

    /// <summary>The level was completed.</summary>
    Rainbow = 1,
}
