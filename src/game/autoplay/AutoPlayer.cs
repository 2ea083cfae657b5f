using System.Globalization;
using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Input;

namespace GameCore.Autoplay;

/// <summary>
/// The built-in player: an input source that plays the game through its real input path, as a person at the mouse
/// would. It picks a shape in the gallery, taps the begin screen's start, drags the rope's free end round every target
/// of every step (board points go through the camera of each frame) and taps the level-complete screen's next button.
/// It reads the shapes' nails and sequences, and what the board shows, to plan; it acts only through input.
/// </summary>
/// <remarks>
/// <para>With a shape index it plays that shape (reached through the gallery) and stops once it is finished; without
/// one it plays every unfinished shape in gallery order and stops when none is left.</para>
/// <para>A step that goes wrong (a nail caught the wrong way, the rope coming off, no progress for a long while) is reset
/// with the in-game screen's back button and tried again in another route style; when every style fails the player
/// gives up and <see cref="Failure"/> names the shape, step and target.</para>
/// </remarks>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Board units the free end moves per frame at <see cref="AutoplayPace.Finger"/>.</summary>
    public const float FingerStep = 0.175f;

    /// <summary>Board units the free end moves per frame at <see cref="AutoplayPace.Fast"/>.</summary>
    public const float FastStep = 0.28f;

    // Frames without anything happening on the screens before the player gives up.
    private const int StuckFrames = 4000;

    private readonly Engine mEngine;
    private readonly ScreenNodes mScreens;
    private readonly Finger mFinger = new();
    private readonly int mScreenDelay;
    private readonly List<string> mRetries = new();
    private readonly RopeHand mHand;

    private bool mTapRelease;
    private bool mBackPending;
    private Node? mSeenView;
    private int mSeenFrames;

    private int mPlaying = -1;
    private int mPlayStartFrame;
    private int mPlayStartProgress;
    private int mFrames;
    private int mLastEventFrame;


    /// <param name="rEngine">The engine the game runs on.</param>
    /// <param name="rShapeIndex">The shape to play, counted from 0 as the level manager does; null: every unfinished shape.</param>
    /// <param name="rPace">How fast the finger moves.</param>
    public AutoPlayer(Engine rEngine, int? rShapeIndex, AutoplayPace rPace)
    {
        ArgumentNullException.ThrowIfNull(rEngine);
        mEngine = rEngine;
        mScreens = new ScreenNodes(rEngine);
        ShapeIndex = rShapeIndex;
        Pace = rPace;
        mHand = new RopeHand(rEngine, mScreens, mFinger, RouteStyle.Attempts(rPace == AutoplayPace.Finger ? FingerStep : FastStep));
        mScreenDelay = rPace == AutoplayPace.Finger ? 40 : 2;
    }

    /// <summary>The shape to play (from 0), or null for every unfinished shape.</summary>
    public int? ShapeIndex { get; }

    public AutoplayPace Pace { get; }

    /// <summary>Raised when the player has finished a shape, at the start of the frame after its last step was saved.</summary>
    public event Action<ShapeCompletion>? ShapeCompleted;

    /// <summary>Every shape asked for is finished (some perhaps before the player started).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why the player gave up, naming the shape, step and target; null while it plays or once it has finished.</summary>
    public string? Failure { get; private set; }

    /// <summary>Where the player gave up on a step, "step S, target T (nail, type N)", and what went wrong there; null
    /// while it plays, once it has finished, or when it gave up elsewhere (a screen it could not reach).</summary>
    public (string Where, string Trouble)? GaveUpOnStep { get; private set; }

    /// <summary>The player has finished or given up; from now on it keeps its finger lifted.</summary>
    public bool IsOver => IsFinished || Failure is not null;

    /// <summary>Steps that went wrong and were tried again, each naming the shape, step, target and what happened.</summary>
    public IReadOnlyList<string> Retries => mRetries;

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame(frame);
        mFrames++;
        Decide();
        mFinger.Feed(state);
    }

    private void Decide()
    {
        if (mTapRelease)
        {
            mTapRelease = false;
            mFinger.Lift();
            return;
        }

        if (mBackPending)
        {
            // The finger came off the board last frame; now the back button can be pressed as a fresh tap.
            mBackPending = false;
            if (mScreens.OpenView(UIPanel.GamingPanel) is not { } hud || !Tap(hud, "BackBtn"))
            {
                GiveUp($"{mRetries[^1]}; the back button cannot be reached");
            }

            return;
        }

        var game = GameManager.Instance;
        var levels = LevelManager.Instance;
        if (IsOver || !game.IsAlive() || !levels.IsAlive() || levels!.AllNailShape.Length == 0)
        {
            mFinger.Lift();
            return;
        }

        WatchCompletion(levels);
        if (IsOver)
        {
            mFinger.Lift();
            return;
        }

        var shape = StepManager.Instance;
        if (game!.CurStatus == EGameStatus.Gaming && shape.IsAlive() && levels.CurIndex >= 0 && !levels.IsShapeFinished(levels.CurIndex)
            && IsWanted(levels.CurIndex))
        {
            DriveRope(levels, shape!);
            return;
        }

        if (mFinger.IsHeld)
        {
            mFinger.Lift();
            return;
        }

        if (mScreens.OpenView(UIPanel.GameCompletePanel) is { } complete)
        {
            if (Seen(complete) && !CheckAllDone(levels))
            {
                TapFirst(complete, "NextBtn", "GiveUpPrizeBtn");
            }
        }
        else if (mScreens.OpenView(UIPanel.BeginPanel) is { } begin)
        {
            if (Seen(begin))
            {
                OnBeginScreen(levels, begin);
            }
        }
        else if (game.CurStatus == EGameStatus.Gaming && mScreens.OpenView(UIPanel.GamingPanel) is { } hud)
        {
            // A finished shape, or one not asked for, is on the board: back to the gallery.
            if (Seen(hud))
            {
                TapFirst(hud, "HomeBtn");
            }
        }
        else if (mScreens.OpenView(UIPanel.PhotoPanel) is { } gallery)
        {
            if (Seen(gallery))
            {
                OnGallery(levels, gallery);
            }
        }

        if (mFrames - mLastEventFrame > StuckFrames)
        {
            GiveUp($"nothing changed for {StuckFrames} frames (status {game.CurStatus}, shape {levels.CurIndex + 1})");
        }
    }

    // ---- screens -------------------------------------------------------------------------------------

    // True once the view has been on screen long enough to be laid out (and, at a finger's pace, looked at).
    private bool Seen(Node rView)
    {
        if (rView != mSeenView)
        {
            mSeenView = rView;
            mSeenFrames = 0;
            mLastEventFrame = mFrames;
        }

        return ++mSeenFrames > mScreenDelay;
    }

    private void OnBeginScreen(LevelManager rLevels, Node rBegin)
    {
        var index = rLevels.CurIndex;
        if (index >= 0 && !rLevels.IsShapeFinished(index) && IsWanted(index))
        {
            if (Tap(rBegin, "StartPanel"))
            {
                mPlaying = index;
                mPlayStartFrame = mFrames;
                mPlayStartProgress = GameData.GetShapeStepProgress(index);
            }

            return;
        }

        if (CheckAllDone(rLevels))
        {
            return;
        }

        // Not the shape asked for: start it only to reach the home button.
        Tap(rBegin, "StartPanel");
    }

    private void OnGallery(LevelManager rLevels, Node rGallery)
    {
        if (CheckAllDone(rLevels))
        {
            return;
        }

        var index = ShapeIndex ?? FirstUnfinished(rLevels);
        var card = rGallery.Find("Scroll View/Viewport/Content/Photo" + index.ToString(CultureInfo.InvariantCulture));
        var list = rGallery.Find("Scroll View/Viewport");
        if (card is null || list is null)
        {
            GiveUp($"the gallery has no picture for shape {index + 1}");
            return;
        }

        var centre = ScreenNodes.CentreOf(card);
        if (mScreens.Reaches(card, centre))
        {
            Tap(card, centre);
            return;
        }

        // Scroll the list toward the picture, one notch every few frames so it can settle.
        if (mSeenFrames % 4 == 0)
        {
            var listCentre = ScreenNodes.CentreOf(list);
            mFinger.Scroll(listCentre, centre.Y < listCentre.Y ? -1f : 1f);
        }
    }

    private bool TapFirst(Node rView, string rFirst, string? rSecond = null)
    {
        if (ScreenNodes.ShownControl(rView, rFirst) is { } first)
        {
            return Tap(first, ScreenNodes.CentreOf(first));
        }

        return rSecond is not null && ScreenNodes.ShownControl(rView, rSecond) is { } second && Tap(second, ScreenNodes.CentreOf(second));
    }

    private bool Tap(Node rView, string rPath) => ScreenNodes.ShownControl(rView, rPath) is { } node && Tap(node, ScreenNodes.CentreOf(node));

    // A press this frame, the release the next: a click on whatever the event system finds there.
    private bool Tap(Node rNode, Vector2 rScreen)
    {
        if (!mScreens.Reaches(rNode, rScreen))
        {
            return false;
        }

        mFinger.Hold(rScreen);
        mTapRelease = true;
        mSeenView = null;
        mLastEventFrame = mFrames;
        return true;
    }

    // ---- progress ------------------------------------------------------------------------------------

    private bool IsWanted(int rIndex) => ShapeIndex is not { } only || only == rIndex;

    private static int FirstUnfinished(LevelManager rLevels)
    {
        for (var i = 0; i < rLevels.AllNailShape.Length; i++)
        {
            if (!rLevels.IsShapeFinished(i))
            {
                return i;
            }
        }

        return -1;
    }

    // Finished when the shape asked for, or every shape, is finished.
    private bool CheckAllDone(LevelManager rLevels)
    {
        if (ShapeIndex is { } asked && (asked < 0 || asked >= rLevels.AllNailShape.Length))
        {
            GiveUp($"there is no shape {asked + 1}; the gallery holds shapes 1 to {rLevels.AllNailShape.Length}");
            return true;
        }

        var done = ShapeIndex is { } only ? rLevels.IsShapeFinished(only) : FirstUnfinished(rLevels) < 0;
        if (done)
        {
            IsFinished = true;
        }

        return done;
    }

    private void WatchCompletion(LevelManager rLevels)
    {
        if (mPlaying < 0 || mPlaying >= rLevels.AllNailShape.Length || !rLevels.IsShapeFinished(mPlaying))
        {
            return;
        }

        var template = rLevels.AllNailShape[mPlaying];
        var completion = new ShapeCompletion(mPlaying, template.Node.Name, template.MaxStepCount - mPlayStartProgress, mFrames - mPlayStartFrame);
        mPlaying = -1;
        mLastEventFrame = mFrames;
        ShapeCompleted?.Invoke(completion);
        CheckAllDone(rLevels);
    }

    // ---- the rope ------------------------------------------------------------------------------------

    private void DriveRope(LevelManager rLevels, StepManager rShape)
    {
        mLastEventFrame = mFrames;
        if (mPlaying != rLevels.CurIndex)
        {
            // Play that the player did not start (a shape taken over in the middle) counts from here.
            mPlaying = rLevels.CurIndex;
            mPlayStartFrame = mFrames;
            mPlayStartProgress = GameData.GetShapeStepProgress(mPlaying);
        }

        if (mHand.Drive(rShape) is not { } trouble)
        {
            return;
        }

        // The step went wrong: reset it with the back button and try it again in the next route style, or give up.
        var what = string.Format(CultureInfo.InvariantCulture, "shape {0} \"{1}\" ({2}), {3}: {4}",
            rLevels.CurIndex + 1, rLevels.AllNailShape[rLevels.CurIndex].Node.Name, rLevels.CurIndex, mHand.Where(rShape), trouble);
        mRetries.Add(what);
        if (!mHand.TryNextStyle(rShape))
        {
            GaveUpOnStep = (mHand.Where(rShape), trouble);
            GiveUp(what);
            return;
        }

        mFinger.Lift();
        mBackPending = true;
    }

    private void GiveUp(string rWhy)
    {
        Failure = rWhy;
        mFinger.Lift();
        mEngine.Log.Error("autoplay: " + rWhy);
    }
}
