namespace GameCore.Manager;

/// <summary>The kinds of short sound the game plays.</summary>
public enum EAudioClipType
{
    None = 0,

    /// <summary>The rope was tied on a met target.</summary>
    Tie = 1,

    /// <summary>A nail was caught or wound the wrong way.</summary>
    Wrong = 2,
}
