namespace GameCore.Manager;

/// <summary>The kinds of haptic feedback the game can ask for.</summary>
public enum EVibrationType
{
    /// <summary>Asks for nothing.</summary>
    Default = 0,

    Success = 1,

    Light = 2,

    Medium = 3,

    Heavy = 4,

    /// <summary>A continuous haptic of ten seconds.</summary>
    Continue = 5,

    /// <summary>Asks for nothing.</summary>
    UpdateContinue = 6,
}
