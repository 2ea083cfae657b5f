namespace Loomwise.Platform.Time;

/// <summary>Game time of one engine: the frame's time and delta, the fixed step, the frame count and target rate.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of one fixed step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the game simulates; a longer pause is treated as this long.</summary>
    public const float MaxDelta = 0.333f;

    internal double mTime;
    internal double mFixedTime;
    internal float mDelta;
    internal bool mInFixedStep;

    /// <summary>Seconds of game time since the engine started, at the start of this frame's update.</summary>
    public float Time => (float)(mInFixedStep ? mFixedTime : mTime);

    /// <summary><see cref="Time"/> at full precision, for deadlines.</summary>
    public double TimeAsDouble => mInFixedStep ? mFixedTime : mTime;

    /// <summary>Seconds since the last frame; inside a fixed step it is the fixed step.</summary>
    public float DeltaTime => mInFixedStep ? FixedStep : mDelta;

    public float FixedDeltaTime => FixedStep;

    /// <summary>Number of the frame in progress, 0 for the first.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Frames per second the host paces to; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
