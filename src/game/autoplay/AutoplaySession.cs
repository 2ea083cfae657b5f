using System.Globalization;
using Loomwise.Platform;

namespace GameCore.Autoplay;

/// <summary>
/// The built-in player as the command line runs it: it plays on the engine, writes one line per finished shape
/// ("shape N complete: S steps, F frames", N counted from 1 as the gallery counts) and says when the run may stop.
/// </summary>
public sealed class AutoplaySession
{
    /// <summary>Frames the window stays open after the player is done, so the rainbow and the level-complete screen are seen.</summary>
    public const int WindowLingerFrames = 300;

    private readonly AutoPlayer mPlayer;
    private readonly TextWriter mOutput;
    private readonly int mLinger;
    private int mCompleted;
    private int mOverFrames;

    private AutoplaySession(AutoPlayer rPlayer, TextWriter rOutput, int rLinger)
    {
        mPlayer = rPlayer;
        mOutput = rOutput;
        mLinger = rLinger;
        rPlayer.ShapeCompleted += OnShapeCompleted;
    }

    /// <summary>The player, added to the engine's input sources.</summary>
    public AutoPlayer Player => mPlayer;

    /// <summary>Why the player gave up, or null.</summary>
    public string? Failure => mPlayer.Failure;

    /// <summary>Checked after each frame: true once the player is done (in the window, a few seconds later).</summary>
    public bool ShouldStop => mPlayer.IsOver && mOverFrames++ >= mLinger;

    /// <summary>Starts the player on <paramref name="rEngine"/>: at a finger's pace for the window, as fast as it can headless.</summary>
    /// <param name="rShapeIndex">The shape to play, counted from 0; null: every unfinished shape in gallery order.</param>
    /// <param name="rOutput">Where the finished shapes are reported (standard output).</param>
    public static AutoplaySession Start(Engine rEngine, int? rShapeIndex, bool rInWindow, TextWriter rOutput)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        ArgumentNullException.ThrowIfNull(rOutput);
        var player = new AutoPlayer(rEngine, rShapeIndex, rInWindow ? AutoplayPace.Finger : AutoplayPace.Fast);
        var session = new AutoplaySession(player, rOutput, rInWindow ? WindowLingerFrames : 0);
        rEngine.AddInputSource(player);
        return session;
    }

    /// <summary>Writes the closing line when nothing was left to play: the shape asked for was finished already.</summary>
    public void ReportEnd()
    {
        if (mPlayer.IsFinished && mCompleted == 0)
        {
            mOutput.WriteLine(mPlayer.ShapeIndex is { } index
                ? string.Create(CultureInfo.InvariantCulture, $"shape {index + 1} was already complete")
                : "every shape was already complete");
        }
    }

    private void OnShapeCompleted(ShapeCompletion rCompletion)
    {
        mCompleted++;
        mOutput.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"shape {rCompletion.Number} complete: {rCompletion.Steps} steps, {rCompletion.Frames} frames"));
        mOutput.Flush();
    }
}
