namespace GameCore.Game;

/// <summary>The node axis an <see cref="AutoRotate"/> turns about.</summary>
public enum ERotateAxis
{
    Up = 0,
    Right = 1,
    Forward = 2,
}
