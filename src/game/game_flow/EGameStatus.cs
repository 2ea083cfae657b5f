namespace GameCore.Manager;

/// <summary>The game status: whether a level is being played, has just been completed, or neither.</summary>
public enum EGameStatus
{
    None = 0,
    Gaming = 1,
    Complete = 2,
}
